namespace Varnok.Engine.Services;

/// <summary>
/// Whether what the game needs after its first screen has arrived: the platform may show the first frames while
/// its server starts and its pictures load, and the start waits on this before it moves on.
/// </summary>
public interface IStartupProgress
{
    bool IsReady { get; }
}

/// <summary>A start with nothing left to wait for (tests, benchmarks).</summary>
public sealed class ReadyAtStart : IStartupProgress
{
    public static ReadyAtStart Instance { get; } = new();

    public bool IsReady => true;
}

/// <summary>A start whose readiness is set by hand (tests).</summary>
public sealed class ManualStartupProgress : IStartupProgress
{
    public bool IsReady { get; set; }
}
