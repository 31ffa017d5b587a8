using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;

namespace Varnok.Utils;

/// <summary>
/// Enter in any field of the screen presses the screen's main button, as a tap would (a busy or
/// disabled button ignores it).
/// </summary>
public sealed class SubmitOnEnter : Component, ICacheComponent
{
    public string MainButtonName { get; set; } = string.Empty;

    public Button? MainButton { get; private set; }

    public void CacheComponents() => MainButton = TransformDeepChild.FindDeepChild<Button>(Node, MainButtonName);

    protected override void Awake()
    {
        foreach (var field in Node.GetComponentsInChildren<InputField>(includeInactive: true))
        {
            field.OnSubmit += _ => Press();
        }
    }

    private void Press()
    {
        if (MainButton is { } button && button.Node.ActiveInHierarchy && button.IsInteractable())
        {
            button.OnClick.Invoke();
        }
    }
}
