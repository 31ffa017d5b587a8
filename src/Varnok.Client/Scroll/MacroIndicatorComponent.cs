using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;

/// <summary>One page dot: its picture and the scale transition that grows it while selected.</summary>
public sealed class MacroIndicatorComponent : Component, ICacheComponent
{
    private Image? image;
    private ScaleTransition? scaleTransition;

    /// <summary>Tint of the selected dot; the picture's own colours when unset.</summary>
    public Color? SelectedColor { get; set; }

    /// <summary>Tint of the other dots; the picture's own colours when unset.</summary>
    public Color? DeselectedColor { get; set; }

    public bool IsSelected { get; private set; }

    public void SelectIndicator(string? selectedSprite, bool useScaleTween = true)
    {
        Show(selectedSprite, SelectedColor);
        IsSelected = true;
        if (useScaleTween)
        {
            scaleTransition?.TransitionIn();
        }
    }

    public void DeselectIndicator(string? deselectedSprite, bool useScaleTween = true)
    {
        Show(deselectedSprite, DeselectedColor);
        IsSelected = false;
        if (useScaleTween)
        {
            scaleTransition?.TransitionOut();
        }
    }

    public void Enable() => Node.SetActive(true);

    public void Disable() => Node.SetActive(false);

    public void CacheComponents()
    {
        image = Node.GetComponent<Image>();
        scaleTransition = Node.GetComponent<ScaleTransition>();
    }

    private void Show(string? sprite, Color? tint)
    {
        if (image is null)
        {
            CacheComponents();
        }

        if (image is null)
        {
            return;
        }

        image.Sprite = sprite;
        if (tint is { } color)
        {
            image.Color = color;
        }
    }
}
