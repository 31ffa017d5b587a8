using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;

namespace Varnok.Challenge.Screens;

/// <summary>The counter badge of a list's tab: the number of entries, "10+" from eleven on; it pops in on each update.</summary>
public sealed class GameRequestAmountIndicator : Component, ICacheComponent, IInterfaceTransition
{
    public const int MaxShown = 10;

    public ScaleTransition? ScaleTransition { get; set; }

    public Text? Amount { get; set; }

    public void CacheComponents()
    {
        ScaleTransition = Node.GetComponent<ScaleTransition>()
            ?? throw new InvalidOperationException($"The counter '{Node.Name}' has no scale transition.");
        Amount = Node.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException($"The counter '{Node.Name}' has no text.");
    }

    public void Setup(int amountOfRequests)
    {
        if (Amount is not null)
        {
            Amount.Value = amountOfRequests > MaxShown ? MaxShown.ToString(CultureInfo.InvariantCulture) + "+" : amountOfRequests.ToString(CultureInfo.InvariantCulture);
        }

        ScaleTransition?.ForceOffScreen();
    }

    public void TransitionIn() => ScaleTransition?.TransitionIn();

    public void TransitionOut() => ScaleTransition?.TransitionOut();

    public void ForceOffScreen() => ScaleTransition?.ForceOffScreen();

    public void ForceOnScreen() => ScaleTransition?.ForceOnScreen();
}
