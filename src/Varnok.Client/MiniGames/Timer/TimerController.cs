using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.MiniGames.Timer;

/// <summary>
/// A countdown shown in whole seconds; raises <see cref="OnTimerComplete"/> once when it reaches zero. The text
/// changes only when the second shown does, and each second's text is made once, so a frame of the countdown
/// makes no garbage.
/// </summary>
public sealed class TimerController : Component, ICacheComponent, IInterfaceTransition
{
    public const string TimerTextName = "TimerText";

    private static readonly string[] Seconds = [.. Enumerable.Range(0, 301).Select(s => s.ToString(CultureInfo.InvariantCulture))];

    private float currentTimer;
    private bool isComplete;

    public event Action? OnTimerComplete;

    public Text? TimerText { get; set; }

    public MovementTransition? MovementTransition { get; set; }

    /// <summary>Seconds left.</summary>
    public float CurrentTimer => currentTimer;

    public bool IsComplete => isComplete;

    /// <summary>The time as shown: rounded to the nearest second, halves away from zero.</summary>
    public static string Format(float seconds)
    {
        var second = WholeSecond(seconds);
        return (uint)second < Seconds.Length ? Seconds[second] : seconds.ToString("0", CultureInfo.InvariantCulture);
    }

    private static int WholeSecond(float seconds) => (int)Math.Clamp(Math.Round(seconds, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);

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
        var shown = Format(Math.Max(currentTimer, 0)); // one string per second, made once
        if (TimerText is not null && TimerText.Value != shown)
        {
            TimerText.Value = shown;
        }
    }
}
