using System.Text;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class PropertyListTests
{
    // A document of the given objects (object 0 is the root), one-byte offsets and references.
    private static byte[] Doc(params byte[][] objects)
    {
        var bytes = new List<byte>(Encoding.ASCII.GetBytes("bplist00"));
        var offsets = new List<byte>();
        foreach (byte[] obj in objects)
        {
            offsets.Add((byte)bytes.Count);
            bytes.AddRange(obj);
        }
        int table = bytes.Count;
        bytes.AddRange(offsets);
        bytes.AddRange(new byte[6]);
        bytes.Add(1);
        bytes.Add(1);
        bytes.AddRange(BigEndian(objects.Length));
        bytes.AddRange(BigEndian(0));
        bytes.AddRange(BigEndian(table));
        return [.. bytes];
    }

    private static byte[] BigEndian(long v) => [.. BitConverter.GetBytes(v).Reverse()];

    private static object? Read(byte[] doc) => new PropertyList(doc, 0, doc.Length).RootObject;

    private static byte[] Write(object? value)
    {
        using var s = new MemoryStream();
        PropertyListWriter.WriteObjectToStream(value, s);
        return s.ToArray();
    }

    public static TheoryData<byte[], object?> Scalars() => new()
    {
        { [0x10, 0xFF], 255L },
        { [0x11, 0xFF, 0xFF], 65535L },
        { [0x13, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF], -1L },
        { [0x09], true },
        { [0x08], false },
        { [0x00], null },
        { [0x14], 0 },
        { [0x80, 0x01], 0 },
        { [0x33, 0, 0, 0, 0, 0, 0, 0, 0], new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        { [0x22, 0x3F, 0x00, 0x00, 0x00], 0.5f },
        { [0x23, 0x3F, 0xB9, 0x99, 0x99, 0x99, 0x99, 0x99, 0x9A], 0.1 },
        { [0x53, 0x61, 0x62, 0x63], "abc" },
        { [0x61, 0x00, 0xE9], "\u00E9" },
        { [0x42, 0x01, 0x02], new byte[] { 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void ScalarObjectsRead(byte[] obj, object? expected)
    {
        object? value = Read(Doc(obj));
        Assert.Equal(expected, value);
        if (expected is DateTime)
        {
            Assert.Equal(DateTimeKind.Utc, ((DateTime)value!).Kind);
        }
    }

    public static TheoryData<object, byte[]> WrittenObjects() => new()
    {
        { "abc", [0x53, 0x61, 0x62, 0x63] },
        { "\u00E9", [0x61, 0x00, 0xE9] },
        { 0.5, [0x22, 0x3F, 0x00, 0x00, 0x00] },
        { 0.1, [0x23, 0x3F, 0xB9, 0x99, 0x99, 0x99, 0x99, 0x99, 0x9A] },
        { 255, [0x10, 0xFF] },
        { 256L, [0x11, 0x01, 0x00] },
        { 65536, [0x12, 0x00, 0x01, 0x00, 0x00] },
        { -1, [0x13, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF] },
        { true, [0x09] },
    };

    [Theory]
    [MemberData(nameof(WrittenObjects))]
    public void ScalarsAreWrittenAsTheDocumentExpects(object value, byte[] obj)
    {
        byte[] written = Write(value);
        Assert.Equal(Doc(obj), written);
        object? back = Read(written);
        Assert.Equal(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture),
            Convert.ToString(back, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void EmptyMapAndNullRoots()
    {
        byte[] emptyMap = Doc([0xD0]);
        Assert.Equal(emptyMap, Write(new Dictionary<string, object?>()));
        Assert.Empty(Assert.IsType<Dictionary<string, object?>>(Read(emptyMap)));
        Assert.Null(Read(Doc([0x00])));
    }

    [Fact]
    public void LongStringsUseTheIntegerCount()
    {
        string fifteen = new('x', 15), fourteen = new('y', 14);
        byte[] a = Write(fifteen), b = Write(fourteen);
        Assert.Equal(new byte[] { 0x5F, 0x10, 15 }, a[8..11]);
        Assert.Equal(0x5E, b[8]);
        Assert.Equal(fifteen, Read(a));
        Assert.Equal(fourteen, Read(b));
    }

    [Fact]
    public void MapsDropNonTextKeysAndKeepTheLaterOfEqualKeys()
    {
        // {1: "a", "k": "b", "k": "c"}: objects 1..3 keys, 4..6 values.
        byte[] doc = Doc([0xD3, 1, 2, 3, 4, 5, 6], [0x10, 0x01], [0x51, (byte)'k'], [0x51, (byte)'k'],
            [0x51, (byte)'a'], [0x51, (byte)'b'], [0x51, (byte)'c']);
        var map = Assert.IsType<Dictionary<string, object?>>(Read(doc));
        Assert.Equal("c", Assert.Single(map).Value);
    }

    [Fact]
    public void ListWithAMapIsWrittenWithTheMapAsObjectOne()
    {
        var tree = new List<object?> { new Dictionary<string, object?> { ["a"] = 1 }, "x", "x" };
        byte[] doc = Write(tree);
        Assert.Equal(new byte[] { 0xA3, 1, 2, 2 }, doc[8..12]);
        var back = Assert.IsType<List<object?>>(Read(doc));
        Assert.Equal(1L, Assert.IsType<Dictionary<string, object?>>(back[0])["a"]);
        Assert.Equal(["x", "x"], back.Skip(1));
    }

    [Fact]
    public void NestedTreeRoundTrips()
    {
        var when = new DateTime(2024, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);
        var tree = new Dictionary<string, object?>
        {
            ["name"] = "Fizzo \u00E9t\u00E9",
            ["count"] = 1234567890123L,
            ["ratio"] = 0.25,
            ["flags"] = new List<object?> { true, false, null },
            ["blob"] = new byte[300],
            ["when"] = when,
            ["nested"] = new Dictionary<string, object?> { ["deep"] = new List<object?> { new string('z', 40) } },
        };
        var back = Assert.IsType<Dictionary<string, object?>>(Read(Write(tree)));
        Assert.Equal("Fizzo \u00E9t\u00E9", back["name"]);
        Assert.Equal(1234567890123L, back["count"]);
        Assert.Equal(0.25f, back["ratio"]);
        Assert.Equal(new object?[] { true, false, null }, (List<object?>)back["flags"]!);
        Assert.Equal(new byte[300], back["blob"]);
        Assert.Equal(when, back["when"]);
        Assert.Equal(new string('z', 40), ((List<object?>)((Dictionary<string, object?>)back["nested"]!)["deep"]!)[0]);
    }

    [Fact]
    public void DeferredModeLoadsValuesOnRead()
    {
        var tree = new Dictionary<string, object?> { ["a"] = new List<object?> { 1, 2 }, ["b"] = "text" };
        var plist = new PropertyList(new MemoryStream(Write(tree)), DeferLoading: true);
        var map = Assert.IsType<PropertyList.DeferredLoadDictionary>(plist.RootObject);
        Assert.All(map.Values, v => Assert.IsType<PropertyList.DeferredLoadObject>(v));
        Assert.Equal("text", map["b"]);
        Assert.True(map.TryGetValue("a", out object? a));
        Assert.Equal(new object?[] { 1L, 2L }, (List<object?>)a!);
        Assert.Equal("text", Assert.IsType<string>(map.Values.Single(v => v is string)));
    }

    [Fact]
    public void DatesRoundToTheMillisecond()
    {
        var t = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(12_3456);
        Assert.Equal(new DateTime(2020, 1, 1, 0, 0, 0, 12, DateTimeKind.Utc), PropertyList.NearestPListDateTime(t));
        Assert.Equal(PropertyList.Epoch, PropertyList.DateTimeFromPListDate(0));
        Assert.Equal(DateTimeKind.Utc, PropertyList.NearestPListDateTime(DateTime.SpecifyKind(t, DateTimeKind.Local)).Kind);
    }

    [Fact]
    public void BadDocumentsFail()
    {
        Assert.Equal("Unsupported File Format", Assert.Throws<FormatException>(() => Read(Encoding.ASCII.GetBytes("bplist01xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx"))).Message);
        byte[] huge = Doc([0x00]);
        huge[^24] = 0;
        huge[^21] = 0x80;
        Assert.Equal("Property lists with more than 2 billion values are not supported", Assert.Throws<FormatException>(() => Read(huge)).Message);
        byte[] truncated = Doc([0x5F, 0x10, 200, (byte)'a']);
        Assert.Throws<FormatException>(() => Read(truncated));
        Assert.Equal("Cannot encode object \"" + Guid.Empty + "\" of unknown type: Guid",
            Assert.Throws<ArgumentException>(() => Write(Guid.Empty)).Message);
    }

    [Fact]
    public void HugeCountsInTinyDocumentsFailInsteadOfAllocating()
    {
        // A map count whose byte size wraps past 2^63 must not reach an allocation.
        byte[] map = Doc([0xDF, 0x13, .. BigEndian((1L << 62) + int.MaxValue)]);
        Assert.Throws<FormatException>(() => Read(map));
        // An offset table position near the top of the range must not wrap the bounds check either.
        byte[] table = Doc([0x00]);
        table[^26] = 8;
        BigEndian(int.MaxValue).CopyTo(table, table.Length - 24);
        BigEndian(0x7FFFFFFC00000010).CopyTo(table, table.Length - 8);
        Assert.Throws<FormatException>(() => Read(table));
    }

    [Fact]
    public void SelfReferencingAndDeepDocumentsFailOrTerminate()
    {
        // A list that holds itself would be a cyclic tree that every later walk follows for ever.
        Assert.Equal("Malformed property list: a value contains itself",
            Assert.Throws<FormatException>(() => Read(Doc([0xA1, 0]))).Message);
        // A chain of 2000 nested lists is refused instead of overflowing the stack.
        byte[] deep = DeepChain(2000);
        Assert.Throws<FormatException>(() => Read(deep));
        Assert.IsType<List<object?>>(Read(DeepChain(500)));
    }

    [Fact]
    public void CyclesAndDeepChainsAreRefusedAlsoWhenLoadingIsDeferred()
    {
        // The root map's value is a map whose value is the root again: deferred loading built the cycle on first read.
        byte[] cycle = Doc([0xD1, 1, 2], [0x51, (byte)'a'], [0xD1, 3, 0], [0x51, (byte)'b']);
        Assert.Throws<FormatException>(() => new PropertyList(new MemoryStream(cycle), DeferLoading: true));
        Assert.Throws<FormatException>(() => new PropertyList(new MemoryStream(DeepChain(2000)), DeferLoading: true));
    }

    [Fact]
    public void SharedValuesAreNotCycles()
    {
        // Both elements of the root list are the same list, which holds the same text twice.
        var root = Assert.IsType<List<object?>>(Read(Doc([0xA2, 1, 1], [0xA2, 2, 2], [0x51, (byte)'x'])));
        Assert.Same(root[0], root[1]);
        Assert.Equal(new object?[] { "x", "x" }, (List<object?>)root[0]!);
    }

    // Lists of lists where every level holds the next one twice: short in bytes, the tree it unfolds to is as deep
    // as the number of levels.
    private static byte[] SharedChain(int n)
    {
        var objects = new List<byte[]>();
        for (int i = 0; i < n; i++)
        {
            objects.Add(i + 1 < n ? [0xA2, (byte)(i + 1), (byte)(i + 1)] : [0xA0]);
        }

        return Doc([.. objects]);
    }

    [Fact]
    public void LongRepeatsAndSharedChainsRead()
    {
        Assert.IsType<List<object?>>(Read(SharedChain(200)));
        var repeated = Enumerable.Repeat<object?>("same text", 50_000).ToList();
        Assert.Equal(50_000, Assert.IsType<List<object?>>(Read(Write(repeated))).Count);
    }

    private static byte[] DeepChain(int n)
    {
        // Two-byte references and offsets: list i holds list i + 1.
        var body = new List<byte>();
        var offsets = new List<int>();
        for (int i = 0; i < n; i++)
        {
            offsets.Add(8 + body.Count);
            body.AddRange(i + 1 < n ? new byte[] { 0xA1, (byte)((i + 1) >> 8), (byte)(i + 1) } : new byte[] { 0xA0 });
        }
        var bytes = new List<byte>(Encoding.ASCII.GetBytes("bplist00"));
        bytes.AddRange(body);
        int table = bytes.Count;
        foreach (int o in offsets)
        {
            bytes.Add((byte)(o >> 16));
            bytes.Add((byte)(o >> 8));
            bytes.Add((byte)o);
        }
        bytes.AddRange(new byte[6]);
        bytes.Add(3);
        bytes.Add(2);
        bytes.AddRange(BigEndian(n));
        bytes.AddRange(BigEndian(0));
        bytes.AddRange(BigEndian(table));
        return [.. bytes];
    }

    [Fact]
    public void ReaderSurvivesMutatedDocuments()
    {
        var tree = new Dictionary<string, object?>
        {
            ["list"] = new List<object?> { 1, "two", 3.5, new byte[20], new string('q', 20) },
            ["map"] = new Dictionary<string, object?> { ["d"] = DateTime.UnixEpoch, ["b"] = true },
        };
        byte[][] seeds =
        [
            Write(tree),
            DeepChain(480),
            SharedChain(250),
            Write(Enumerable.Range(0, 3000).Select(i => (object?)(i % 3 == 0 ? "again" : i)).ToList()),
        ];
        var random = new Random(2141);
        for (int i = 0; i < 4000; i++)
        {
            byte[] doc = (byte[])seeds[i % seeds.Length].Clone();
            if (random.Next(4) == 0)
            {
                Array.Resize(ref doc, random.Next(doc.Length));
            }

            for (int k = random.Next(1, 4); k > 0 && doc.Length > 0; k--)
            {
                doc[random.Next(doc.Length)] = (byte)random.Next(256);
            }

            try
            {
                var list = i % 2 == 0 ? new PropertyList(doc, 0, doc.Length) : new PropertyList(new MemoryStream(doc), DeferLoading: true);
                // Whatever is read is a finite tree that can be walked.
                Walk(list.RootObject, 0);
            }
            catch (FormatException)
            {
            }
        }
    }

    private static void Walk(object? value, int depth)
    {
        Assert.InRange(depth, 0, 512);
        switch (value)
        {
            case IDictionary<string, object?> map:
                foreach (var key in map.Keys.ToList())
                {
                    Walk(map[key], depth + 1);
                }

                break;
            case List<object?> list:
                foreach (var item in list.Distinct())
                {
                    Walk(item, depth + 1);
                }

                break;
        }
    }

    [Fact]
    public void EncipheredDocumentsAreDecipheredAndPlainOnesStillRead()
    {
        byte[] doc = Write(new Dictionary<string, object?> { ["k"] = "v" });
        byte[] gz = GZipUtil.Compress(doc);
        Array.Resize(ref gz, (gz.Length + 15) / 16 * 16);
        byte[] cipher = EncryptionUtil.EncryptData(gz, "setting-key", System.Security.Cryptography.PaddingMode.None)!;
        using var log = new LogCapture();
        Assert.Equal("v", ((Dictionary<string, object?>)new PropertyList(cipher, "setting-key").RootObject!)["k"]);
        // Plain bytes do not decipher (wrong length), so they are read as they are.
        byte[] odd = [.. doc, 0];
        Array.Resize(ref odd, doc.Length);
        Assert.Equal("v", ((Dictionary<string, object?>)new PropertyList(odd, "setting-key").RootObject!)["k"]);
    }
}
