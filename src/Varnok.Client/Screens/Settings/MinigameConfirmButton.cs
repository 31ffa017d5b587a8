using Varnok.Alert;
using Varnok.Navigation;

namespace Varnok.Screens.Settings;

/// <summary>
/// A settings button that acts on the mini-game current when it first started, once the player
/// says "Sim" to its question ("Não" comes first and only closes the alert).
/// </summary>
public abstract class MinigameConfirmButton : SettingsButton
{
    /// <summary>The mini-game current when the button first started.</summary>
    public Screen? minigameScreen;

    protected abstract string ConfirmTitle { get; }

    protected abstract string ConfirmQuestion { get; }

    protected override void Start() => minigameScreen = MinigameScreenTarget.TakeFromHistory();

    protected override void OnClick() => AlertController.Instance.RequestNewAlert(new AlertRequest
    {
        Title = ConfirmTitle,
        Description = ConfirmQuestion,
        Buttons = [new("Não", null, DismissPanel: true), new("Sim", Confirmed, DismissPanel: true)],
    });

    /// <summary>What "Sim" does.</summary>
    protected abstract void Confirmed();
}
