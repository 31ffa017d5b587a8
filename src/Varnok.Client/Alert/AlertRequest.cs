namespace Varnok.Alert;

/// <summary>What one alert shows; made fresh by the caller for each alert.</summary>
public sealed class AlertRequest
{
    public AlertType RequestType { get; set; } = AlertType.Text;

    public AlertBanner RequestBanner { get; set; } = AlertBanner.None;

    public string Title { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;

    /// <summary>At most two buttons, in slot order; none gives one "Continuar" button.</summary>
    public List<AlertButtonData>? Buttons { get; set; }
}
