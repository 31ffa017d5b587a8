using Varnok.Alert;

namespace Varnok.Challenge.Screens;

/// <summary>The alerts that the duel screens share: a failure with its way on, and a waiting spinner.</summary>
public static class DuelAlerts
{
    public const string ErrorTitle = "Erro";
    public const string ContinueCaption = "Continuar";

    /// <summary>An "Erro" alert whose "Continuar" runs <paramref name="onContinue"/>.</summary>
    public static void Error(string description, Action? onContinue = null) =>
        AlertController.Instance.RequestNewAlert(new AlertRequest
        {
            RequestBanner = AlertBanner.Error,
            Title = ErrorTitle,
            Description = description,
            Buttons = [new(ContinueCaption, onContinue, DismissPanel: true)],
        });

    public static void Spinner(string title, string description) =>
        AlertController.Instance.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Spinner,
            Title = title,
            Description = description,
        });

    public static void Dismiss() => AlertController.Instance.DismissCurrentAlert();
}
