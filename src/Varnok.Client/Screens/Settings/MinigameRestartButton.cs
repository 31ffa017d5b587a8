using Varnok.Alert;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>Asks whether the player wants to restart the mini-game and, on "Sim", opens it afresh.</summary>
public sealed class MinigameRestartButton : SettingsButton
{
    public const string Title = "Reiniciar?";
    public const string Question = "Tem certeza de que deseja reiniciar o jogo?";

    /// <summary>The mini-game current when the button first started: the screen a restart opens.</summary>
    public Screen? minigameScreen;

    protected override void OnClick() => AskToRestart();

    protected override void Start() => minigameScreen = MinigameScreenTarget.TakeFromHistory();

    private void AskToRestart() => AlertController.Instance.RequestNewAlert(new AlertRequest
    {
        Title = Title,
        Description = Question,
        Buttons = [new("Não", null, DismissPanel: true), new("Sim", Restart, DismissPanel: true)],
    });

    private void Restart()
    {
        if (minigameScreen is null)
        {
            return;
        }

        // A mini-game told to load afresh deals a new game when it comes back.
        (minigameScreen as MiniGames.IMiniGameNotify)?.LoadMiniGame(string.Empty);
        NavigationController.Find()?.NavigateTo(minigameScreen.GetScreenName());
    }
}
