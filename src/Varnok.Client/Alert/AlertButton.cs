using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Utils;

namespace Varnok.Alert;

/// <summary>One of the alert panel's two reusable buttons.</summary>
public sealed class AlertButton : Component
{
    public const string LabelName = "Label";

    private Button? button;
    private Text? label;

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void SetupButton(AlertButtonData buttonData)
    {
        button ??= Node.RequireComponent<Button>();
        label ??= TransformDeepChild.FindDeepChild<Text>(Node, LabelName);
        if (label is not null)
        {
            label.Value = buttonData.Label;
        }

        button.OnClick.RemoveAllListeners();
        var action = buttonData.OnClick;
        button.OnClick.AddListener(() => action?.Invoke());
    }
}
