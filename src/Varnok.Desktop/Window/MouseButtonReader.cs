namespace Varnok.Desktop.Window;

/// <summary>
/// Turns the library's once-a-frame view of the left mouse button into press and release events.
/// A press and release that both fall between two frames (a quick touchpad tap, a scripted click)
/// leave the button up in both frames and show only as "released" or "pressed" with the button
/// up: they still make one press followed by one release, so they click.
/// </summary>
public sealed class MouseButtonReader
{
    private bool held;

    /// <summary>The events of this frame: a press, then a release; both when the click fell between two frames.</summary>
    public (bool Press, bool Release) Read(bool pressed, bool released, bool down)
    {
        var press = !held && (pressed || released || down);
        held |= press;
        var release = held && !down;
        held &= !release;
        return (press, release);
    }
}
