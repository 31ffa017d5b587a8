namespace Varnok.Engine.Services;

/// <summary>The one shared random generator; seedable so that tests repeat.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int? seed = null)
    {
        random = seed is null ? new Random() : new Random(seed.Value);
    }

    public void Seed(int seed) => random = new Random(seed);

    /// <summary>An integer with min ≤ n &lt; max; min itself when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float with min ≤ x ≤ max.</summary>
    public float Range(float min, float max) => min + ((float)random.NextDouble() * (max - min));

    public double NextDouble() => random.NextDouble();
}
