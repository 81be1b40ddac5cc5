using System.Buffers.Binary;

namespace Osprey.Util;

/// <summary>Reads a ring file written by <see cref="CircularFileOutputStream"/>, oldest byte first.</summary>
public sealed class CircularFileInputStream : IDisposable
{
    public static readonly byte[] HeaderTag = CircularFileOutputStream.HeaderTag;
    public static readonly int HeaderSize = CircularFileOutputStream.HeaderSize;

    private readonly FileStream file;
    private readonly int length;
    private int remaining;
    private readonly byte[] singleByteBuffer = new byte[4];

    /// <summary>Opens (or creates) the file and positions at the oldest byte.</summary>
    /// <exception cref="IOException">"File was not parsable as circular." for a file without the header.</exception>
    public CircularFileInputStream(string filePath)
    {
        file = new FileStream(filePath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite);
        try
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            if (file.Length < HeaderSize || file.Length > int.MaxValue)
                throw new IOException("File was not parsable as circular.");
            file.ReadExactly(header);
            if (!header[..HeaderTag.Length].SequenceEqual(HeaderTag))
                throw new IOException("File was not parsable as circular.");
            int writeOffset = BinaryPrimitives.ReadInt32LittleEndian(header[HeaderTag.Length..]);
            // An offset at or past the end means the ring has not wrapped yet.
            file.Position = writeOffset >= file.Length || writeOffset < HeaderSize ? HeaderSize : writeOffset;
            length = remaining = (int)file.Length - HeaderSize;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>The data size in bytes.</summary>
    public int Size() => length;

    /// <summary>Bytes not read yet.</summary>
    public int GetRemaining() => remaining;

    /// <summary>The next byte (0–255), or −1 at the end of the data.</summary>
    public int Read() => Read(singleByteBuffer, 0, 1) == 1 ? singleByteBuffer[0] : -1;

    /// <summary>Copies up to the array's length of bytes; see <see cref="Read(byte[], int, int)"/>.</summary>
    public int Read(byte[] buffer) => Read(buffer, 0, buffer.Length);

    /// <summary>Copies up to <paramref name="count"/> bytes, oldest first; −1 once everything was read, 0 for a count below 1.</summary>
    public int Read(byte[] buffer, int offset, int count)
    {
        if (count < 1)
            return 0;
        if (remaining <= 0)
            return -1;
        return Consume(buffer, offset, count);
    }

    /// <summary>Consumes up to <paramref name="bytes"/> bytes without copying them; returns the number consumed.</summary>
    public long Skip(long bytes)
    {
        if (bytes < 1 || remaining <= 0)
            return 0;
        return Consume(null, 0, (int)Math.Min(bytes, remaining));
    }

    private int Consume(byte[]? buffer, int offset, int count)
    {
        int total = 0;
        int want = Math.Min(count, remaining);
        while (total < want)
        {
            if (file.Position >= file.Length)
                file.Position = HeaderSize;
            int chunk = (int)Math.Min(want - total, file.Length - file.Position);
            if (buffer != null)
                file.ReadExactly(buffer, offset + total, chunk);
            else
                file.Position += chunk;
            total += chunk;
        }
        remaining -= total;
        return total;
    }

    public void Close() => Dispose();

    public void Dispose() => file.Dispose();
}
