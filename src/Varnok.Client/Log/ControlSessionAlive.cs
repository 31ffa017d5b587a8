using System.Collections;
using System.Globalization;
using Varnok;
using Varnok.Controller;
using Varnok.Debugging;
using Varnok.Engine;
using Varnok.Network;

namespace Game.Log;

/// <summary>
/// Pings the logging service every <see cref="TimeToWait"/> seconds that the telemetry session is
/// alive, as a routine on a host object (the navigation controller's). While nobody is logged in
/// it skips the ping and goes on waiting. The routine ends with its host.
/// </summary>
public sealed class ControlSessionAlive
{
    public ControlSessionAlive(Node routineHost, float timeToWait)
    {
        RoutineHost = routineHost;
        TimeToWait = timeToWait;
    }

    /// <summary>
    /// The object that hosts the keep-alive started by the first login of the running game: the
    /// navigation controller registers its own object with <see cref="RegisterHost"/>.
    /// </summary>
    public static Node? Host
    {
        get => GameSlots.KeepAliveHost.Value;
        private set => GameSlots.KeepAliveHost.Value = value;
    }

    public bool IsRunning { get; private set; }

    public Node RoutineHost { get; }

    public float TimeToWait { get; }

    public Routine? Routine { get; private set; }

    public static void RegisterHost(Node host) => Host = host;

    public void StartRoutine()
    {
        Routine?.Stop();
        IsRunning = true;
        Routine = RoutineHost.StartRoutine(SessionRoutine());
    }

    public void StopRoutine()
    {
        Routine?.Stop();
        Routine = null;
        IsRunning = false;
    }

    /// <summary>The callback of each ping; the outcome is only logged.</summary>
    public void HandleFailStatus(APIResponse response)
    {
    }

    private IEnumerator SessionRoutine()
    {
        while (IsRunning)
        {
            DebugController.Log(DebugType.Logging, string.Format(CultureInfo.InvariantCulture, "Session alive: next ping in {0} s.", TimeToWait));
            yield return new WaitForSeconds(TimeToWait);
            if (UserController.UserData is null)
            {
                continue;
            }

            _ = LoggingControl.LogSessionAlive(APIController.AuthenticationState.GetSession(), HandleFailStatus);
        }
    }
}
