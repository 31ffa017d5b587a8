using System.Numerics;

namespace Varnok.Engine.Input;

/// <summary>The pointer's state as handed to the handlers (one shared instance).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public float ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer, or null.</summary>
    public Node? Hovered { get; internal set; }

    /// <summary>The object that received the press, or null.</summary>
    public Node? PressTarget { get; internal set; }

    public bool Dragging { get; internal set; }
}
