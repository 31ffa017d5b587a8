using Varnok.Alert;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>Asks whether the player wants to restart the mini-game and, on "Sim", opens it afresh.</summary>
public sealed class MinigameRestartButton : MinigameConfirmButton
{
    public const string Title = "Reiniciar?";
    public const string Question = "Tem certeza de que deseja reiniciar o jogo?";

    protected override string ConfirmTitle => Title;

    protected override string ConfirmQuestion => Question;

    protected override void Confirmed()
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
