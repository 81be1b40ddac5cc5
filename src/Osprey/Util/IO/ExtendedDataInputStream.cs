using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Osprey.Util;

/// <summary>
/// Big-endian reader of the session backend's wire types, with length-limited segments: while a segment is active
/// no read can cross its end.
/// </summary>
public partial class ExtendedDataInputStream : IDisposable
{
    private readonly InputStreamWrapper _wrapper;
    private readonly byte[] _scratch = new byte[8];

    /// <summary>Reads through a read-ahead buffer over <paramref name="inputStream"/>; don't read that stream directly meanwhile.</summary>
    public ExtendedDataInputStream(Stream inputStream) => _wrapper = new InputStreamWrapper(inputStream);

    /// <summary>The stream under the reader; its position counts the bytes consumed.</summary>
    public Stream BaseStream => _wrapper;

    /// <summary>One byte, 0–255.</summary>
    public int ReadUnsignedByte() => Fill(1)[0];

    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(Fill(2));

    /// <summary>Two bytes, 0–65,535.</summary>
    public int ReadUnsignedShort() => BinaryPrimitives.ReadUInt16BigEndian(Fill(2));

    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(Fill(4));

    /// <summary>Four bytes, 0–4,294,967,295.</summary>
    public long ReadUnsignedInt() => BinaryPrimitives.ReadUInt32BigEndian(Fill(4));

    public long ReadLong() => BinaryPrimitives.ReadInt64BigEndian(Fill(8));

    public ulong ReadUnsignedLong() => BinaryPrimitives.ReadUInt64BigEndian(Fill(8));

    /// <summary>An unsigned 16-bit byte count and that many bytes of UTF-8; a short stream gives the text of the bytes present.</summary>
    public string ReadUTF()
    {
        int count = ReadUnsignedShort();
        byte[] bytes = ArrayPool<byte>.Shared.Rent(count);
        try
        {
            int read = ReadFully(bytes, 0, count);
            return Encoding.UTF8.GetString(bytes, 0, read);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// Whole seconds (unsigned 32-bit) and a type byte; a type outside 1–4 gives the all-zero timestamp.
    /// </summary>
    public Timestamp ReadTimestamp()
    {
        long seconds = ReadUnsignedInt();
        int type = ReadUnsignedByte();
        return type is >= 1 and <= 4 ? new Timestamp(seconds * 1000, (Timestamp.TimestampType)type) : default;
    }

    /// <summary>Reads until the buffer is full or the stream ends; returns the bytes read.</summary>
    public int ReadFully(byte[] buffer) => ReadFully(buffer, 0, buffer.Length);

    /// <summary>Reads until the range is full or the stream ends; returns the bytes read.</summary>
    public int ReadFully(byte[] buffer, int index, int count)
    {
        int total = 0;
        while (total < count)
        {
            int read = _wrapper.Read(buffer, index + total, count - total);
            if (read <= 0)
            {
                break;
            }

            total += read;
        }
        return total;
    }

    /// <summary>Limits the following reads to <paramref name="bytes"/> bytes.</summary>
    /// <exception cref="SegmentException">A segment is already active.</exception>
    public void BeginSegment(int bytes) => _wrapper.BeginSegment(bytes);

    /// <summary>Closes the active segment.</summary>
    /// <exception cref="SegmentException">No segment, or bytes were left (they are skipped first).</exception>
    public void EndSegment() => _wrapper.EndSegment(true);

    /// <summary>Discards the rest of the active segment, which stays active with 0 bytes left.</summary>
    public void SkipToEndOfSegment() => _wrapper.SkipToEndOfSegment();

    /// <summary>Bytes left in the active segment, −1 when none.</summary>
    public int GetSegmentLengthRemaining() => _wrapper.SegmentLengthRemaining;

    public void Close() => Dispose();

    public void Dispose()
    {
        _wrapper.Dispose();
        GC.SuppressFinalize(this);
    }

    private ReadOnlySpan<byte> Fill(int width)
    {
        if (ReadFully(_scratch, 0, width) < width)
        {
            throw new EndOfStreamException("Unable to read beyond the end of the stream.");
        }

        return _scratch.AsSpan(0, width);
    }
}
