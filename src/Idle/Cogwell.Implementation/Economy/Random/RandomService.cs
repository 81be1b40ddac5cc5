using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The shared random source. Reseeding restarts the one shared <see cref="SeededRandom"/> in place, which is the
/// same as replacing it and keeps seeded draws free of allocation.
/// </summary>
public class RandomService : IRandomService
{
    public const int DEFAULT_SEED = -1;

    private const string RANGE_MESSAGE = "min must be greater than 0 and cannot be greater than max.";

    protected SeededRandom? _random;

    // A separate generator for fresh seeds, so drawing one never moves the shared sequence.
    private readonly SeededRandom _seedSource = new(0);

    public virtual int defaultSeed => DEFAULT_SEED;

    public virtual void Inject(IResolver resolver)
    {
    }

    /// <summary>Starts with a clock-seeded generator; the callback is not called.</summary>
    public virtual void Initialize(Action<IService>? callback = null) => InitializeRandom(defaultSeed);

    public virtual void Cleanup() => _random = null;

    /// <summary>−1 seeds from the millisecond tick count; any other value restarts that seed's sequence.</summary>
    public virtual void InitializeRandom(int seed)
    {
        var value = seed == DEFAULT_SEED ? Environment.TickCount : seed;
        if (_random is null)
        {
            _random = new SeededRandom(value);
        }
        else
        {
            _random.Reseed(value);
        }
    }

    public virtual int GetRandomSeed()
    {
        _seedSource.Reseed(Environment.TickCount);
        return _seedSource.Next(0, int.MaxValue);
    }

    public virtual int GetRandomInt() => GetRandomInt(0, int.MaxValue, DEFAULT_SEED);

    public virtual int GetRandomInt(int seed) => GetRandomInt(0, int.MaxValue, seed);

    public virtual int GetRandomInt(int min, int max) => GetRandomInt(min, max, DEFAULT_SEED);

    /// <summary>A bad range is only reported; a max below min is then refused by the generator, which throws.</summary>
    public virtual int GetRandomInt(int min, int max, int seed)
    {
        CheckRange(min, max);
        if (seed != DEFAULT_SEED)
        {
            InitializeRandom(seed);
        }

        return generator.Next(min, max);
    }

    public virtual double GetRandomDouble() => GetRandomDouble(0, double.MaxValue, DEFAULT_SEED);

    public virtual double GetRandomDouble(int seed) => GetRandomDouble(0, double.MaxValue, seed);

    public virtual double GetRandomDouble(double min, double max) => GetRandomDouble(min, max, DEFAULT_SEED);

    public virtual double GetRandomDouble(double min, double max, int seed)
    {
        CheckRange(min, max);
        if (seed != DEFAULT_SEED)
        {
            InitializeRandom(seed);
        }

        return (max - min) * generator.NextDouble() + min;
    }

    public virtual T? GetRandomWeightedElement<T>(T?[]? collection) where T : IRandomWeighted =>
        GetRandomWeightedElement(collection, DEFAULT_SEED);

    /// <summary>
    /// Draws r from 0 to the sum of the weights inclusive, then walks the positive weights subtracting each; the
    /// first that brings r below 1 wins. The first positive element thus wins weight + 1 of the sum + 1 values;
    /// seeded data relies on that bias.
    /// </summary>
    public virtual T? GetRandomWeightedElement<T>(T?[]? collection, int seed) where T : IRandomWeighted
    {
        var total = 1;
        if (collection is not null)
        {
            foreach (var element in collection)
            {
                if (element is not null)
                {
                    total += element.randomWeight;
                }
            }
        }

        var r = GetRandomInt(0, total, seed);
        if (collection is null)
        {
            return default;
        }

        foreach (var element in collection)
        {
            if (element is null || element.randomWeight <= 0)
            {
                continue;
            }

            r -= element.randomWeight;
            if (r < 1)
            {
                return element;
            }
        }

        return default;
    }

    public virtual void InitializeRandom() => throw new NotImplementedException();

    private SeededRandom generator => _random ??= new SeededRandom(Environment.TickCount);

    private static void CheckRange(double min, double max)
    {
        if (min < 0 || max < min)
        {
            CogwellLog.LogException(new ArgumentOutOfRangeException(null, RANGE_MESSAGE));
        }
    }
}
