/*
 * Tests a big-endian binary writer and reader, and the length-bounded segments both support.
 * Written collects what a callback writes and Reader wraps literal bytes, so each direction can be
 * checked alone or against the other. On the writing side a segment is held back between
 * BeginSegment and EndSegment, its length is then available, and WriteSegment emits it. On the
 * reading side the length is given to BeginSegment, and EndSegment expects it to have been used
 * up. The last test covers two small stream and byte-order helpers.
 */
using Osprey.Util;

namespace Osprey.Tests.Util;

public class ExtendedDataStreamTests
{
    /// <summary>
    /// Runs the callback and returns what reached the target. The max argument limits the segment
    /// size; with the default 0, tests below write segments of more than 65,000 bytes without being
    /// refused.
    /// </summary>
    private static byte[] Written(Action<ExtendedDataOutputStream> write, int max = 0)
    {
        var target = new MemoryStream();
        var output = new ExtendedDataOutputStream(target, max);
        write(output);
        // Has to come before ToArray, or bytes still held by the writer could be missing from the
        // result.
        output.Flush();
        return target.ToArray();
    }

    private static ExtendedDataInputStream Reader(params byte[] bytes) => new(new MemoryStream(bytes));

    [Theory]
    [InlineData("", new byte[] { 0x00, 0x00 })]
    [InlineData("\u00E9", new byte[] { 0x00, 0x02, 0xC3, 0xA9 })]
    public void TextIsLengthPrefixedUtf8(string text, byte[] bytes)
    {
        Assert.Equal(bytes, Written(o => o.WriteUTF(text)));
        Assert.Equal(text, Reader(bytes).ReadUTF());
    }

    [Fact]
    public void WireTypesAreBigEndian()
    {
        byte[] bytes = Written(o =>
        {
            // Only the low eight bits are written, so 0x1FF becomes 0xFF and reads back as 255.
            o.WriteByte(0x1FF);
            o.WriteShort(-2);
            o.WriteInt(0x01020304);
            o.WriteUnsignedInt(4294967295L);
            o.WriteLong(-3);
            o.WriteUnsignedLong(ulong.MaxValue);
        });
        // The first 11 bytes are the byte, the short and the two ints (1 + 2 + 4 + 4). They are
        // compared literally because a round trip alone would also pass if both sides used the
        // wrong byte order.
        Assert.Equal(new byte[] { 0xFF, 0xFF, 0xFE, 1, 2, 3, 4, 0xFF, 0xFF, 0xFF, 0xFF }, bytes[..11]);
        var r = Reader(bytes);
        Assert.Equal(255, r.ReadUnsignedByte());
        Assert.Equal(-2, r.ReadShort());
        Assert.Equal(0x01020304, r.ReadInt());
        Assert.Equal(4294967295L, r.ReadUnsignedInt());
        Assert.Equal(-3L, r.ReadLong());
        Assert.Equal(ulong.MaxValue, r.ReadUnsignedLong());
        // The reads above consumed all 27 bytes, so a further fixed-size read throws instead of
        // returning a partial value.
        Assert.Throws<EndOfStreamException>(() => r.ReadInt());
        Assert.Equal(-1, Reader(0xFF, 0xFF, 0xFF, 0xFF).ReadInt());
        Assert.Equal(65535, Reader(0xFF, 0xFF).ReadUnsignedShort());
    }

    [Fact]
    public void TimestampsTravelAsWholeSecondsAndAType()
    {
        // 1500 milliseconds are cut to 1 second in four bytes, followed by one byte for the type.
        // Reading therefore gives 1000, and the half second is lost.
        byte[] bytes = Written(o => o.WriteTimestamp(new Timestamp(1500, Timestamp.TimestampType.ServerTime)));
        Assert.Equal(new byte[] { 0, 0, 0, 1, 1 }, bytes);
        Assert.Equal(new Timestamp(1000, Timestamp.TimestampType.ServerTime), Reader(bytes).ReadTimestamp());
        // Seconds are unsigned: four 0xFF bytes mean 4294967295 seconds and not -1.
        Assert.Equal(new Timestamp(4294967295000L, Timestamp.TimestampType.WallClockTime), Reader(0xFF, 0xFF, 0xFF, 0xFF, 2).ReadTimestamp());
        // A type byte of 0 or an unknown one such as 5 gives the default timestamp, and the 9
        // seconds before it are ignored.
        Assert.Equal(default, Reader(0, 0, 0, 9, 0).ReadTimestamp());
        Assert.Equal(default, Reader(0, 0, 0, 9, 5).ReadTimestamp());
    }

    [Fact]
    public void ShortTextAndShortFullReadsStopQuietly()
    {
        // The prefix promises five bytes but two follow. ReadUTF returns what it found and
        // ReadFully returns the count, so callers who need full data must check the length
        // themselves.
        Assert.Equal("ab", Reader(0x00, 0x05, (byte)'a', (byte)'b').ReadUTF());
        var buffer = new byte[4];
        Assert.Equal(2, Reader(1, 2).ReadFully(buffer));
    }

    [Fact]
    public void SegmentThatFitsEnds()
    {
        var r = Reader(0, 0, 0, 7, 9);
        r.BeginSegment(4);
        Assert.Equal(7, r.ReadInt());
        // Zero means an open segment with nothing left, while -1 means that no segment is open.
        // Reading the last byte doesn't close the segment; EndSegment does.
        Assert.Equal(0, r.GetSegmentLengthRemaining());
        r.EndSegment();
        Assert.Equal(-1, r.GetSegmentLengthRemaining());
        Assert.Equal(9, r.ReadUnsignedByte());
    }

    [Fact]
    public void OverflowEndsTheSegmentAndLeavesTheReaderAfterIt()
    {
        var r = Reader(1, 2, 3, 4, 5, 6, 7, 8, 0x2A);
        r.BeginSegment(4);
        // A long needs eight bytes but the segment holds four. The failed read closes the segment
        // and moves to its end, so the next byte is 5 and a caller can go on with the data that
        // follows.
        Assert.Equal("The end of the segment has been overflowed.", Assert.Throws<SegmentException>(() => r.ReadLong()).Message);
        Assert.Equal(-1, r.GetSegmentLengthRemaining());
        Assert.Equal(5, r.ReadUnsignedByte());
    }

    [Fact]
    public void UnderflowSkipsToTheEndAndFails()
    {
        var r = Reader(0, 0, 0, 1, 9, 9, 9, 9, 0x2A);
        r.BeginSegment(8);
        Assert.Equal(1, r.ReadInt());
        // Four of the eight bytes are unread. EndSegment skips them before it throws, so the
        // reader stands at 0x2A even though the call failed.
        Assert.Equal("End of segment had not been reached. Skipped to end.", Assert.Throws<SegmentException>(() => r.EndSegment()).Message);
        Assert.Equal(0x2A, r.ReadUnsignedByte());
    }

    [Fact]
    public void SegmentMisuse()
    {
        var r = Reader(1, 2, 3);
        Assert.Equal("No segment has been set.", Assert.Throws<SegmentException>(() => r.EndSegment()).Message);
        Assert.Equal("No segment has been set.", Assert.Throws<SegmentException>(() => r.SkipToEndOfSegment()).Message);
        r.BeginSegment(2);
        // Segments don't nest, and the refused call leaves the open one intact: the skip and
        // EndSegment after it still work on the two-byte segment and leave 3 as the next byte.
        Assert.Equal("A segment has already been set.", Assert.Throws<SegmentException>(() => r.BeginSegment(1)).Message);
        r.SkipToEndOfSegment();
        r.EndSegment();
        Assert.Equal(3, r.ReadUnsignedByte());

        var w = new ExtendedDataOutputStream(new MemoryStream());
        Assert.Equal("Not segmented during endSegment call.", Assert.Throws<SegmentException>(() => w.EndSegment()).Message);
        w.BeginSegment();
        Assert.Equal("Already segmented", Assert.Throws<SegmentException>(() => w.BeginSegment()).Message);
    }

    [Fact]
    public void WriterCollectsSegmentsSoTheLengthGoesFirst()
    {
        byte[] bytes = Written(o =>
        {
            o.BeginSegment();
            o.WriteInt(5);
            o.WriteUTF("hi");
            o.EndSegment();
            // The segment is closed by now, so this write goes straight to the target, ahead of
            // the payload. The length is 4 for the int plus 2 + 2 for the text, 8 in all, and must
            // be written before WriteSegment.
            o.WriteShort(o.GetSegmentLength());
            o.WriteSegment();
        });
        Assert.Equal(new byte[] { 0, 8, 0, 0, 0, 5, 0, 2, (byte)'h', (byte)'i' }, bytes);
    }

    [Fact]
    public void WriterRefusesASegmentPastItsMaximum()
    {
        var w = new ExtendedDataOutputStream(new MemoryStream(), 10);
        w.BeginSegment();
        w.WriteLong(1);
        w.WriteShort(1);
        // The long and the short fill the limit exactly (8 + 2), so the eleventh byte is the first
        // to be refused.
        Assert.Equal("The max length of the segment has been exceeded.", Assert.Throws<SegmentException>(() => w.WriteByte(1)).Message);
        Assert.Equal(10, w.GetSegmentLength());
        // Would throw "Already segmented" if the refusal had left the segment open, so this call
        // shows that the overflow closed it.
        w.BeginSegment();
    }

    [Fact]
    public void LargeSegmentsGrowTheirBuffer()
    {
        var payload = new byte[5000];
        new Random(3).NextBytes(payload);
        byte[] bytes = Written(o =>
        {
            o.BeginSegment();
            for (int i = 0; i < payload.Length; i++)
            {
                o.WriteByte(payload[i]);
            }

            o.EndSegment();
            o.WriteSegment();
        });
        Assert.Equal(payload, bytes);
    }

    [Fact]
    public void ReaderSurvivesMutatedReplies()
    {
        var random = new Random(2143);
        byte[] valid = Written(o =>
        {
            for (int s = 0; s < 4; s++)
            {
                o.BeginSegment();
                o.WriteInt(s);
                o.WriteUTF("segment " + s);
                o.WriteLong(s * 1000L);
                o.EndSegment();
                o.WriteByte(s);
                o.WriteInt(o.GetSegmentLength());
                o.WriteSegment();
            }
        });
        // Long repeats: many segments, and texts of the largest length the format allows.
        byte[] many = Written(o =>
        {
            for (int s = 0; s < 2000; s++)
            {
                o.BeginSegment();
                o.WriteInt(s);
                o.WriteUTF(s % 100 == 0 ? new string('u', 65_535) : "segment");
                o.WriteLong(s);
                o.EndSegment();
                o.WriteByte(s);
                o.WriteInt(o.GetSegmentLength());
                o.WriteSegment();
            }
        });
        for (int i = 0; i < 3000; i++)
        {
            // Every tenth round takes the long reply. The copy is needed because the bytes are
            // changed in place and later rounds start from the same arrays.
            byte[] reply = (byte[])(i % 10 == 0 ? many : valid).Clone();
            if (random.Next(4) == 0)
            {
                // The upper bound is exclusive, so at least one byte is lost and the reply can
                // become empty, which is why the loop below checks the length before indexing.
                Array.Resize(ref reply, random.Next(reply.Length));
            }

            for (int k = random.Next(1, 4); k > 0 && reply.Length > 0; k--)
            {
                reply[random.Next(reply.Length)] = (byte)random.Next(256);
            }

            var r = Reader(reply);
            // Damaged input may parse by luck or end in one of the two exceptions caught below;
            // any other exception escapes and fails the test.
            try
            {
                // The long reply holds twenty texts of 65,535 bytes, so its size tells it apart
                // from the short one. If it was cut below 100,000 bytes, only four segments are
                // read.
                for (int s = 0; s < (reply.Length > 100_000 ? 2000 : 4); s++)
                {
                    r.ReadUnsignedByte();
                    int length = r.ReadInt();
                    if (length < 0 || length > reply.Length)
                    {
                        break;
                    }

                    r.BeginSegment(length);
                    r.ReadInt();
                    r.ReadUTF();
                    r.ReadLong();
                    r.EndSegment();
                }
            }
            catch (Exception e) when (e is SegmentException or EndOfStreamException)
            {
            }
        }
    }

    [Fact]
    public void ReadAllBytesKeepsThePosition()
    {
        var data = new byte[10000];
        new Random(1).NextBytes(data);
        // Starts in mid-stream: the result must still hold the bytes from the beginning, and the
        // position must be back at 1234 afterwards.
        var s = new MemoryStream(data) { Position = 1234 };
        Assert.Equal(data, StreamUtil.ReadAllBytes(s));
        Assert.Equal(1234, s.Position);
        Assert.Empty(StreamUtil.ReadAllBytes(new MemoryStream()));
        Assert.Equal(4096, StreamUtil.ReadAllBytes(new MemoryStream(new byte[4096])).Length);
        Assert.Equal(new byte[] { 3, 2, 1 }, EndianUtil.Reverse([1, 2, 3]));
    }
}
