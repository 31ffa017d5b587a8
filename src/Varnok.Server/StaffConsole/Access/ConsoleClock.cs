namespace Varnok.Server.StaffConsole.Access;

/// <summary>The server's game clock as the console reads it (tests move it).</summary>
public sealed class ConsoleClock(TimeProvider clock)
{
    public DateTimeOffset Now => clock.GetUtcNow();
}
