namespace Varnok.Load;

/// <summary>One run of the fixed phases: /health before and after, and every other phase between.</summary>
public sealed record PhaseResults(Recorder.Summary Health, Recorder.Summary HealthAgain, IReadOnlyList<Recorder.Summary> Rows)
{
    /// <summary>The mean of the two /health phases: what the server answers when a call costs it nothing.</summary>
    public double Ceiling => (Health.PerSecond + HealthAgain.PerSecond) / 2;

    /// <summary>The phase's rate as a percentage of this run's ceiling.</summary>
    public double Share(Recorder.Summary row) => Ceiling == 0 ? 0 : 100 * row.PerSecond / Ceiling;
}
