namespace Cogwell.Implementation;

/// <summary>
/// The random service's generator, fixed so that a seeded sequence repeats on every machine and runtime: PCG32
/// (XSH-RR output, 64-bit state, multiplier 6364136223846793005, increment 1442695040888963407), its state set
/// from the 32-bit seed by one SplitMix64 step. Integers are drawn unbiased by Lemire's multiply-and-reject method;
/// doubles take the top 53 bits of two outputs. Changing any of this changes every seeded roll stored players
/// rely on.
/// </summary>
public sealed class SeededRandom
{
    private const ulong MULTIPLIER = 6364136223846793005UL;
    private const ulong INCREMENT = 1442695040888963407UL;

    private ulong _state;

    public SeededRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>Restarts the sequence of <paramref name="seed"/>, as a new generator with that seed would.</summary>
    public void Reseed(int seed)
    {
        var z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        _state = 0;
        NextUInt();
        _state += z;
        NextUInt();
    }

    public uint NextUInt()
    {
        var old = _state;
        _state = unchecked(old * MULTIPLIER + INCREMENT);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << (-rotation & 31));
    }

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>; min when they are equal.</summary>
    /// <exception cref="ArgumentOutOfRangeException">When max is below min.</exception>
    public int Next(int min, int max)
    {
        if (max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(min), "min cannot be greater than max.");
        }

        var range = (uint)((long)max - min);
        if (range == 0)
        {
            return min;
        }

        var product = (ulong)NextUInt() * range;
        var low = (uint)product;
        if (low < range)
        {
            var threshold = (0u - range) % range;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * range;
                low = (uint)product;
            }
        }

        return (int)(min + (long)(product >> 32));
    }

    /// <summary>Uniform over [0, 1).</summary>
    public double NextDouble()
    {
        var bits = (((ulong)NextUInt() << 32) | NextUInt()) >> 11;
        return bits * (1.0 / (1UL << 53));
    }
}
