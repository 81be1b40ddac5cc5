namespace Osprey.Util;

/// <summary>
/// A parsed binary property list ("bplist00"). The value tree holds maps from text to value, lists, text, byte arrays,
/// booleans, signed 64-bit integers, floats and doubles, UTC dates and nulls. In deferred mode map values are loaded
/// only when read.
/// </summary>
/// <remarks>
/// The document is outside data: every position, count and reference is checked against the document before it is
/// used, so a malformed document fails with a <see cref="FormatException"/> rather than a huge allocation.
/// </remarks>
public partial class PropertyList
{
    private const int ChunkSize = 16384;
    private const int TrailerSize = 32;
    private const int MaxDepth = 512;

    /// <summary>2001-01-01 00:00:00 UTC, the origin of property-list dates.</summary>
    public static readonly DateTime Epoch = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly object? _root;
    private readonly bool _deferObjectLoading;
    private byte[]? _reader;
    private int _documentStart;
    private int _documentLength;
    private long[]? _offsetTable;
    private object?[]? _loadedObjects;
    private int _referenceSize;
    private int _depth;

    /// <summary>The root value of the document.</summary>
    public object? RootObject => _root;

    /// <summary>Parses a stream: a memory stream in place from position 0, any other stream read to its end and closed.</summary>
    public PropertyList(Stream inStream, bool DeferLoading = false)
    {
        _deferObjectLoading = DeferLoading;
        byte[] data;
        int offset = 0, length;
        if (inStream is MemoryStream memory)
        {
            if (memory.TryGetBuffer(out ArraySegment<byte> segment))
            {
                data = segment.Array!;
                offset = segment.Offset;
                length = segment.Count;
            }
            else
            {
                data = memory.ToArray();
                length = data.Length;
            }
        }
        else
        {
            using (inStream)
            {
                using var copy = new MemoryStream();
                inStream.CopyTo(copy, ChunkSize);
                data = copy.ToArray();
                length = data.Length;
            }
        }
        _root = Parse(data, offset, length);
    }

    /// <summary>Parses the byte range; never deferred.</summary>
    public PropertyList(byte[] data, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if ((long)offset + length > data.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(length));
        }

        _root = Parse(data, offset, length);
    }

    /// <summary>
    /// Parses bytes that may be enciphered and compressed: with a key they are first deciphered and gunzipped; when
    /// that gives nothing or fails, the bytes are parsed as they are.
    /// </summary>
    public PropertyList(byte[] data, string? encryptionKey)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] plain = data;
        if (encryptionKey != null)
        {
            try
            {
                plain = EncryptionUtil.DecryptThenDecompressData(data, encryptionKey) ?? data;
            }
            catch (Exception e)
            {
                Osprey.Vireo.Vireo.Instance?.LogVerbose("Exception while decrypting data: " + e);
                plain = data;
            }
        }
        _root = Parse(plain, 0, plain.Length);
    }

    /// <summary>Reads the whole file and parses it as <see cref="PropertyList(byte[], string?)"/> does.</summary>
    public PropertyList(string filePath, string? encryptionKey)
        : this(File.ReadAllBytes(filePath), encryptionKey)
    {
    }

    /// <summary>The map a dictionary object becomes: a deferred-loading map in deferred mode, else a plain map.</summary>
    protected virtual IDictionary<string, object?> MakeHashtableOfCapacity(int count) =>
        _deferObjectLoading ? new DeferredLoadDictionary(count) : new Dictionary<string, object?>(count);

    /// <summary><see cref="Epoch"/> plus the seconds, rounded to the nearest millisecond, marked UTC.</summary>
    public static DateTime DateTimeFromPListDate(double secondsAfterJan1st2001)
    {
        double ms = Math.Round(secondsAfterJan1st2001 * 1000.0, MidpointRounding.AwayFromZero);
        double min = (DateTime.MinValue - Epoch).TotalMilliseconds, max = (DateTime.MaxValue - Epoch).TotalMilliseconds;
        if (double.IsNaN(ms) || ms < min || ms > max)
        {
            throw new FormatException("Property list date out of range: " + secondsAfterJan1st2001);
        }

        return DateTime.SpecifyKind(Epoch.AddMilliseconds(ms), DateTimeKind.Utc);
    }

    /// <summary>The time rounded to the nearest millisecond of the 2001 epoch, marked UTC.</summary>
    public static DateTime NearestPListDateTime(DateTime dateTime) =>
        DateTimeFromPListDate(PropertyListWriter.PListDateFromDateTime(dateTime));
}
