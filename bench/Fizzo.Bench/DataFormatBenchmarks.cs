/*
 * Times two decoders over data held in memory: a binary property list and a stream of
 * length-prefixed segments. Setup encodes both inputs with the matching writers, so the benchmarks
 * only read. The segment writer and DecodeSegmentedStream must agree on the order and type of each
 * field, so change them together.
 */
using BenchmarkDotNet.Attributes;
using Osprey.Util;

namespace Fizzo.Bench;

/// <summary>Decoding about 1 MB of outside data: a binary property list and a segmented reply stream.</summary>
[MemoryDiagnoser]
public class DataFormatBenchmarks
{
    private byte[] _plist = null!;
    private byte[] _segments = null!;
    /// <summary>
    /// Counted while writing, as the reader uses it to know when to stop.
    /// </summary>
    private int _segmentCount;

    [GlobalSetup]
    public void Setup()
    {
        // A configuration-like tree: 4,400 records (about 1 MB) of texts, numbers, dates, flags and a small blob.
        var records = new List<object?>();
        for (var i = 0; i < 4400; i++)
        {
            records.Add(new Dictionary<string, object?>
            {
                ["id"] = "item_" + i,
                ["name"] = "Machine number " + i + " with a longer display name",
                ["cost"] = 1.5 * i + 0.1,
                ["level"] = (long)i,
                ["enabled"] = i % 2 == 0,
                ["created"] = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(i),
                ["tags"] = new List<object?> { "tag" + (i % 7), "tag" + (i % 11) },
                ["blob"] = new byte[96],
            });
        }
        using (var s = new MemoryStream())
        {
            PropertyListWriter.WriteObjectToStream(new Dictionary<string, object?> { ["records"] = records }, s);
            _plist = s.ToArray();
        }

        using (var s = new MemoryStream())
        {
            var output = new ExtendedDataOutputStream(s);
            // The length is tested between segments, so the stream ends at or just past 1 << 20 =
            // 1,048,576 bytes. The Flush below comes before the next test, so that the length
            // takes in the segment just written.
            while (s.Length < 1 << 20)
            {
                output.BeginSegment();
                output.WriteInt(_segmentCount);
                output.WriteUTF("segment text " + _segmentCount);
                output.WriteLong(_segmentCount * 1000L);
                output.WriteUnsignedInt(uint.MaxValue);
                output.EndSegment();
                // The byte and the length go out ahead of the segment's content: the reader needs
                // the length before it can begin the segment.
                output.WriteByte(7);
                output.WriteInt(output.GetSegmentLength());
                output.WriteSegment();
                output.Flush();
                _segmentCount++;
            }
            _segments = s.ToArray();
        }
    }

    [Benchmark]
    public int DecodePropertyList()
    {
        var root = (IDictionary<string, object?>)new PropertyList(_plist, 0, _plist.Length).RootObject!;
        return ((List<object?>)root["records"]!).Count;
    }

    [Benchmark]
    public long DecodeSegmentedStream()
    {
        var input = new ExtendedDataInputStream(new MemoryStream(_segments, writable: false));
        long sum = 0;
        for (var i = 0; i < _segmentCount; i++)
        {
            // This byte is read only to move past it; the length follows.
            input.ReadUnsignedByte();
            input.BeginSegment(input.ReadInt());
            sum += input.ReadInt();
            sum += input.ReadUTF().Length;
            sum += input.ReadLong();
            sum += input.ReadUnsignedInt();
            input.EndSegment();
        }
        // Returning the sum of the values keeps every read in use.
        return sum;
    }
}
