using Varnok.Alert;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>
/// Asks whether the player wants to leave the mini-game; on "Sim" the mini-game's pause switch tells
/// it so (what leaving does is the mini-game's own business; without a switch nothing more happens).
/// </summary>
public sealed class MinigameQuitButton : MinigameConfirmButton
{
    public const string Title = "Sair?";
    public const string Question = "Tem certeza de que deseja sair do jogo?";

    protected override string ConfirmTitle => Title;

    protected override string ConfirmQuestion => Question;

    protected override void Confirmed()
    {
        if (MiniGames.MiniGamePauseComponent.Instance is { } pause)
        {
            pause.ForcePauseWithoutEvents();
            pause.QuitMiniGame();
        }
    }
}
