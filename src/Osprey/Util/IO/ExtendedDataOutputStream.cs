using System.Buffers.Binary;
using System.Text;

namespace Osprey.Util;

/// <summary>
/// Big-endian writer of the session backend's wire types. A segment is collected in memory so that its length can
/// be written before its bytes. Bytes reach the given stream when the writer is flushed or closed.
/// </summary>
public partial class ExtendedDataOutputStream : IDisposable
{
    private readonly OutputStreamWrapper _wrapper;
    private readonly byte[] _scratch = new byte[8];

    public ExtendedDataOutputStream(Stream outputStream) : this(outputStream, 0)
    {
    }

    /// <param name="maxSegmentLength">Largest allowed segment in bytes; 0 or less means no limit.</param>
    public ExtendedDataOutputStream(Stream outputStream, int maxSegmentLength) =>
        _wrapper = new OutputStreamWrapper(outputStream, maxSegmentLength);

    /// <summary>The stream under the writer.</summary>
    public Stream BaseStream => _wrapper;

    /// <summary>The low 8 bits.</summary>
    public void WriteByte(int value)
    {
        _scratch[0] = (byte)value;
        _wrapper.Write(_scratch, 0, 1);
    }

    /// <summary>The low 16 bits.</summary>
    public void WriteShort(int value) => Put(2, s => BinaryPrimitives.WriteInt16BigEndian(s, unchecked((short)value)));

    public void WriteInt(int value) => Put(4, s => BinaryPrimitives.WriteInt32BigEndian(s, value));

    /// <summary>The low 32 bits.</summary>
    public void WriteUnsignedInt(long value) => Put(4, s => BinaryPrimitives.WriteUInt32BigEndian(s, unchecked((uint)value)));

    public void WriteLong(long value) => Put(8, s => BinaryPrimitives.WriteInt64BigEndian(s, value));

    public void WriteUnsignedLong(ulong value) => Put(8, s => BinaryPrimitives.WriteUInt64BigEndian(s, value));

    /// <summary>An unsigned 16-bit byte count and the UTF-8 bytes.</summary>
    /// <exception cref="ArgumentException">The UTF-8 form is longer than 65,535 bytes.</exception>
    public void WriteUTF(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > ushort.MaxValue)
        {
            throw new ArgumentException("Text of " + bytes.Length + " UTF-8 bytes does not fit a 16-bit length", nameof(text));
        }

        WriteShort(bytes.Length);
        _wrapper.Write(bytes, 0, bytes.Length);
    }

    /// <summary>The milliseconds as whole seconds (truncated, low 32 bits) and the low 8 bits of the type.</summary>
    public void WriteTimestamp(Timestamp timestamp)
    {
        WriteUnsignedInt(timestamp.TimestampMillis / 1000);
        WriteByte((int)timestamp.TimeType);
    }

    /// <summary>Raw bytes.</summary>
    public void Write(byte[] buffer) => _wrapper.Write(buffer, 0, buffer.Length);

    /// <summary>Raw bytes.</summary>
    public void Write(byte[] buffer, int index, int count) => _wrapper.Write(buffer, index, count);

    /// <summary>Starts collecting a segment in memory.</summary>
    /// <exception cref="SegmentException">Already collecting.</exception>
    public void BeginSegment() => _wrapper.BeginSegment();

    /// <summary>Stops collecting; the collected bytes stay.</summary>
    /// <exception cref="SegmentException">Not collecting.</exception>
    public void EndSegment() => _wrapper.EndSegment();

    /// <summary>Bytes collected in the current or last segment.</summary>
    public int GetSegmentLength() => _wrapper.SegmentLength;

    /// <summary>Writes the collected segment bytes to the output.</summary>
    public void WriteSegment() => _wrapper.WriteSegment();

    public void Flush() => _wrapper.Flush();

    public void Close() => Dispose();

    public void Dispose()
    {
        _wrapper.Dispose();
        GC.SuppressFinalize(this);
    }

    private void Put(int width, SpanAction write)
    {
        write(_scratch.AsSpan(0, width));
        _wrapper.Write(_scratch, 0, width);
    }

    private delegate void SpanAction(Span<byte> span);
}
