namespace Varnok.Learning;

/// <summary>
/// A learner's memory of one fact, on a simple forgetting curve: he recalls it with the chance exp(-t / S), t the
/// time since he last saw it and S its stability. Each time he sees the fact's answer, the stability grows: much
/// when he had recalled it (a spaced repetition), a little when he had not (the explanation teaches it again).
/// </summary>
/// <param name="firstStability">The stability after the first time he sees the fact.</param>
public sealed class Memory(TimeSpan firstStability)
{
    public const double RecalledGrowth = 3.0;
    public const double ForgottenGrowth = 1.5;

    private DateTimeOffset lastSeen;
    private TimeSpan stability;

    public bool Seen { get; private set; }

    public double RecallChance(DateTimeOffset now) => Seen ? Math.Exp(-(now - lastSeen) / stability) : 0;

    /// <summary>He has answered the fact (recalled or not) and then read its right answer.</summary>
    public void Study(DateTimeOffset now, bool recalled)
    {
        stability = !Seen ? firstStability : stability * (recalled ? RecalledGrowth : ForgottenGrowth);
        lastSeen = now;
        Seen = true;
    }
}
