using System.Numerics;
using Varnok.Engine.Input;

namespace Varnok.Engine.Ui;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// An element the player can select and press: it tints its target graphic by state and finds
/// its neighbours above and below for keyboard navigation.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool hovered;
    private bool pressed;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the state; the image on the same object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color HighlightedTint { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    public SelectionState State => !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable, and no canvas group above it switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }

        for (var node = Node; node is not null; node = node.Parent)
        {
            if (node.GetComponent<CanvasGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    public void Select() => Platform.Events.SetSelected(Node);

    /// <summary>The nearest active selectable above this one, or null.</summary>
    public Selectable? FindSelectableOnUp() => FindInDirection(new Vector2(0, -1));

    /// <summary>The nearest active selectable below this one, or null.</summary>
    public Selectable? FindSelectableOnDown() => FindInDirection(new Vector2(0, 1));

    public virtual void OnPointerEnter(PointerEventData data)
    {
        hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        hovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        pressed = false;
        ApplyTint();
    }

    protected override void Awake()
    {
        TargetGraphic ??= Node.GetComponent<Image>();
        ApplyTint();
    }

    protected override void OnEnable() => Platform.Events.Selectables.Add(this);

    protected override void OnDisable()
    {
        Platform.Events.Selectables.Remove(this);
        hovered = false;
        pressed = false;
        ApplyTint();
    }

    protected override void Update() => ApplyTint();

    private void ApplyTint()
    {
        if (TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.StateTint = State switch
        {
            SelectionState.Disabled => DisabledTint,
            SelectionState.Pressed => PressedTint,
            SelectionState.Highlighted => HighlightedTint,
            _ => NormalTint,
        };
    }

    private Selectable? FindInDirection(Vector2 direction)
    {
        var origin = Node.WorldRect.Center;
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var candidate in Platform.Events.Selectables)
        {
            if (candidate == this || !candidate.IsInteractable() || !candidate.Node.ActiveInHierarchy)
            {
                continue;
            }

            var offset = candidate.Node.WorldRect.Center - origin;
            var dot = Vector2.Dot(direction, offset);
            if (dot <= 0)
            {
                continue;
            }

            var score = dot / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }
}
