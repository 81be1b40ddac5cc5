/// <summary>A shared pseudo-random generator, registered once in the container.</summary>
public class RandomNumberGenerator
{
    public readonly Random Random;

    /// <summary>Seeded from the clock.</summary>
    public RandomNumberGenerator() => Random = new Random();

    public RandomNumberGenerator(int seed) => Random = new Random(seed);
}
