using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Elements;

/// <summary>A clickable element that reports its clicks through <see cref="OnButtonClick"/>.</summary>
public abstract class ButtonBase : Component
{
    private Button? routed;

    /// <summary>The clickable on the same object.</summary>
    public Button? ButtonElement { get; set; }

    public event Action? OnButtonClick;

    public void TriggerButtonClickEvent() => OnButtonClick?.Invoke();

    public void CleanButtonClickEvent() => OnButtonClick = null;

    public virtual void OnPointerClick()
    {
    }

    /// <summary>The creation step: binds the clickable and routes its clicks here.</summary>
    protected override void Awake() => BindButton();

    protected void BindButton()
    {
        ButtonElement ??= Node.GetComponent<Button>();
        if (ButtonElement is null || routed == ButtonElement)
        {
            return;
        }

        routed = ButtonElement;
        ButtonElement.OnClick.AddListener(OnPointerClick);
    }
}
