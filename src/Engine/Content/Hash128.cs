using System.Globalization;

namespace Engine;

/// <summary>A 128-bit content hash naming one version of a bundle; all zero is the invalid hash.</summary>
public readonly record struct Hash128(ulong High, ulong Low)
{
    public bool IsValid => High != 0 || Low != 0;

    /// <summary>The hash that stands for a plain version number (the low half holds it).</summary>
    public static Hash128 FromVersion(uint version) => new(0, version);

    /// <summary>Reads 32 hex digits; anything else gives the invalid hash.</summary>
    public static Hash128 Parse(string? text)
    {
        if (text is null || text.Length != 32
            || !ulong.TryParse(text.AsSpan(0, 16), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var high)
            || !ulong.TryParse(text.AsSpan(16), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var low))
        {
            return default;
        }

        return new Hash128(high, low);
    }

    /// <summary>The hash of some bytes (the first half of their SHA-256), for building catalogues.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[32];
        System.Security.Cryptography.SHA256.HashData(data, digest);
        return new Hash128(System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest[8..]));
    }

    public override string ToString() => High.ToString("x16", CultureInfo.InvariantCulture) + Low.ToString("x16", CultureInfo.InvariantCulture);
}
