namespace Osprey.Util;

/// <summary>
/// The 48-bit linear congruential generator of java.util.Random, value for value, so that sequences agree with peers
/// that seed it the same way. Not thread-safe.
/// </summary>
public class JavaRandom
{
    private const long Multiplier = 0x5DEECE66DL;
    private const long Addend = 0xBL;
    private const long Mask = (1L << 48) - 1;

    /// <summary>The generator state; always below 2^48.</summary>
    public long Seed;

    public JavaRandom(long seed) => SetSeed(seed);

    public void SetSeed(long seed) => Seed = (seed ^ Multiplier) & Mask;

    /// <summary>The next <paramref name="bits"/> (1..32) random bits.</summary>
    public int Next(int bits)
    {
        Seed = unchecked(Seed * Multiplier + Addend) & Mask;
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
