using System.Collections;
using Varnok.Engine;

namespace Varnok.Elements;

/// <summary>One-shot timers on game time, hosted by an interface object.</summary>
public static class TimerRoutine
{
    /// <summary>Runs <paramref name="callback"/> after <paramref name="timer"/> seconds; stops with its host.</summary>
    public static Routine StartNewTimerRoutine(float timer, Component host, Action? callback) => StartNewTimerRoutine(timer, host.Node, callback);

    public static Routine StartNewTimerRoutine(float timer, Node host, Action? callback) => host.StartRoutine(Wait(timer, callback));

    private static IEnumerator Wait(float timer, Action? callback)
    {
        yield return new WaitForSeconds(timer);
        callback?.Invoke();
    }
}
