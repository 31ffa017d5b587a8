namespace Varnok.Desktop.Window;

/// <summary>
/// The left mouse button as the system itself reports it, read beside the window library: every press and
/// release, also the two of a click too quick for the library's once-a-look button state.
/// </summary>
public interface IRawLeftButton : IDisposable
{
    /// <summary>Adds the button's changes since the last call, oldest first: true for a press, false for a release.</summary>
    void Drain(List<bool> changes);
}
