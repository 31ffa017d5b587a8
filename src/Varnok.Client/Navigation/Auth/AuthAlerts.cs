using Varnok.Alert;

namespace Varnok.Navigation.Auth;

/// <summary>The text alerts of the account screens.</summary>
internal static class AuthAlerts
{
    /// <summary>"Erro" with the error banner and the single "Continuar" button.</summary>
    public static void Error(string description) => Show(AlertBanner.Error, "Erro", description);

    public static void Show(AlertBanner banner, string title, string description, params AlertButtonData[] buttons) =>
        AlertController.Instance.RequestNewAlert(new AlertRequest
        {
            RequestBanner = banner,
            Title = title,
            Description = description,
            Buttons = buttons.Length == 0 ? null : [.. buttons],
        });
}
