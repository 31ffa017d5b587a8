using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Elements;

/// <summary>
/// A text button that turns into a spinner while the operation it starts runs. A click while
/// busy is ignored; the subscriber ends the operation with <see cref="InformOperationComplete"/>.
/// </summary>
public sealed class ButtonTextWithCallback : ButtonBase, ICacheComponent
{
    public const string IndicatorName = "ActivityIndicator";
    public const string CaptionName = "TextWithAlphaTransition";

    public ActivityIndicator? ActivityIndicator { get; set; }

    /// <summary>The caption's fade.</summary>
    public InterfaceTextAlphaTransition? TextAlphaTransition { get; set; }

    public bool PerformingOperation { get; private set; }

    public override void OnPointerClick()
    {
        if (PerformingOperation)
        {
            return;
        }

        StartOperation();
        TriggerButtonClickEvent();
    }

    /// <summary>Shows the busy look, as a click would, without raising the click event.</summary>
    public void StartOperation()
    {
        PerformingOperation = true;
        ActivityIndicator?.Enable();
        TextAlphaTransition?.TransitionOut();
    }

    public void InformOperationComplete()
    {
        if (!PerformingOperation)
        {
            return;
        }

        PerformingOperation = false;
        ActivityIndicator?.Disable();
        TextAlphaTransition?.TransitionIn();
    }

    /// <summary>Shows the busy look and blocks clicks without starting an operation.</summary>
    public void ForceToSpin()
    {
        ActivityIndicator?.Enable();
        TextAlphaTransition?.TransitionOut();
        SetInteractable(false);
    }

    public void AllowClick()
    {
        ActivityIndicator?.Disable();
        TextAlphaTransition?.TransitionIn();
        SetInteractable(true);
        PerformingOperation = false;
    }

    /// <summary>Back to the caption at once, without animation.</summary>
    public void ForceToText()
    {
        ActivityIndicator?.ForceDisable();
        TextAlphaTransition?.ForceOnScreen();
        PerformingOperation = false;
    }

    public void CacheComponents()
    {
        TextAlphaTransition = TransformDeepChild.FindDeepChild<InterfaceTextAlphaTransition>(Node, CaptionName);
        ActivityIndicator = TransformDeepChild.FindDeepChild<ActivityIndicator>(Node, IndicatorName);
    }

    private void SetInteractable(bool value)
    {
        BindButton();
        if (ButtonElement is not null)
        {
            ButtonElement.Interactable = value;
        }
    }
}
