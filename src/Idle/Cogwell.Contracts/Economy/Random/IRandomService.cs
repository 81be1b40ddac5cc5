namespace Cogwell.Framework;

/// <summary>
/// The one shared pseudo-random generator. A seed of −1 means no seed; any other seed, given to
/// <see cref="InitializeRandom(int)"/> or to a single draw, replaces the shared sequence, so every later draw by any
/// caller continues it. The same seed always gives the same sequence, on every machine.
/// </summary>
public interface IRandomService : IService
{
    void InitializeRandom(int seed);

    /// <summary>A fresh clock-based seed from 0 to 2147483646; the shared sequence is not touched.</summary>
    int GetRandomSeed();

    int GetRandomInt();

    int GetRandomInt(int seed);

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>; min when they are equal.</summary>
    int GetRandomInt(int min, int max);

    int GetRandomInt(int min, int max, int seed);

    double GetRandomDouble();

    double GetRandomDouble(int seed);

    double GetRandomDouble(double min, double max);

    double GetRandomDouble(double min, double max, int seed);

    /// <summary>One element by weight, or default when no element has a positive weight.</summary>
    T? GetRandomWeightedElement<T>(T?[]? collection) where T : IRandomWeighted;

    T? GetRandomWeightedElement<T>(T?[]? collection, int seed) where T : IRandomWeighted;

    /// <summary>Retired: always throws <see cref="NotImplementedException"/>.</summary>
    void InitializeRandom();
}
