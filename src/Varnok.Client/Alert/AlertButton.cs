using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Utils;

namespace Varnok.Alert;

/// <summary>One of the alert panel's two reusable buttons.</summary>
public sealed class AlertButton : Component
{
    public const string LabelName = Layout.ButtonCaptionName;

    /// <summary>The ring around the button that Enter and Space press.</summary>
    public static readonly Color FocusRing = Palette.TextOnLight;

    private const float FocusRingWidth = 8;

    private Button? button;
    private Text? label;
    private Image? frame;
    private (Color Color, float Width)? plainOutline;

    public bool IsFocused { get; private set; }

    public void Show() => Node.SetActive(true);

    /// <summary>Marks the button Enter and Space press with a ring, or takes the ring away.</summary>
    public void SetFocused(bool focused)
    {
        IsFocused = focused;
        frame ??= Node.GetComponent<Image>();
        if (frame is null)
        {
            return;
        }

        plainOutline ??= (frame.OutlineColor, frame.OutlineWidth);
        (frame.OutlineColor, frame.OutlineWidth) = focused ? (FocusRing, FocusRingWidth) : plainOutline.Value;
    }

    public void Hide() => Node.SetActive(false);

    public void SetupButton(AlertButtonData buttonData)
    {
        button ??= Node.RequireComponent<Button>();
        label ??= TransformDeepChild.FindDeepChild<Text>(Node, LabelName);
        if (label is not null)
        {
            label.Value = buttonData.Label;
        }

        var action = buttonData.OnClick;
        button.OnClick.Set(() => action?.Invoke());
    }
}
