using System.Numerics;

namespace Varnok.Engine.Input;

/// <summary>
/// Raw input fed by the window (or the test host) and read by the game. Events fed between two
/// frames are routed at the start of the next frame, in the order they arrived.
/// </summary>
public sealed class InputState
{
    private readonly Queue<RawEvent> pending = new();
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressedThisFrame = [];
    private readonly HashSet<Key> releasedThisFrame = [];
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Characters typed in this frame.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Whether the window has the keyboard focus; a window that never reports it counts as focused.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised on the loop, while the frame's input is routed, when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Shift is down, or went down or up this frame: a quick chord still counts.</summary>
    public bool ShiftHeld => IsHeldThisFrame(Key.LeftShift) || IsHeldThisFrame(Key.RightShift);

    /// <summary>
    /// Control is down, or went down or up this frame: a quick Ctrl+A (a tool's, or a fast hand's) lets Control
    /// go within the frame that reads its A.
    /// </summary>
    public bool ControlHeld => IsHeldThisFrame(Key.LeftControl) || IsHeldThisFrame(Key.RightControl);

    private bool IsHeldThisFrame(Key key) => held.Contains(key) || pressedThisFrame.Contains(key) || releasedThisFrame.Contains(key);

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => pressedThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => releasedThisFrame.Contains(key);

    public void FeedPointerMove(Vector2 position) => pending.Enqueue(new RawEvent(RawKind.Move, position, Key.None, null, 0));

    public void FeedPointerDown(Vector2 position) => pending.Enqueue(new RawEvent(RawKind.Down, position, Key.None, null, 0));

    public void FeedPointerUp(Vector2 position) => pending.Enqueue(new RawEvent(RawKind.Up, position, Key.None, null, 0));

    public void FeedScroll(Vector2 position, float delta) => pending.Enqueue(new RawEvent(RawKind.Scroll, position, Key.None, null, delta));

    public void FeedKeyDown(Key key) => pending.Enqueue(new RawEvent(RawKind.KeyDown, default, key, null, 0));

    public void FeedKeyUp(Key key) => pending.Enqueue(new RawEvent(RawKind.KeyUp, default, key, null, 0));

    public void FeedText(string text) => pending.Enqueue(new RawEvent(RawKind.Text, default, Key.None, text, 0));

    /// <summary>The window gained or lost the focus (the player came back to the game or left it for another window).</summary>
    public void FeedFocus(bool focused) => pending.Enqueue(new RawEvent(RawKind.Focus, default, Key.None, null, focused ? 1 : 0));

    internal void BeginFrame()
    {
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        typed.Clear();
        TypedText = string.Empty;
    }

    internal bool TryDequeue(out RawEvent raw)
    {
        if (!pending.TryDequeue(out raw))
        {
            return false;
        }

        switch (raw.Kind)
        {
            case RawKind.Move:
            case RawKind.Scroll:
                PointerPosition = raw.Position;
                break;
            case RawKind.Down:
                PointerPosition = raw.Position;
                PointerHeld = true;
                break;
            case RawKind.Up:
                PointerPosition = raw.Position;
                PointerHeld = false;
                break;
            case RawKind.KeyDown:
                held.Add(raw.Key);
                pressedThisFrame.Add(raw.Key);
                break;
            case RawKind.KeyUp:
                held.Remove(raw.Key);
                releasedThisFrame.Add(raw.Key);
                break;
            case RawKind.Text:
                typed.Append(raw.Text);
                TypedText = typed.ToString();
                break;
            case RawKind.Focus:
                var focused = raw.Scroll != 0;
                if (focused != HasFocus)
                {
                    HasFocus = focused;
                    FocusChanged?.Invoke(focused);
                }

                break;
        }

        return true;
    }

    internal void Reset()
    {
        pending.Clear();
        held.Clear();
        BeginFrame();
        PointerHeld = false;
        HasFocus = true;
    }

    internal enum RawKind
    {
        Move,
        Down,
        Up,
        Scroll,
        KeyDown,
        KeyUp,
        Text,
        Focus,
    }

    internal readonly record struct RawEvent(RawKind Kind, Vector2 Position, Key Key, string? Text, float Scroll);
}
