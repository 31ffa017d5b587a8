using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Varnok.Desktop.Window;

/// <summary>
/// Reads the mouse and keyboard once per frame and feeds the engine in canvas units: pointer moves
/// (for hover), left-button press and release, wheel scrolls, key presses (with the system's key
/// repeat) and releases, and the typed characters.
/// </summary>
public sealed class InputPump
{
    private readonly StringBuilder typed = new();
    private readonly BackKey backKey = new();
    private Vector2 lastPointer = new(float.NaN, float.NaN);

    public void Pump(Letterbox box)
    {
        var input = Platform.Input;
        var pointer = box.ToCanvas(Raylib.GetMousePosition());
        if (pointer != lastPointer)
        {
            input.FeedPointerMove(pointer);
            lastPointer = pointer;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.FeedPointerDown(pointer);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.FeedPointerUp(pointer);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.FeedScroll(pointer, wheel);
        }

        foreach (var (device, game) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(device) || Raylib.IsKeyPressedRepeat(device))
            {
                input.FeedKeyDown(game);
                if (game == Key.Escape)
                {
                    backKey.Press();
                }
            }

            if (Raylib.IsKeyReleased(device))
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
}
