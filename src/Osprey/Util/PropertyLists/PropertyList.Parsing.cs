/*
 * Turns the bytes of a binary property list into a tree of .NET values. Parse checks the header
 * and trailer, fills the offset table, has CheckReferences walk the object graph, and then calls
 * LoadObject for the root. LoadObject and ReadObject recurse through ReadList and ReadMap, and
 * _loadedObjects keeps each result under its object number so that shared references give one
 * instance. In deferred mode a map value may first become a placeholder, whose later call to
 * Realize still needs the document and tables held in the fields; otherwise Parse drops them when
 * it ends.
 */
using System.Buffers.Binary;
using System.Text;

namespace Osprey.Util;

public partial class PropertyList
{
    private object? Parse(byte[] data, int offset, int length)
    {
        // The array is kept, not copied. In deferred mode it is read again whenever a placeholder
        // is realized, so its content must stay unchanged until then.
        _reader = data;
        _documentStart = offset;
        _documentLength = length;
        if (length < 8 || !data.AsSpan(offset, 8).SequenceEqual("bplist00"u8))
        {
            throw new FormatException("Unsupported File Format");
        }

        if (length < 8 + TrailerSize)
        {
            throw Inconsistent("trailer missing");
        }

        // The trailer is the last 32 bytes and its first six are not read, so the fields used here
        // start at length - 26: two size bytes, then three 8-byte numbers.
        int trailer = length - 26;
        int offsetSize = Bytes(trailer, 1)[0];
        _referenceSize = Bytes(trailer + 1, 1)[0];
        long objectCount = ReadNumber(trailer + 2, 8);
        long rootObject = ReadNumber(trailer + 10, 8);
        long offsetTablePosition = ReadNumber(trailer + 18, 8);

        // Object numbers index .NET arrays and are cast to int below, which this limit makes
        // lossless. An 8-byte number is read as signed, hence the test for a negative count.
        if (objectCount >= 1L << 31 || objectCount < 0)
        {
            throw new FormatException("Property lists with more than 2 billion values are not supported");
        }

        if (offsetSize is < 1 or > 8 || _referenceSize is < 1 or > 8)
        {
            throw Inconsistent("bad offset or reference size");
        }
        // Compared by subtraction so that a position near the top of the range cannot wrap the sum.
        if (offsetTablePosition < 8 || offsetTablePosition > length - TrailerSize
            || objectCount * offsetSize > length - TrailerSize - offsetTablePosition)
        {
            throw Inconsistent("offset table outside the document");
        }

        // This also refuses an empty object table, since no root number is below a count of zero.
        if (rootObject < 0 || rootObject >= objectCount)
        {
            throw Inconsistent("root object outside the object table");
        }

        // The count was checked above against the bytes the table occupies, so the size of this
        // allocation is bounded by the document length.
        _offsetTable = new long[objectCount];
        for (int i = 0; i < objectCount; i++)
        {
            _offsetTable[i] = ReadNumber((int)offsetTablePosition + i * offsetSize, offsetSize);
        }

        _loadedObjects = new object?[objectCount];

        try
        {
            // Must come before LoadObject, which builds containers recursively and relies on the
            // graph having no cycles. The root is loaded with force, so it is never a placeholder
            // itself.
            CheckReferences((int)rootObject);
            return LoadObject((int)rootObject, true);
        }
        finally
        {
            // Placeholders call back into these tables after parsing. Without deferral nothing
            // does, so the document can be released even when loading fails.
            if (!_deferObjectLoading)
            {
                _offsetTable = null;
                _loadedObjects = null;
                _reader = null;
            }
        }
    }

    private static FormatException Inconsistent(string what) => new("Malformed property list: " + what);

    /// <summary>
    /// Positions count from the start of the document, not of the array; _documentStart is added
    /// only here, when the span is cut.
    /// </summary>
    private ReadOnlySpan<byte> Bytes(long position, long count)
    {
        if (position < 0 || count < 0 || position + count > _documentLength)
        {
            throw Inconsistent("data beyond the end of the document");
        }

        return _reader.AsSpan(_documentStart + (int)position, (int)count);
    }

    // Widths 1, 2 and 4 are unsigned, 8 is two's complement, others accumulate unsigned.
    private long ReadNumber(long position, int width)
    {
        ReadOnlySpan<byte> b = Bytes(position, width);
        return width switch
        {
            1 => b[0],
            2 => BinaryPrimitives.ReadUInt16BigEndian(b),
            4 => BinaryPrimitives.ReadUInt32BigEndian(b),
            8 => BinaryPrimitives.ReadInt64BigEndian(b),
            _ => Accumulate(b),
        };
    }

    /// <summary>
    /// Serves the widths with no primitive reader: 3, 5, 6 and 7. The bytes 01 00 02 give 65538,
    /// and seven bytes at most leave the sign bit clear.
    /// </summary>
    private static long Accumulate(ReadOnlySpan<byte> b)
    {
        long value = 0;
        foreach (byte x in b)
        {
            value = value << 8 | x;
        }

        return value;
    }

    /// <summary>
    /// Returns the table entry when there is one, else reads the object. A null value leaves its
    /// entry empty, so it is simply read again on the next reference.
    /// </summary>
    internal object? LoadObject(int number, bool force)
    {
        object?[] table = _loadedObjects ?? throw new InvalidOperationException("The property list no longer holds its document.");
        if (number < 0 || number >= table.Length)
        {
            throw Inconsistent("reference outside the object table");
        }

        if (table[number] is { } loaded)
        {
            return loaded;
        }

        // Only map values are requested without force. The placeholder goes into the table, so
        // further references to this number receive the same placeholder.
        if (_deferObjectLoading && !force)
        {
            return table[number] = new DeferredLoadObject(number, this);
        }

        if (++_depth > MaxDepth)
        {
            // This throw happens before the try block, so no finally undoes the increment.
            // Resetting to zero, with the guard in the callers' finally blocks, leaves the counter
            // at zero after unwinding, ready for a later Realize.
            _depth = 0;
            throw Inconsistent("nesting too deep");
        }
        try
        {
            return ReadObject(number, table);
        }
        finally
        {
            if (_depth > 0)
            {
                _depth--;
            }
        }
    }

    private object? ReadObject(int number, object?[] table)
    {
        long position = _offsetTable![number];
        byte marker = Bytes(position, 1)[0];
        long pos = position + 1;
        int kind = marker >> 4, nibble = marker & 0xF;
        object? value;
        switch (kind)
        {
            case 0x0:
                value = nibble switch { 0x8 => false, 0x9 => true, _ => null };
                break;
            case 0x1:
                // The low nibble is the power of two of the width: 0x12 means 4 bytes. Larger
                // widths give an int 0 instead of a long.
                value = nibble <= 3 ? ReadNumber(pos, 1 << nibble) : (object)0;
                break;
            case 0x2:
                // The cast on the first arm makes the whole switch an object, so a float stays a
                // float. Without it the arms would unify to double.
                value = nibble switch
                {
                    2 => (object)BinaryPrimitives.ReadSingleBigEndian(Bytes(pos, 4)),
                    3 => BinaryPrimitives.ReadDoubleBigEndian(Bytes(pos, 8)),
                    _ => 0,
                };
                break;
            case 0x3:
                value = nibble == 3 ? DateTimeFromPListDate(BinaryPrimitives.ReadDoubleBigEndian(Bytes(pos, 8))) : default(DateTime);
                break;
            case 0x4:
                {
                    int count = ReadCount(nibble, ref pos, 1);
                    value = Bytes(pos, count).ToArray();
                    break;
                }
            case 0x5:
                {
                    int count = ReadCount(nibble, ref pos, 1);
                    value = Encoding.UTF8.GetString(Bytes(pos, count));
                    break;
                }
            case 0x6:
                {
                    // The count is in UTF-16 units of two bytes, so a character outside the basic
                    // plane counts as two.
                    int count = ReadCount(nibble, ref pos, 2);
                    value = Encoding.BigEndianUnicode.GetString(Bytes(pos, 2L * count));
                    break;
                }
            case 0x8:
                value = 0;
                break;
            case 0xA:
            case 0xC:
                return ReadList(number, table, nibble, pos);
            case 0xD:
                return ReadMap(number, table, nibble, pos);
            default:
                value = null;
                break;
        }
        table[number] = value;
        return value;
    }

    // A count larger than the bytes it would need is refused before anything is allocated.
    private int ReadCount(int nibble, ref long pos, int bytesPerItem)
    {
        // Nibble 15 means that an integer object with the real count follows, and pos moves past
        // it. For 5F 10 14 the count is 20 and pos advances by 2. If no integer of up to 8 bytes
        // follows, the count is 0.
        long count = nibble;
        if (nibble == 0xF)
        {
            byte marker = Bytes(pos, 1)[0];
            int width = 1 << (marker & 0xF);
            if (marker >> 4 == 0x1 && width <= 8)
            {
                count = ReadNumber(pos + 1, width);
                pos += 1 + width;
            }
            else
            {
                count = 0;
                pos += 1;
            }
        }
        // Divided rather than multiplied: a count near the top of the range would wrap the product.
        if (count < 0 || count > (_documentLength - pos) / bytesPerItem)
        {
            throw Inconsistent("count larger than the document");
        }

        return (int)count;
    }

    private List<object?> ReadList(int number, object?[] table, int nibble, long pos)
    {
        int count = ReadCount(nibble, ref pos, _referenceSize);
        var list = new List<object?>(count);
        // ReadObject returns directly for containers and skips its own table assignment, so the
        // list is entered here.
        table[number] = list;
        for (int i = 0; i < count; i++)
        {
            list.Add(LoadObject(ReadReference(pos, i), true));
        }

        return list;
    }

    private IDictionary<string, object?> ReadMap(int number, object?[] table, int nibble, long pos)
    {
        int count = ReadCount(nibble, ref pos, 2 * _referenceSize);
        var keyRefs = new int[count];
        var valueRefs = new int[count];
        // All key references come first, then all value references. With two pairs the order is k0
        // k1 v0 v1, so the first value is at index 2.
        for (int i = 0; i < count; i++)
        {
            keyRefs[i] = ReadReference(pos, i);
            valueRefs[i] = ReadReference(pos, count + i);
        }
        // A virtual call that can run while the base constructor is still parsing, so an override
        // cannot count on its own constructor body having run.
        IDictionary<string, object?> map = MakeHashtableOfCapacity(count);
        table[number] = map;
        var keys = new object?[count];
        var values = new object?[count];
        // Keys load before values so that, in deferred mode, a value sharing its object with a key
        // of this map finds the loaded text rather than leaving a placeholder for the key.
        for (int i = 0; i < count; i++)
        {
            keys[i] = LoadObject(keyRefs[i], true);
        }

        for (int i = 0; i < count; i++)
        {
            values[i] = LoadObject(valueRefs[i], false);
        }

        for (int i = 0; i < count; i++)
        {
            // Pairs whose key is not text are dropped.
            if (keys[i] is string key)
            {
                map[key] = values[i];
            }
        }

        return map;
    }

    // One walk over the references reachable from the root, before any value is built: a container that reaches
    // itself would make a cyclic tree (every later walk of it overflows the stack), and a chain of containers deeper
    // than the nesting limit is refused here also for deferred loading, which would otherwise build it piecemeal.
    private void CheckReferences(int root)
    {
        var table = _offsetTable!;
        var state = new byte[table.Length]; // 0 unseen, 1 on the current path, 2 done
        var height = new int[table.Length];
        // An explicit stack replaces recursion. Each entry holds an object, where its references
        // start, how many there are and which comes next.
        var path = new Stack<(int Number, long RefsAt, int Refs, int Next)>();
        Enter(root);
        while (path.Count > 0)
        {
            var (number, refsAt, refs, next) = path.Pop();
            if (next < refs)
            {
                // The parent goes back, advanced by one, before the child is entered, so the child
                // lies on top and the parent resumes once it is done.
                path.Push((number, refsAt, refs, next + 1));
                int child = ReadReference(refsAt, next);
                if (child >= table.Length)
                {
                    throw Inconsistent("reference outside the object table");
                }

                if (state[child] == 1)
                {
                    throw Inconsistent("a value contains itself");
                }

                if (state[child] == 0)
                {
                    Enter(child);
                }
                else
                {
                    // A finished child is not walked again, so the path length alone would miss
                    // its depth. If it has height 300 and is met again below 300 containers,
                    // adding the heights on the way up passes the limit.
                    Grow(number, child);
                }

                continue;
            }

            state[number] = 2;
            if (path.TryPeek(out var parent))
            {
                Grow(parent.Number, number);
            }
        }

        // The longest chain below each container: a shared value counts on every path that reaches it.
        void Grow(int number, int child)
        {
            height[number] = Math.Max(height[number], height[child] + 1);
            if (height[number] >= MaxDepth)
            {
                throw Inconsistent("nesting too deep");
            }
        }

        void Enter(int number)
        {
            if (path.Count >= MaxDepth)
            {
                throw Inconsistent("nesting too deep");
            }

            state[number] = 1;
            long pos = table[number];
            byte marker = Bytes(pos, 1)[0];
            int kind = marker >> 4;
            pos++;
            // A map counts both its keys and its values as references. ReadCount moves pos past
            // any extended count, so the entry stores the position of the first reference.
            int refs = kind switch
            {
                0xA or 0xC => ReadCount(marker & 0xF, ref pos, _referenceSize),
                0xD => 2 * ReadCount(marker & 0xF, ref pos, 2 * _referenceSize),
                _ => 0,
            };
            path.Push((number, pos, refs, 0));
        }
    }

    private int ReadReference(long pos, int index)
    {
        long reference = ReadNumber(pos + (long)index * _referenceSize, _referenceSize);
        if (reference < 0 || reference > int.MaxValue)
        {
            throw Inconsistent("reference outside the object table");
        }

        return (int)reference;
    }

    internal object? Realize(int id)
    {
        object?[] table = _loadedObjects ?? throw new InvalidOperationException("The property list no longer holds its document.");
        if (id >= 0 && id < table.Length)
        {
            // The entry normally holds the placeholder itself, which LoadObject would hand
            // straight back. Clearing it forces a real read, whose result then replaces the
            // placeholder.
            table[id] = null;
        }

        return LoadObject(id, true);
    }
}
