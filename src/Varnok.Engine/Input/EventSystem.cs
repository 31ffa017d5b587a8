using System.Numerics;
using Varnok.Engine.Ui;

namespace Varnok.Engine.Input;

/// <summary>
/// Routes the frame's raw input to the interface: hit-tests the pointer against the active
/// raycast targets from front to back and sends enter, leave, press, release, click, drag and
/// scroll to the first object up the hit object's parents that handles each; keeps the current
/// selection.
/// </summary>
public sealed class EventSystem
{
    private readonly PointerEventData data = new();
    private readonly List<Node> hoverChain = [];
    private readonly List<Node> nextChain = [];
    private Node? pressTarget;
    private Node? clickTarget;
    private Node? dragTarget;

    /// <summary>Pointer travel, in canvas units, before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    public Node? CurrentSelected { get; private set; }

    internal List<Selectable> Selectables { get; } = [];

    public event Action<Node?>? SelectionChanged;

    public Node? HitTest(Vector2 point) => Platform.Layout.HitTest(point);

    public void SetSelected(Node? node)
    {
        if (CurrentSelected == node)
        {
            return;
        }

        var previous = CurrentSelected;
        CurrentSelected = node;
        if (previous is not null)
        {
            Send<IDeselectHandler>(previous, static h => h.OnDeselect());
        }

        if (node is not null)
        {
            Send<ISelectHandler>(node, static h => h.OnSelect());
        }

        SelectionChanged?.Invoke(node);
    }

    internal void Process()
    {
        var input = Platform.Input;
        input.BeginFrame();
        while (input.TryDequeue(out var raw))
        {
            switch (raw.Kind)
            {
                case InputState.RawKind.Move:
                    Move(raw.Position);
                    break;
                case InputState.RawKind.Down:
                    Move(raw.Position);
                    Press(raw.Position);
                    break;
                case InputState.RawKind.Up:
                    Move(raw.Position);
                    Release(raw.Position);
                    break;
                case InputState.RawKind.Scroll:
                    Scroll(raw.Position, raw.Scroll);
                    break;
            }
        }

        if (CurrentSelected is { ActiveInHierarchy: false } or { IsDestroyed: true })
        {
            SetSelected(null);
        }
    }

    internal void Reset()
    {
        hoverChain.Clear();
        pressTarget = clickTarget = dragTarget = null;
        CurrentSelected = null;
        Selectables.Clear();
    }

    /// <summary>The first object from <paramref name="node"/> up its parents with an active handler of type T.</summary>
    private static Node? FindHandler<T>(Node? node)
        where T : class
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            foreach (var component in current.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                {
                    return current;
                }
            }
        }

        return null;
    }

    private static void Send<T>(Node node, Action<T> action)
        where T : class
    {
        foreach (var component in node.Components.ToArray())
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                Platform.Loop.Guard(() => action(handler));
            }
        }
    }

    private void Move(Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = HitTest(position);
        data.Hovered = hit;
        UpdateHover(hit);

        if (dragTarget is null || !Platform.Input.PointerHeld)
        {
            return;
        }

        if (!data.Dragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            clickTarget = null;
            Send<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(data));
        }

        if (data.Dragging)
        {
            Send<IDragHandler>(dragTarget, h => h.OnDrag(data));
        }
    }

    private void Press(Vector2 position)
    {
        var hit = HitTest(position);
        data.PressPosition = position;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        pressTarget = FindHandler<IPointerDownHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        data.PressTarget = clickTarget ?? pressTarget;
        SetSelected(FindHandler<Selectable>(hit));
        if (pressTarget is not null)
        {
            Send<IPointerDownHandler>(pressTarget, h => h.OnPointerDown(data));
        }
    }

    private void Release(Vector2 position)
    {
        var hit = HitTest(position);
        if (pressTarget is not null)
        {
            Send<IPointerUpHandler>(pressTarget, h => h.OnPointerUp(data));
        }

        if (clickTarget is not null && !data.Dragging && FindHandler<IPointerClickHandler>(hit) == clickTarget)
        {
            Send<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(data));
        }

        if (data.Dragging && dragTarget is not null)
        {
            Send<IEndDragHandler>(dragTarget, h => h.OnEndDrag(data));
        }

        data.Dragging = false;
        data.PressTarget = null;
        pressTarget = clickTarget = dragTarget = null;
    }

    private void Scroll(Vector2 position, float delta)
    {
        data.Position = position;
        data.ScrollDelta = delta;
        var target = FindHandler<IScrollHandler>(HitTest(position));
        if (target is not null)
        {
            Send<IScrollHandler>(target, h => h.OnScroll(data));
        }
    }

    private void UpdateHover(Node? hit)
    {
        nextChain.Clear();
        for (var node = hit; node is not null; node = node.Parent)
        {
            nextChain.Add(node);
        }

        foreach (var old in hoverChain)
        {
            if (!nextChain.Contains(old))
            {
                Send<IPointerExitHandler>(old, h => h.OnPointerExit(data));
            }
        }

        foreach (var fresh in nextChain)
        {
            if (!hoverChain.Contains(fresh))
            {
                Send<IPointerEnterHandler>(fresh, h => h.OnPointerEnter(data));
            }
        }

        hoverChain.Clear();
        hoverChain.AddRange(nextChain);
    }
}
