using System.Buffers.Binary;
using System.Text;

namespace Fizzo.TestBackend;

/// <summary>Reads the big-endian fields of a team-play request (byte, bool, integers, texts with a 16-bit count, times).</summary>
internal sealed class TeamPlayReader(byte[] bytes)
{
    private int _at;

    public int Byte() => bytes[_at++];

    public bool Bool() => Byte() != 0;

    public int Int() => BinaryPrimitives.ReadInt32BigEndian(Take(4));

    public long Long() => BinaryPrimitives.ReadInt64BigEndian(Take(8));

    public ulong ULong() => BinaryPrimitives.ReadUInt64BigEndian(Take(8));

    public string Utf() => Encoding.UTF8.GetString(Take(BinaryPrimitives.ReadUInt16BigEndian(Take(2))));

    public DateTime Time() => DateTime.UnixEpoch.AddMilliseconds(Long());

    private ReadOnlySpan<byte> Take(int count)
    {
        var span = bytes.AsSpan(_at, count);
        _at += count;
        return span;
    }
}

/// <summary>Writes the fields of a team-play reply segment.</summary>
internal sealed class TeamPlayWriter
{
    private readonly MemoryStream _bytes = new();

    public TeamPlayWriter Byte(int value)
    {
        _bytes.WriteByte((byte)value);
        return this;
    }

    public TeamPlayWriter Bool(bool value) => Byte(value ? 1 : 0);

    public TeamPlayWriter Int(int value)
    {
        Span<byte> span = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(span, value);
        _bytes.Write(span);
        return this;
    }

    public TeamPlayWriter Long(long value)
    {
        Span<byte> span = stackalloc byte[8];
        BinaryPrimitives.WriteInt64BigEndian(span, value);
        _bytes.Write(span);
        return this;
    }

    public TeamPlayWriter ULong(ulong value) => Long(unchecked((long)value));

    public TeamPlayWriter Utf(string text)
    {
        var encoded = Encoding.UTF8.GetBytes(text);
        Span<byte> count = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(count, (ushort)encoded.Length);
        _bytes.Write(count);
        _bytes.Write(encoded);
        return this;
    }

    public TeamPlayWriter Time(DateTime time) => Long((long)(time.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds);

    public byte[] ToArray() => _bytes.ToArray();
}
