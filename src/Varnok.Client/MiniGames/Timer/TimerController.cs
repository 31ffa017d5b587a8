using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.MiniGames.Timer;

/// <summary>A countdown shown in whole seconds; raises <see cref="OnTimerComplete"/> once when it reaches zero.</summary>
public sealed class TimerController : Component, ICacheComponent, IInterfaceTransition
{
    public const string TimerTextName = "TimerText";

    private float currentTimer;
    private bool isComplete;

    public event Action? OnTimerComplete;

    public Text? TimerText { get; set; }

    public MovementTransition? MovementTransition { get; set; }

    /// <summary>Seconds left.</summary>
    public float CurrentTimer => currentTimer;

    public bool IsComplete => isComplete;

    /// <summary>The time as shown: rounded to the nearest second, halves away from zero.</summary>
    public static string Format(float seconds) => seconds.ToString("0", CultureInfo.InvariantCulture);

    public void CacheComponents()
    {
        TimerText = TransformDeepChild.FindDeepChild<Text>(Node, TimerTextName);
        MovementTransition = Node.GetComponent<MovementTransition>();
    }

    public void SetupTimer(float initialTimer)
    {
        currentTimer = initialTimer;
        isComplete = false;
        Show();
    }

    public void UpdateTimer(float deltaTime)
    {
        if (isComplete)
        {
            return;
        }

        currentTimer -= deltaTime;
        Show();
        if (currentTimer <= 0)
        {
            isComplete = true;
            OnTimerComplete?.Invoke();
        }
    }

    public void TransitionIn()
    {
        Node.SetActive(true);
        MovementTransition?.TransitionIn();
    }

    public void TransitionOut() => MovementTransition?.TransitionOut();

    public void ForceOffScreen()
    {
        Node.SetActive(false);
        MovementTransition?.ForceOffScreen();
    }

    public void ForceOnScreen()
    {
        Node.SetActive(true);
        MovementTransition?.ForceOnScreen();
    }

    private void Show()
    {
        if (TimerText is not null)
        {
            TimerText.Value = Format(Math.Max(currentTimer, 0));
        }
    }
}
