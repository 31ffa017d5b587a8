namespace Varnok.Desktop.Window;

/// <summary>One frame's time in stopwatch ticks: input and engine tick, translation, drawing with the buffer swap.</summary>
public readonly record struct FrameTimings(long Tick, long Translate, long Draw)
{
    public long Total => Tick + Translate + Draw;
}
