/*
 * Writes through a buffer and can hold back a segment in memory until its length is known. Between
 * BeginSegment and EndSegment written bytes are collected, and WriteSegment then sends them on.
 * After EndSegment ordinary writes go straight through again, so a caller can read SegmentLength
 * and write it ahead of the data.
 */
namespace Osprey.Util;

public partial class ExtendedDataOutputStream
{
    /// <summary>The buffered stream under the writer, which collects segments.</summary>
    public sealed class OutputStreamWrapper : Stream
    {
        private const int InitialSegmentBuffer = 1000;

        private readonly BufferedStream wrappedStream;
        /// <summary>
        /// Zero or a negative value means no limit.
        /// </summary>
        private readonly int maxSegmentLength;
        private bool segmented;
        /// <summary>
        /// Created at the first segmented write and kept for later segments; only the first
        /// segmentLength bytes are valid.
        /// </summary>
        private byte[]? segmentBuffer;
        private int segmentLength;

        public OutputStreamWrapper(Stream stream, int maxSegmentLength)
        {
            wrappedStream = new BufferedStream(stream);
            this.maxSegmentLength = maxSegmentLength;
        }

        public int SegmentLength => segmentLength;

        public void BeginSegment()
        {
            if (segmented)
                throw new SegmentException("Already segmented");
            // Forgets the previous segment's bytes but keeps the array for reuse.
            segmentLength = 0;
            segmented = true;
        }

        public void EndSegment()
        {
            if (!segmented)
                throw new SegmentException("Not segmented during endSegment call.");
            // Only stops collecting. The bytes and their length stay until the next BeginSegment,
            // for WriteSegment to use.
            segmented = false;
        }

        public void WriteSegment()
        {
            // An empty segment writes nothing.
            if (segmentBuffer != null && segmentLength > 0)
                wrappedStream.Write(segmentBuffer, 0, segmentLength);
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!segmented)
            {
                wrappedStream.Write(buffer, offset, count);
                return;
            }
            // Added as long so that the sum cannot wrap around. Reaching the limit exactly is
            // allowed. Going over it ends the segment before throwing, and none of this write is
            // stored.
            if (maxSegmentLength > 0 && (long)segmentLength + count > maxSegmentLength)
            {
                segmented = false;
                throw new SegmentException("The max length of the segment has been exceeded.");
            }
            long needed = (long)segmentLength + count;
            if (segmentBuffer == null)
            {
                // No array means nothing has been collected yet, so room for this write alone is
                // enough.
                segmentBuffer = new byte[Math.Max(count, InitialSegmentBuffer)];
            }
            else if (segmentBuffer.Length < needed)
            {
                // Doubles, or takes the needed size if that is larger: with 1000 bytes allocated
                // and 900 used, adding 300 needs 1200 and allocates 2000. The result is capped at
                // the largest array length.
                long size = Math.Max(segmentBuffer.Length * 2L, needed);
                if (needed > Array.MaxLength)
                    throw new OutOfMemoryException("Segment larger than the largest array");
                Array.Resize(ref segmentBuffer, (int)Math.Min(size, Array.MaxLength));
            }
            Buffer.BlockCopy(buffer, offset, segmentBuffer, segmentLength, count);
            segmentLength += count;
        }

        /// <summary>
        /// Goes through Write so that single bytes follow the same segment rules.
        /// </summary>
        public override void WriteByte(byte value) => Write([value], 0, 1);

        public override bool CanRead => false;
        public override bool CanSeek => wrappedStream.CanSeek;
        public override bool CanWrite => true;
        public override long Length => wrappedStream.Length;

        public override long Position
        {
            get => wrappedStream.Position;
            set => wrappedStream.Position = value;
        }

        /// <summary>
        /// Bytes still collected in a segment are not included; they reach the buffered stream only
        /// through WriteSegment.
        /// </summary>
        public override void Flush() => wrappedStream.Flush();
        public override int Read(byte[] buffer, int offset, int count) => wrappedStream.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => wrappedStream.Seek(offset, origin);
        public override void SetLength(long value) => wrappedStream.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                wrappedStream.Dispose();
            base.Dispose(disposing);
        }
    }
}
