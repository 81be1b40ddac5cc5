using System.Buffers.Binary;

namespace Osprey.Util;

/// <summary>Reads a ring file written by <see cref="CircularFileOutputStream"/>, oldest byte first.</summary>
public sealed class CircularFileInputStream : IDisposable
{
    public static readonly byte[] HeaderTag = CircularFileOutputStream.HeaderTag;
    public static readonly int HeaderSize = CircularFileOutputStream.HeaderSize;

    private readonly FileStream _file;
    private readonly int _length;
    private int _remaining;
    private readonly byte[] _singleByteBuffer = new byte[4];

    /// <summary>Opens (or creates) the file and positions at the oldest byte.</summary>
    /// <exception cref="IOException">"File was not parsable as circular." for a file without the header.</exception>
    public CircularFileInputStream(string filePath)
    {
        _file = new FileStream(filePath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite);
        try
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            if (_file.Length < HeaderSize || _file.Length > int.MaxValue)
            {
                throw new IOException("File was not parsable as circular.");
            }

            _file.ReadExactly(header);
            if (!header[..HeaderTag.Length].SequenceEqual(HeaderTag))
            {
                throw new IOException("File was not parsable as circular.");
            }

            int writeOffset = BinaryPrimitives.ReadInt32LittleEndian(header[HeaderTag.Length..]);
            // An offset at or past the end means the ring has not wrapped yet.
            _file.Position = writeOffset >= _file.Length || writeOffset < HeaderSize ? HeaderSize : writeOffset;
            _length = _remaining = (int)_file.Length - HeaderSize;
        }
        catch
        {
            _file.Dispose();
            throw;
        }
    }

    /// <summary>The data size in bytes.</summary>
    public int Size() => _length;

    /// <summary>Bytes not read yet.</summary>
    public int GetRemaining() => _remaining;

    /// <summary>The next byte (0–255), or −1 at the end of the data.</summary>
    public int Read() => Read(_singleByteBuffer, 0, 1) == 1 ? _singleByteBuffer[0] : -1;

    /// <summary>Copies up to the array's length of bytes; see <see cref="Read(byte[], int, int)"/>.</summary>
    public int Read(byte[] buffer) => Read(buffer, 0, buffer.Length);

    /// <summary>Copies up to <paramref name="count"/> bytes, oldest first; −1 once everything was read, 0 for a count below 1.</summary>
    public int Read(byte[] buffer, int offset, int count)
    {
        if (count < 1)
        {
            return 0;
        }

        if (_remaining <= 0)
        {
            return -1;
        }

        return Consume(buffer, offset, count);
    }

    /// <summary>Consumes up to <paramref name="bytes"/> bytes without copying them; returns the number consumed.</summary>
    public long Skip(long bytes)
    {
        if (bytes < 1 || _remaining <= 0)
        {
            return 0;
        }

        return Consume(null, 0, (int)Math.Min(bytes, _remaining));
    }

    private int Consume(byte[]? buffer, int offset, int count)
    {
        int total = 0;
        int want = Math.Min(count, _remaining);
        while (total < want)
        {
            if (_file.Position >= _file.Length)
            {
                _file.Position = HeaderSize;
            }

            int chunk = (int)Math.Min(want - total, _file.Length - _file.Position);
            if (buffer != null)
            {
                _file.ReadExactly(buffer, offset + total, chunk);
            }
            else
            {
                _file.Position += chunk;
            }

            total += chunk;
        }
        _remaining -= total;
        return total;
    }

    public void Close() => Dispose();

    public void Dispose() => _file.Dispose();
}
