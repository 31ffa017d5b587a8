using Varnok.Alert;

namespace Varnok.Challenge.Screens;

/// <summary>The alerts of the home screen and its lists, so their texts live in one place.</summary>
internal static class HomeAlerts
{
    public const string ErrorTitle = "Erro";
    public const string ContinueLabel = "Continuar";
    public const string GameStartFailed = "Tivemos um erro ao criar uma partida para você! Tente novamente mais tarde!";
    public const string ListLoadFailed = "Não conseguimos carregar todas as suas partidas. Tente novamente mais tarde!";

    public static void Error(string description) => AlertController.Instance.RequestNewAlert(new AlertRequest
    {
        RequestBanner = AlertBanner.Error,
        Title = ErrorTitle,
        Description = description,
        Buttons = [new(ContinueLabel, null, DismissPanel: true)],
    });

    public static void Success(string description, Action? onContinue = null) => AlertController.Instance.RequestNewAlert(new AlertRequest
    {
        RequestBanner = AlertBanner.Success,
        Title = "Sucesso",
        Description = description,
        Buttons = [new(ContinueLabel, onContinue, DismissPanel: true)],
    });

    public static void Spinner(string title, string description) => AlertController.Instance.RequestNewAlert(new AlertRequest
    {
        RequestType = AlertType.Spinner,
        Title = title,
        Description = description,
    });
}
