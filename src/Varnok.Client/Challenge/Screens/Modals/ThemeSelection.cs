using Varnok.Engine;
using Varnok.Engine.Input;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Transitions;

namespace Varnok.Challenge.Screens.Modals;

/// <summary>One theme of the selector: fades when its piece is owned, grows when chosen.</summary>
public sealed class ThemeSelection : Component, ICacheComponent, IPointerClickHandler
{
    /// <summary>The optional child that names the theme under its icon (or the name given by the layout).</summary>
    public const string NameLabel = "Name";

    private bool canClick;

    public event Action<ThemeSelection>? OnSelect;

    public Image? Icon { get; set; }

    public ImageAlphaTransition? AlphaTransition { get; set; }

    /// <summary>The highlight of the chosen theme.</summary>
    public ScaleTransition? ScaleTransition { get; set; }

    public ThemeDefinition Theme { get; private set; }

    public Text? ThemeName { get; set; }

    public bool CanClick => canClick;

    public bool IsHighlighted => ScaleTransition?.TransitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn;

    public void CacheComponents()
    {
        Icon = Node.RequireComponent<Image>();
        AlphaTransition = Node.RequireComponent<ImageAlphaTransition>();
        ScaleTransition = Node.RequireComponent<ScaleTransition>();
        ThemeName = Varnok.Utils.TransformDeepChild.FindOptionalDeepChild(Node, NameLabel)?.GetComponent<Text>() ?? ThemeName;
    }

    public void AssignTheme(ThemeDefinition toAssign)
    {
        Theme = toAssign;
        Icon!.Sprite = toAssign.Icon;
        if (ThemeName is not null)
        {
            ThemeName.Value = toAssign.Name ?? string.Empty;
        }
    }

    /// <summary>Disables the theme when <paramref name="themeName"/> is its own; returns whether it did.</summary>
    public bool HandleEnableDisable(string? themeName)
    {
        if (string.Equals(themeName, Theme.Name, StringComparison.Ordinal))
        {
            TransitionToDisable();
            return true;
        }

        TransitionToEnable();
        return false;
    }

    public void TransitionToEnable()
    {
        AlphaTransition!.TransitionIn();
        canClick = true;
    }

    public void TransitionToDisable()
    {
        AlphaTransition!.TransitionOut();
        canClick = false;
    }

    public void TransitionToClick()
    {
        ScaleTransition!.TransitionIn();
        AudioHelper.Play(SoundCues.BadgeSelect);
    }

    public void TransitionToUnClick() => ScaleTransition!.TransitionOut();

    public void OnPointerClick(PointerEventData data)
    {
        if (canClick)
        {
            OnSelect?.Invoke(this);
        }
    }
}
