using System.IO.Compression;
using Engine;

/// <summary>Gzip (RFC 1952) compression of byte arrays.</summary>
public static class GZipUtil
{
    private const int BufferSize = 4096;

    /// <summary>The bytes as a gzip stream at the default level. Failures propagate.</summary>
    public static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        using (var input = new MemoryStream(data, writable: false))
        {
            input.CopyTo(gzip, BufferSize);
        }

        return output.ToArray();
    }

    /// <summary>The largest inflated size <see cref="Decompress"/> accepts by default, in bytes (64 MiB).</summary>
    public const int DefaultMaxDecompressedBytes = 64 * 1024 * 1024;

    /// <summary>
    /// The inflated bytes, or null (after an engine warning) when <paramref name="data"/> is not gzip or inflates
    /// to more than <paramref name="maxBytes"/> bytes.
    /// </summary>
    public static byte[]? Decompress(byte[] data, int maxBytes = DefaultMaxDecompressedBytes)
    {
        try
        {
            using var input = new GZipStream(new MemoryStream(data, writable: false), CompressionMode.Decompress);
            using var output = new MemoryStream();
            // The bytes come from outside: a few kilobytes can inflate to gigabytes, so stop at the limit.
            var buffer = new byte[BufferSize];
            int read;
            while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + read > maxBytes)
                {
                    throw new InvalidDataException("Inflated data exceeds " + maxBytes + " bytes.");
                }

                output.Write(buffer, 0, read);
            }
            return output.ToArray();
        }
        catch (Exception e)
        {
            EngineLog.LogWarning("Error while decompressing. " + e);
            return null;
        }
    }
}
