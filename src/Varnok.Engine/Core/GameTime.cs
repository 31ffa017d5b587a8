namespace Varnok.Engine;

/// <summary>The game clock: advanced by the game loop, read by every wait, tween and timer.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time since the loop started.</summary>
    public double Time { get; private set; }

    /// <summary>Duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Frames per second the window is asked to run at.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
