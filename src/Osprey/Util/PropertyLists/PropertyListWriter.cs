/*
 * Turns a tree of .NET values into a binary property list in two phases. The constructor numbers
 * the values through Collect and records the child numbers of each container, so an unsupported
 * type fails before anything is written. WriteToStream then encodes the objects in number order
 * into a buffer, noting where each begins, and sends header, objects, offset table and trailer to
 * the stream. The number given by Collect links the phases: it indexes _objects, _references and
 * _offsetTable alike, and it is what containers store for their children.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Text;

namespace Osprey.Util;

/// <summary>
/// Writes a value tree in the binary property-list format. Equal scalars, texts, dates, byte arrays and lists are
/// written once and shared; maps are never shared.
/// </summary>
public class PropertyListWriter
{
    /// <summary>2001-01-01 00:00:00 UTC, the origin of property-list dates.</summary>
    public static readonly DateTime Epoch = PropertyList.Epoch;

    /// <summary>
    /// Stands for null, which cannot be a dictionary key. It is recognised by reference.
    /// </summary>
    private static readonly object NULL = new();

    /// <summary>
    /// Uses the values' own equality. Equal strings share a number, but an int 1 and a long 1 do
    /// not, and byte arrays and ordinary lists match only when they are the same instance.
    /// </summary>
    private readonly Dictionary<object, int> _globalObjectTable = [];
    private readonly List<object> _objects = [];
    /// <summary>
    /// Parallel to _objects; the entry stays null for anything that is not a container.
    /// </summary>
    private readonly List<int[]?> _references = [];
    private readonly List<long> _offsetTable = [];
    private long _currentOffset = 8;
    private byte _referenceSize;

    /// <summary>Collects the tree of <paramref name="root"/> (object 0) breadth-first.</summary>
    /// <exception cref="ArgumentException">A value of a type the format cannot hold.</exception>
    public PropertyListWriter(object? root)
    {
        // The root receives number 0, which WriteToStream writes as the root in the trailer. The
        // loop below keeps going while Collect appends children, so the list doubles as the work
        // queue.
        Collect(root);
        for (int i = 0; i < _objects.Count; i++)
        {
            object obj = _objects[i];
            if (AsMap(obj) is { } map)
            {
                // Keys fill the first half and values the second, the layout the format requires.
                // Both loops run over the same snapshot, so key n and value n belong together.
                var refs = new int[map.Count * 2];
                int k = 0;
                foreach (var pair in map)
                {
                    refs[k++] = Collect(pair.Key);
                }

                foreach (var pair in map)
                {
                    refs[k++] = Collect(pair.Value);
                }

                _references[i] = refs;
            }
            else if (obj is IList list and not byte[])
            {
                // Arrays implement IList too, so byte arrays are excluded above and remain single
                // data objects.
                var refs = new int[list.Count];
                for (int j = 0; j < refs.Length; j++)
                {
                    refs[j] = Collect(list[j]);
                }

                _references[i] = refs;
            }
        }
        // Sized for the highest number, not the count: 256 objects still fit one-byte references,
        // 257 need two. It must be known before any container is written.
        _referenceSize = BytesNeeded(_objects.Count - 1);
    }

    /// <summary>Writes <paramref name="value"/> as a binary property list; the stream is left open.</summary>
    public static void WriteObjectToStream(object? value, Stream stream) => new PropertyListWriter(value).WriteToStream(stream);

    /// <summary>Seconds from <see cref="Epoch"/> to the time, on the clock values (no local/UTC conversion).</summary>
    public static double PListDateFromDateTime(DateTime dateTime) => (dateTime.Ticks - Epoch.Ticks) / (double)TimeSpan.TicksPerSecond;

    /// <summary>Writes the collected tree.</summary>
    public void WriteToStream(Stream stream)
    {
        // Buffering the objects gives offsets from the buffer's length, so the target stream need
        // not support seeking. The 8 added to them is the header.
        using var body = new MemoryStream();
        for (int i = 0; i < _objects.Count; i++)
        {
            _offsetTable.Add(_currentOffset);
            WriteObject(body, i);
            _currentOffset = 8 + body.Length;
        }
        long offsetTablePosition = _currentOffset;
        // Offsets only grow, so the last one decides the width for all. A root text "hi" takes 3
        // bytes at offset 8, its table starts at 11, and the document is 44 bytes long.
        byte offsetSize = BytesNeeded(_offsetTable[^1]);

        stream.Write("bplist00"u8);
        body.Position = 0;
        body.CopyTo(stream);
        foreach (long offset in _offsetTable)
        {
            WriteSized(stream, offset, offsetSize);
        }

        Span<byte> trailer = stackalloc byte[32];
        // The first six bytes are not set below and must be zero.
        trailer.Clear();
        trailer[6] = offsetSize;
        trailer[7] = _referenceSize;
        BinaryPrimitives.WriteInt64BigEndian(trailer[8..], _objects.Count);
        BinaryPrimitives.WriteInt64BigEndian(trailer[16..], 0);
        BinaryPrimitives.WriteInt64BigEndian(trailer[24..], offsetTablePosition);
        stream.Write(trailer);
    }

    private int Collect(object? value)
    {
        object key = value ?? NULL;
        // Maps skip the lookup table in both directions, so the same map instance met twice gets
        // two numbers and is written twice.
        bool isMap = IsMap(key);
        if (!isMap)
        {
            if (_globalObjectTable.TryGetValue(key, out int existing))
            {
                return existing;
            }

            // Checked before the value is added, so the later phase meets only types that
            // WriteObject has a case for.
            CheckEncodable(key);
        }
        int number = _objects.Count;
        _objects.Add(key);
        _references.Add(null);
        if (!isMap)
        {
            _globalObjectTable[key] = number;
        }

        return number;
    }

    private static void CheckEncodable(object value)
    {
        if (value == NULL || value is bool or sbyte or byte or short or ushort or int or uint or long or ulong or float or double
            or DateTime or byte[] or string or IList)
        {
            return;
        }

        throw new ArgumentException("Cannot encode object \"" + value + "\" of unknown type: " + value.GetType().Name);
    }

    /// <summary>
    /// Must accept the same values as AsMap. If only this test accepted one, its references would
    /// stay null and WriteObject would fail on it.
    /// </summary>
    private static bool IsMap(object value) => value is IDictionary or IEnumerable<KeyValuePair<string, object?>>;

    /// <summary>
    /// Returns a copied list that the constructor can walk twice. The deferred arm must stay first,
    /// since the general pair arm would match such a map as well.
    /// </summary>
    private static List<KeyValuePair<string, object?>>? AsMap(object value) => value switch
    {
        // Reading through the indexer realises values not loaded yet.
        PropertyList.DeferredLoadDictionary deferred => [.. deferred.Keys.ToList().Select(k => new KeyValuePair<string, object?>(k, deferred[k]))],
        IEnumerable<KeyValuePair<string, object?>> pairs => [.. pairs],
        IDictionary dict => DictionaryPairs(dict),
        _ => null,
    };

    private static List<KeyValuePair<string, object?>> DictionaryPairs(IDictionary dict)
    {
        var pairs = new List<KeyValuePair<string, object?>>(dict.Count);
        foreach (DictionaryEntry entry in dict)
        {
            if (entry.Key is not string key)
            {
                throw new ArgumentException("Cannot encode object \"" + entry.Key + "\" of unknown type: " + entry.Key.GetType().Name);
            }

            pairs.Add(new(key, entry.Value));
        }
        return pairs;
    }

    private void WriteObject(Stream s, int number)
    {
        object obj = _objects[number];
        int[]? refs = _references[number];
        switch (obj)
        {
            case var _ when obj == NULL:
                s.WriteByte(0x00);
                break;
            case bool b:
                s.WriteByte(b ? (byte)0x09 : (byte)0x08);
                break;
            // Converting to long extends the sign, so -1 becomes eight FF bytes and takes the full
            // width. Narrower integers are read back as unsigned.
            case sbyte or short or int or long:
                WriteInteger(s, unchecked((ulong)Convert.ToInt64(obj)));
                break;
            case byte or ushort or uint or ulong:
                WriteInteger(s, Convert.ToUInt64(obj));
                break;
            case float f:
                WriteFloat(s, f);
                break;
            // A double that survives the trip through float is stored in 4 bytes and reads back as
            // a float: 0.5 does, 0.1 does not. NaN never equals itself, so it takes the 8-byte
            // case.
            case double d when (double)(float)d == d:
                WriteFloat(s, (float)d);
                break;
            case double d:
                {
                    s.WriteByte(0x23);
                    Span<byte> b = stackalloc byte[8];
                    BinaryPrimitives.WriteDoubleBigEndian(b, d);
                    s.Write(b);
                    break;
                }
            case DateTime t:
                {
                    s.WriteByte(0x33);
                    Span<byte> b = stackalloc byte[8];
                    BinaryPrimitives.WriteDoubleBigEndian(b, PListDateFromDateTime(t));
                    s.Write(b);
                    break;
                }
            case byte[] data:
                WriteMarker(s, 0x4, data.Length);
                s.Write(data);
                break;
            case string text when IsAscii(text):
                WriteMarker(s, 0x5, text.Length);
                s.Write(Encoding.ASCII.GetBytes(text));
                break;
            // The count is text.Length, in UTF-16 units and not bytes: "é" becomes 61 00 E9.
            case string text:
                WriteMarker(s, 0x6, text.Length);
                s.Write(Encoding.BigEndianUnicode.GetBytes(text));
                break;
            default:
                // Lists and maps; a map's references hold its keys then its values.
                bool isMap = IsMap(obj);
                int count = isMap ? refs!.Length / 2 : refs!.Length;
                WriteMarker(s, isMap ? 0xD : 0xA, count);
                foreach (int r in refs)
                {
                    WriteSized(s, r, _referenceSize);
                }

                break;
        }
    }

    private static bool IsAscii(string text)
    {
        foreach (char c in text)
        {
            if (c > 0x7F)
            {
                return false;
            }
        }

        return true;
    }

    private static void WriteFloat(Stream s, float f)
    {
        s.WriteByte(0x22);
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleBigEndian(b, f);
        s.Write(b);
    }

    private static void WriteMarker(Stream s, int kind, int count)
    {
        // Nibble 15 is the escape for a longer count, so 15 itself already needs the long form.
        // Three ASCII characters give 53; twenty give 5F 10 14.
        if (count < 15)
        {
            s.WriteByte((byte)(kind << 4 | count));
            return;
        }
        s.WriteByte((byte)(kind << 4 | 0xF));
        WriteInteger(s, (ulong)count);
    }

    // The smallest of 1, 2, 4 or 8 bytes that holds the significant bytes of the bit pattern.
    private static void WriteInteger(Stream s, ulong pattern)
    {
        // Counts the bytes up to the highest non-zero one, with at least one for zero. 300 needs
        // two and is written as 11 01 2C; 70000 needs three and is rounded up to 12 00 01 11 70.
        int significant = 1;
        while (significant < 8 && pattern >> (8 * significant) != 0)
        {
            significant++;
        }

        int width = significant switch { 1 => 1, 2 => 2, <= 4 => 4, _ => 8 };
        s.WriteByte((byte)(0x10 + (width switch { 1 => 0, 2 => 1, 4 => 2, _ => 3 })));
        WriteSized(s, (long)pattern, width);
    }

    /// <summary>
    /// Writes the low bytes of the value, highest first. The cast keeps just the low eight bits of
    /// each shift, so the sign of the long does not matter.
    /// </summary>
    private static void WriteSized(Stream s, long value, int width)
    {
        for (int i = width - 1; i >= 0; i--)
        {
            s.WriteByte((byte)(value >> (8 * i)));
        }
    }

    /// <summary>
    /// Unlike WriteInteger this may return 3, 5, 6 or 7, because offsets and references can have
    /// any width from 1 to 8.
    /// </summary>
    private static byte BytesNeeded(long value)
    {
        byte n = 1;
        while (n < 8 && value >> (8 * n) != 0)
        {
            n++;
        }

        return n;
    }
}
