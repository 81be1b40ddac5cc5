namespace Osprey.Util;

/// <summary>Uniform 64-bit integers from the platform generator.</summary>
public static class RandomExtensionMethods
{
    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/> − 1, without modulo bias.</summary>
    public static long NextLong(this Random random, long min, long max)
    {
        if (max <= min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), "max must be > min!");
        }

        var range = unchecked((ulong)(max - min));
        var limit = ulong.MaxValue - ((ulong.MaxValue % range) + 1) % range;
        Span<byte> bytes = stackalloc byte[8];
        ulong number;
        do
        {
            random.NextBytes(bytes);
            number = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(bytes);
        }
        while (number > limit);
        return unchecked(min + (long)(number % range));
    }

    /// <summary>A uniform integer from 0 to <paramref name="max"/> − 1.</summary>
    public static long NextLong(this Random random, long max) => random.NextLong(0, max);

    /// <summary>Any 64-bit integer except <see cref="long.MaxValue"/>.</summary>
    public static long NextLong(this Random random) => random.NextLong(long.MinValue, long.MaxValue);
}
