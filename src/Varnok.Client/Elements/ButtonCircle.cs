using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Transitions;

namespace Varnok.Elements;

/// <summary>A round icon button that slides in and out with its movement transition.</summary>
public sealed class ButtonCircle : Component
{
    private Button? routed;

    public MovementTransition? MovementTransitions { get; set; }

    public Button? ButtonElement { get; set; }

    /// <summary>Run on each click when set.</summary>
    public Action? OnButtonClick { get; set; }

    public ActivityIndicator? ActivityIndicator { get; set; }

    public Image? Icon { get; set; }

    /// <summary>Authored; no operation reads it.</summary>
    public bool UseActivityIndicator { get; set; }

    public void OnPointerClick() => OnButtonClick?.Invoke();

    public void TransitionIn() => MovementTransitions?.TransitionIn();

    public void TransitionOut() => MovementTransitions?.TransitionOut();

    public void ForceOffScreen() => MovementTransitions?.ForceOffScreen();

    protected override void Awake()
    {
        ButtonElement ??= Node.GetComponent<Button>();
        if (ButtonElement is not null && routed != ButtonElement)
        {
            routed = ButtonElement;
            ButtonElement.OnClick.AddListener(OnPointerClick);
        }
    }
}
