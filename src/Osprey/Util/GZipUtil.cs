using Engine;
using System.IO.Compression;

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
            input.CopyTo(gzip, BufferSize);
        return output.ToArray();
    }

    /// <summary>The inflated bytes, or null (after an engine warning) when <paramref name="data"/> is not gzip.</summary>
    public static byte[]? Decompress(byte[] data)
    {
        try
        {
            using var input = new GZipStream(new MemoryStream(data, writable: false), CompressionMode.Decompress);
            using var output = new MemoryStream();
            input.CopyTo(output, BufferSize);
            return output.ToArray();
        }
        catch (Exception e)
        {
            EngineLog.LogWarning("Error while decompressing. " + e);
            return null;
        }
    }
}
