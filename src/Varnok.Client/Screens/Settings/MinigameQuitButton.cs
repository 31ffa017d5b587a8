using Varnok.Alert;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>
/// Asks whether the player wants to leave the mini-game; on "Sim" the mini-game's pause switch tells
/// it so (what leaving does is the mini-game's own business; without a switch nothing more happens).
/// </summary>
public sealed class MinigameQuitButton : SettingsButton
{
    public const string Title = "Sair?";
    public const string Question = "Tem certeza de que deseja sair do jogo?";

    /// <summary>The mini-game current when the button first started.</summary>
    public Screen? minigameScreen;

    protected override void OnClick() => AskToQuit();

    protected override void Start() => minigameScreen = MinigameScreenTarget.TakeFromHistory();

    private static void AskToQuit() => AlertController.Instance.RequestNewAlert(new AlertRequest
    {
        Title = Title,
        Description = Question,
        Buttons = [new("Não", null, DismissPanel: true), new("Sim", Quit, DismissPanel: true)],
    });

    private static void Quit()
    {
        if (MiniGames.MiniGamePauseComponent.Instance is { } pause)
        {
            pause.ForcePauseWithoutEvents();
            pause.QuitMiniGame();
        }
    }
}
