using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Varnok.Desktop.Window;

/// <summary>
/// Reads the mouse and keyboard once per frame and feeds the engine in canvas units: pointer moves
/// (for hover), left-button press and release, wheel scrolls, key presses (with the system's key
/// repeat) and releases, and the typed characters. The mouse buttons are read as states once a
/// frame; a click whose press and release fall between two frames still clicks (see <see cref="MouseButtonReader"/>),
/// also one too quick for the library to notice at all, which the system's raw button saw (see <see cref="QuickClickMerger"/>).
/// </summary>
public sealed class InputPump : IDisposable
{
    private readonly StringBuilder typed = new();
    private readonly BackKey backKey = new();
    private readonly HashSet<KeyboardKey> pressed = [];
    private readonly MouseButtonReader leftButton = new();
    private readonly IRawLeftButton? rawLeftButton;
    private readonly QuickClickMerger quickClicks = new();
    private readonly List<bool> rawChanges = [];
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private bool focused = true;

    /// <param name="rawLeftButton">The system's own reading of the left button, or null to go by the library's alone.</param>
    public InputPump(IRawLeftButton? rawLeftButton) => this.rawLeftButton = rawLeftButton;

    public void Pump(Letterbox box)
    {
        var input = Platform.Input;
        if (Raylib.IsWindowFocused() != focused)
        {
            focused = !focused;
            input.FeedFocus(focused);
        }

        var mouse = Raylib.GetMousePosition();
        var pointer = box.ToCanvas(mouse);
        if (pointer != lastPointer)
        {
            input.FeedPointerMove(pointer);
            lastPointer = pointer;
        }

        var library = leftButton.Read(
            Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left));
        rawChanges.Clear();
        rawLeftButton?.Drain(rawChanges);
        var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < GameWindow.Width && mouse.Y < GameWindow.Height;
        var (press, release) = quickClicks.Merge(library, rawChanges, focused && inside);
        if (press)
        {
            input.FeedPointerDown(pointer);
        }

        if (release)
        {
            input.FeedPointerUp(pointer);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.FeedScroll(pointer, wheel);
        }

        // Presses come from the library's queue, which keeps a key pressed and released within one
        // frame (a quick tap) that the key state alone would miss.
        pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)key);
        }

        foreach (var (device, game) in KeyMap.Keys)
        {
            var tapped = pressed.Contains(device);
            if (tapped || Raylib.IsKeyPressedRepeat(device))
            {
                input.FeedKeyDown(game);
                if (game == Key.Escape)
                {
                    backKey.Press();
                }
            }

            if (Raylib.IsKeyReleased(device) || (tapped && !Raylib.IsKeyDown(device)))
            {
                input.FeedKeyUp(game);
            }
        }

        typed.Clear();
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(codepoint))
            {
                typed.Append(char.ConvertFromUtf32(codepoint));
            }
        }

        if (typed.Length > 0)
        {
            input.FeedText(typed.ToString());
        }
    }

    public void Dispose() => rawLeftButton?.Dispose();
}
