/*
 * Converts a MainDataMembers to bytes and back. Write and Read mirror each other step by step,
 * with big-endian numbers, so a change to one needs the same change in the other and a new
 * FormatVersion. Read works through a Reader whose position moves only in Take, where the bounds
 * are checked, and it reports malformed bytes as a SerializationException. The class name is
 * returned as plain text for the caller to compare.
 */
using System.Buffers.Binary;
using System.Runtime.Serialization;
using System.Text;

namespace Osprey.Saving;

/// <summary>
/// The fixed binary framing of a main data object inside a save record: a magic, the class name (compared, never
/// resolved to a type), then exactly the four named byte-array members in their order, then an end marker. Reading
/// accepts nothing else, so bad bytes can only fail, never build an unexpected object.
/// </summary>
internal static class MainDataFraming
{
    /// <summary>
    /// The order is part of the format. It must match the values array in Write and the constructor
    /// arguments at the end of Read, which pair up with these names by index.
    /// </summary>
    public static readonly string[] MemberNames = ["MetaBytes", "IdentityBytes", "GameBytes", "TransactionBytes"];

    private const uint Magic = 0x4F53_4D44; // "OSMD"
    private const byte FormatVersion = 1;
    private const byte ByteArrayTag = 1;
    private const byte NullTag = 0;
    private const byte EndMarker = 0x0B;
    private const int MaxNameBytes = 1024;

    public static void Write(Stream output, MainDataMembers members)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, Magic);
        output.Write(number);
        output.WriteByte(FormatVersion);
        WriteName(output, members.TypeName);
        output.WriteByte((byte)MemberNames.Length);
        byte[]?[] values = [members.MetaBytes, members.IdentityBytes, members.GameBytes, members.TransactionBytes];
        for (int i = 0; i < MemberNames.Length; i++)
        {
            // A member is its name, a tag and, unless null, a length and the bytes. "GameBytes"
            // holding 3 bytes takes 2 + 9 + 1 + 4 + 3 = 19 bytes; a null one stops after the tag,
            // at 12. The tag keeps null apart from an empty array, which has length 0.
            WriteName(output, MemberNames[i]);
            if (values[i] is not { } bytes)
            {
                output.WriteByte(NullTag);
                continue;
            }

            output.WriteByte(ByteArrayTag);
            BinaryPrimitives.WriteInt32BigEndian(number, bytes.Length);
            output.Write(number);
            output.Write(bytes);
        }

        output.WriteByte(EndMarker);
    }

    /// <exception cref="SerializationException">The bytes are not exactly one framed main data object.</exception>
    public static MainDataMembers Read(ReadOnlySpan<byte> data)
    {
        var reader = new Reader(data);
        if (reader.UInt32() != Magic)
        {
            throw new SerializationException("Not a framed main data object.");
        }

        if (reader.Byte() != FormatVersion)
        {
            throw new SerializationException("Unknown main data framing version.");
        }

        string typeName = reader.Name();
        if (reader.Byte() != MemberNames.Length)
        {
            throw new SerializationException("A main data object has exactly four members.");
        }

        var values = new byte[]?[MemberNames.Length];
        for (int i = 0; i < MemberNames.Length; i++)
        {
            string name = reader.Name();
            // Members are accepted only in the fixed order, so a missing, repeated or swapped one
            // fails here.
            if (name != MemberNames[i])
            {
                throw new SerializationException("Expected member " + MemberNames[i] + " but found " + name + ".");
            }

            values[i] = reader.Byte() switch
            {
                NullTag => null,
                ByteArrayTag => reader.Bytes(reader.Length()),
                _ => throw new SerializationException("Member " + name + " is not a byte array."),
            };
        }

        // The marker is read first, and only then is the position compared with the end, so extra
        // bytes after a valid object are refused too.
        if (reader.Byte() != EndMarker || !reader.AtEnd)
        {
            throw new SerializationException("The main data object does not end where its framing says.");
        }

        return new MainDataMembers(typeName, values[0], values[1], values[2], values[3]);
    }

    private static void WriteName(Stream output, string name)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(name);
        Span<byte> length = stackalloc byte[2];
        // The checked cast throws an OverflowException above 65535 bytes; a wrapped length would
        // make everything after it unreadable.
        BinaryPrimitives.WriteUInt16BigEndian(length, checked((ushort)bytes.Length));
        output.Write(length);
        output.Write(bytes);
    }

    /// <summary>
    /// A mutable struct that holds the read position: keep it in one local variable, since a copy
    /// would advance on its own.
    /// </summary>
    private ref struct Reader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _data = data;
        private int _position;

        public readonly bool AtEnd => _position == _data.Length;

        public byte Byte() => Take(1)[0];

        public uint UInt32() => BinaryPrimitives.ReadUInt32BigEndian(Take(4));

        public int Length()
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(Take(4));
            // Taking the four length bytes has already moved the position, so this compares with
            // what follows them: with 10 bytes left before the length, at most 6 are allowed.
            // Checking here refuses a huge length before an array is allocated for it.
            if (length < 0 || length > _data.Length - _position)
            {
                throw new SerializationException("A member's length runs past the data.");
            }

            return length;
        }

        public byte[] Bytes(int count) => Take(count).ToArray();

        public string Name()
        {
            int length = BinaryPrimitives.ReadUInt16BigEndian(Take(2));
            if (length > MaxNameBytes)
            {
                throw new SerializationException("A name is longer than any the writer makes.");
            }

            try
            {
                // This decoder throws on invalid bytes, where Encoding.UTF8 would put in
                // replacement characters. The exception is converted so that callers need to catch
                // only one type.
                return new UTF8Encoding(false, true).GetString(Take(length));
            }
            catch (DecoderFallbackException e)
            {
                throw new SerializationException("A name is not UTF-8 text.", e);
            }
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            // The count is never negative: callers pass a constant, an unsigned 16-bit value or a
            // result of Length. Subtracting avoids the overflow that adding the count to the
            // position could cause.
            if (count > _data.Length - _position)
            {
                throw new SerializationException("The data ends inside the main data object.");
            }

            var slice = _data.Slice(_position, count);
            _position += count;
            return slice;
        }
    }
}
