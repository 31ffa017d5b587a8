using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Alert;

/// <summary>The coloured band with an icon above a success or error alert.</summary>
public sealed class AlertBannerController : Component
{
    public Node? Container { get; set; }

    public Image? BackgroundColor { get; set; }

    public Image? Icon { get; set; }

    public Color SuccessColor { get; set; }

    public Color ErrorColor { get; set; }

    public string? SuccessIcon { get; set; }

    public string? ErrorIcon { get; set; }

    public void SetupBanner(AlertBanner banner)
    {
        var container = Container ?? Node;
        switch (banner)
        {
            case AlertBanner.Error:
                Show(container, ErrorColor, ErrorIcon);
                break;
            case AlertBanner.Success:
                Show(container, SuccessColor, SuccessIcon);
                break;
            default:
                container.SetActive(false);
                break;
        }
    }

    private void Show(Node container, Color color, string? icon)
    {
        container.SetActive(true);
        if (BackgroundColor is not null)
        {
            BackgroundColor.Color = color;
        }

        if (Icon is not null)
        {
            Icon.Sprite = icon;
        }
    }
}
