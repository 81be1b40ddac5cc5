using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Osprey.Vireo;

/// <summary>
/// The check value that closes the client's state files: the first 8 bytes of the SHA-256 of the checked bytes, read
/// as a big-endian long. It catches damaged or hand-edited files; it is no secret and no signature.
/// </summary>
internal static class StateFileCheck
{
    public static long Compute(string label, ReadOnlySpan<byte> checkedBytes)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(System.Text.Encoding.UTF8.GetBytes(label));
        sha.AppendData(checkedBytes);
        Span<byte> digest = stackalloc byte[32];
        sha.GetHashAndReset(digest);
        return BinaryPrimitives.ReadInt64BigEndian(digest);
    }
}
