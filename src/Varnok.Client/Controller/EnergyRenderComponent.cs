using System.Collections;
using System.Globalization;
using Varnok.Alert;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Controller;

/// <summary>
/// The energy display of the home screen in one of three states: full (5/5 alone), waiting (a
/// countdown to the next collectable unit, once a second) and collectable (the collect button).
/// </summary>
public sealed class EnergyRenderComponent : Component, ICacheComponent
{
    public const string EnergyAmountName = "EnergyAmount";
    public const string NextEnergyName = "NextEnergy";
    public const string CollectButtonName = "CollectButton";

    /// <summary>The countdown's format: minutes and seconds, "29:59".</summary>
    public const string CountdownFormat = @"mm\:ss";

    private Routine? countdown;
    private bool canCollectEnergy;
    private bool bound;

    public Text? EnergyAmount { get; set; }

    public Text? NextEnergy { get; set; }

    public Button? CollectButton { get; set; }

    public bool CanCollectEnergy => canCollectEnergy;

    public bool IsCountingDown => countdown is { IsRunning: true };

    public void CacheComponents()
    {
        EnergyAmount = TransformDeepChild.FindDeepChild<Text>(Node, EnergyAmountName);
        NextEnergy = TransformDeepChild.FindDeepChild<Text>(Node, NextEnergyName);
        CollectButton = TransformDeepChild.FindDeepChild<Button>(Node, CollectButtonName);
    }

    /// <summary>Shows the player's energy and, below the maximum, the countdown or the collect button.</summary>
    public void UpdateInformation()
    {
        if (UserController.UserData is not { } user)
        {
            return;
        }

        var game = user.GameData;
        SetText(EnergyAmount, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", game.energy, UserGameData.MAX_ENERGY));
        SetText(NextEnergy, string.Empty);
        CollectButton?.Node.SetActive(false);
        if (game.energy >= UserGameData.MAX_ENERGY)
        {
            StopCountdown();
            return;
        }

        DateTime next;
        try
        {
            next = game.NextEnergyGain;
        }
        catch (FormatException)
        {
            Platform.Log.Warning("The time of the last energy recharge cannot be read; no countdown is shown.");
            return;
        }

        if (next >= Platform.LocalNow)
        {
            canCollectEnergy = false;
            StopCountdown();
            countdown = StartRoutine(Countdown(next));
            return;
        }

        CollectButton?.Node.SetActive(true);
        canCollectEnergy = true;
    }

    /// <summary>Collects one unit; a second press while the first is on its way does nothing.</summary>
    public async Task CollectEnergy()
    {
        if (!canCollectEnergy || UserController.UserData is not { } user)
        {
            return;
        }

        canCollectEnergy = false;
        CollectButton?.Node.SetActive(false);
        bool failed;
        try
        {
            failed = (await user.CollectEnergy()).hasErrorCode;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Platform.Log.Warning("The energy recharge answer could not be read: " + failure.Message);
            failed = true;
        }

        if (failed)
        {
            AlertController.Instance.RequestNewAlert(new AlertRequest
            {
                RequestBanner = AlertBanner.Error,
                Title = "Erro",
                Description = "Não conseguimos coletar a sua energia agora. Tente novamente mais tarde!",
                Buttons = [new("Continuar", null, DismissPanel: true)],
            });
        }

        UpdateInformation();
    }

    public IEnumerator Countdown(DateTime timeToCollectEnergy)
    {
        while (true)
        {
            var left = timeToCollectEnergy - Platform.LocalNow;
            SetText(NextEnergy, (left < TimeSpan.Zero ? TimeSpan.Zero : left).ToString(CountdownFormat, CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(1);
            if (timeToCollectEnergy <= Platform.LocalNow)
            {
                countdown = null;
                UpdateInformation();
                yield break;
            }
        }
    }

    protected override void Awake()
    {
        if (bound || CollectButton is null)
        {
            return;
        }

        bound = true;
        CollectButton.OnClick.Set(() => _ = CollectEnergy());
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private void StopCountdown()
    {
        countdown?.Stop();
        countdown = null;
    }
}
