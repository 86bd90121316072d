namespace Busline.Runtime;

/// <summary>The game's seeded random numbers.</summary>
public sealed class GameRandom(int seed)
{
    private System.Random random = new(seed);

    /// <summary>
    /// Starts the numbers afresh from another seed: what follows depends on that seed alone, not on
    /// what was drawn before (a mission draws from its own seed, whatever the menus drew).
    /// </summary>
    public void Reseed(int newSeed) => random = new System.Random(newSeed);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public float Value => (float)random.NextDouble();
}
