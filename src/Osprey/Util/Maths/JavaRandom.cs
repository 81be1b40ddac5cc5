namespace Osprey.Util;

/// <summary>
/// The 48-bit linear congruential generator of java.util.Random, value for value, so that sequences agree with peers
/// that seed it the same way. A peer with constants of its own (the team-play backend) passes them. Not thread-safe.
/// </summary>
public class JavaRandom
{
    public const long DefaultMultiplier = 0x5DEECE66DL;
    public const long DefaultAddend = 0xBL;
    private const long Mask = (1L << 48) - 1;

    private readonly long _multiplier;
    private readonly long _addend;
    private readonly long _scramble;

    /// <summary>The generator state; always below 2^48.</summary>
    public long Seed;

    public JavaRandom(long seed)
        : this(seed, DefaultMultiplier, DefaultAddend, DefaultMultiplier)
    {
    }

    /// <summary>A generator of the same form with its own multiplier, addend and seed mixing (XOR before masking).</summary>
    public JavaRandom(long seed, long multiplier, long addend, long scramble)
    {
        _multiplier = multiplier;
        _addend = addend;
        _scramble = scramble;
        SetSeed(seed);
    }

    public void SetSeed(long seed) => Seed = (seed ^ _scramble) & Mask;

    /// <summary>The next <paramref name="bits"/> (1..32) random bits.</summary>
    public int Next(int bits)
    {
        Seed = unchecked(Seed * _multiplier + _addend) & Mask;
        return (int)(Seed >>> (48 - bits));
    }

    public int NextInt() => Next(32);

    /// <summary>An integer from 0 to <paramref name="n"/> − 1, uniformly.</summary>
    /// <exception cref="ArgumentException"><paramref name="n"/> is below 1.</exception>
    public int NextInt(int n)
    {
        if (n < 1)
        {
            throw new ArgumentException("n must be positive");
        }

        if ((n & -n) == n)
        {
            return (int)((n * (long)Next(31)) >> 31);
        }

        int r, v;
        do
        {
            r = Next(31);
            v = r % n;
        }
        while (unchecked(r - v + (n - 1)) < 0);
        return v;
    }

    public long NextLong() => unchecked(((long)Next(32) << 32) + Next(32));
}
