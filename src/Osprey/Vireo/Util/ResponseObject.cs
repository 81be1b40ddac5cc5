using System.Buffers.Binary;
using Osprey.Util;

namespace Osprey.Vireo.Util;

/// <summary>
/// A view of one segment of a backend reply (type byte, big-endian 32-bit length, payload) inside the reply's bytes.
/// </summary>
public struct ResponseObject(byte[] originalData, int start)
{
    public const int ResponseTypeEnd = 0;
    public const int ResponseTypeError = 1;

    private byte[]? _payload;

    public byte[] OriginalData { get; } = originalData;

    /// <summary>Index of the segment's type byte.</summary>
    public int Start { get; } = start;

    public readonly int Type => OriginalData[Start];

    public readonly int Length => BinaryPrimitives.ReadInt32BigEndian(OriginalData.AsSpan(Start + 1, 4));

    /// <summary>A copy of the payload, made once.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The segment runs past the reply.</exception>
    public byte[] Payload => _payload ??= OriginalData.AsSpan(Start + 5, Length).ToArray();

    /// <summary>The payload read as one text field.</summary>
    public string PayloadAsString
    {
        get
        {
            using var input = OpenStream();
            return input.ReadUTF();
        }
    }

    /// <summary>A big-endian reader over the payload only.</summary>
    public ExtendedDataInputStream OpenStream() => new(new MemoryStream(Payload, writable: false));

    /// <summary>The segments of a reply up to its end segment or its last byte; no limit and no length check.</summary>
    public static IEnumerable<ResponseObject> ReadResponseObjects(byte[]? bytes)
    {
        if (bytes == null)
        {
            yield break;
        }

        int index = 0;
        while (index < bytes.Length)
        {
            var segment = new ResponseObject(bytes, index);
            if (segment.Type == ResponseTypeEnd)
            {
                yield break;
            }

            yield return segment;
            index += 5 + segment.Length;
        }
    }
}
