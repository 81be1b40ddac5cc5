using System.Buffers.Binary;

namespace Osprey.Util;

/// <summary>
/// Writes a ring file: a 12-byte header (tag and the little-endian write offset) and a data region of at most the
/// maximum size that is overwritten from its start once full, so the file always holds the newest bytes.
/// </summary>
public sealed class CircularFileOutputStream : IDisposable
{
    /// <summary>The tag: the characters NUL, NUL, C, F as UTF-16 little-endian.</summary>
    public static readonly byte[] HeaderTag = ObjectUtil.GetBytes("\0\0CF");

    /// <summary>Tag plus the 4-byte write offset.</summary>
    public static readonly int HeaderSize = HeaderTag.Length + 4;

    private readonly FileStream _file;
    private readonly int _maxSize;
    private readonly byte[] _singleByteBuffer = new byte[4];

    /// <summary>Opens or creates the ring; a foreign or damaged file is restarted empty, a larger one cut to size.</summary>
    /// <exception cref="IOException">"Invalid max file size" for a negative size.</exception>
    public CircularFileOutputStream(string filePath, int maxSize)
    {
        if (maxSize < 0)
        {
            throw new IOException("Invalid max file size");
        }

        this._maxSize = maxSize;
        _file = new FileStream(filePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            Prepare();
        }
        catch
        {
            _file.Dispose();
            throw;
        }
    }

    private long Capacity => (long)_maxSize + HeaderSize;

    private void Prepare()
    {
        int writeOffset = -1;
        if (_file.Length >= HeaderSize)
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            _file.Position = 0;
            _file.ReadExactly(header);
            if (header[..HeaderTag.Length].SequenceEqual(HeaderTag))
            {
                writeOffset = BinaryPrimitives.ReadInt32LittleEndian(header[HeaderTag.Length..]);
                if (_file.Length > Capacity)
                {
                    _file.SetLength(Capacity);
                }
            }
        }
        if (writeOffset < HeaderSize || writeOffset > _file.Length)
        {
            _file.SetLength(0);
            _file.Position = 0;
            _file.Write(HeaderTag);
            StoreOffset(HeaderSize);
            _file.Flush();
            writeOffset = HeaderSize;
        }
        _file.Position = writeOffset;
    }

    /// <summary>Whether the file is open for writing.</summary>
    public bool CanWrite() => _file.CanWrite;

    /// <summary>Appends the low 8 bits.</summary>
    public void Write(int oneByte)
    {
        _singleByteBuffer[0] = (byte)oneByte;
        Write(_singleByteBuffer, 0, 1);
    }

    /// <summary>Appends the whole array.</summary>
    public void Write(byte[] buffer) => Write(buffer, 0, buffer.Length);

    /// <summary>Appends bytes (only the last maximum-size of them when more are given), then stores the offset and flushes.</summary>
    public void Write(byte[] buffer, int offset, int count)
    {
        int n = Math.Min(_maxSize, count);
        int start = offset + (count - n);
        long p = _file.Position;
        long newOffset;
        if (p + n <= Capacity)
        {
            _file.Write(buffer, start, n);
            newOffset = p + n;
        }
        else
        {
            int first = (int)(Capacity - p);
            int rest = n - first;
            _file.Write(buffer, start, first);
            _file.Position = HeaderSize;
            _file.Write(buffer, start + first, rest);
            newOffset = HeaderSize + rest;
        }
        StoreOffset((int)newOffset);
        _file.Position = newOffset;
        _file.Flush();
    }

    private void StoreOffset(int offset)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_singleByteBuffer, offset);
        _file.Position = HeaderTag.Length;
        _file.Write(_singleByteBuffer, 0, 4);
    }

    public void Close() => Dispose();

    public void Dispose()
    {
        if (_file.CanWrite)
        {
            _file.Flush();
        }

        _file.Dispose();
    }
}
