/*
 * Reads through a buffer and can limit reading to a segment of known length. BeginSegment sets the
 * budget, each read is checked against it and then charged for the bytes received, and EndSegment
 * skips what is left so that the stream stands after the segment. Segments do not nest, and both
 * lengths are -1 while none is set. Asking for more than the segment holds ends it and throws.
 */
namespace Osprey.Util;

public partial class ExtendedDataInputStream
{
    /// <summary>The read-ahead stream under the reader, which enforces segments.</summary>
    public sealed class InputStreamWrapper : Stream
    {
        private readonly BufferedStream wrappedStream;
        private bool segmented;
        private int segmentLength = -1;
        private int segmentLengthRemaining = -1;

        public InputStreamWrapper(Stream stream) => wrappedStream = new BufferedStream(stream);

        public int SegmentLength => segmentLength;

        public int SegmentLengthRemaining => segmentLengthRemaining;

        public void BeginSegment(int length)
        {
            if (segmented)
                throw new SegmentException("A segment has already been set.");
            // Checked before any field changes, so a rejected length leaves no half-open segment.
            // Zero is allowed; any read of one byte or more then overflows.
            ArgumentOutOfRangeException.ThrowIfNegative(length);
            segmentLength = segmentLengthRemaining = length;
            segmented = true;
        }

        public void EndSegment(bool errors)
        {
            if (!segmented)
                throw new SegmentException("No segment has been set.");
            // Noted before the reset below wipes the counter. The state is cleared before the
            // exception, so a new segment can begin even after the error.
            bool left = segmentLengthRemaining > 0;
            Discard(segmentLengthRemaining);
            segmented = false;
            segmentLength = segmentLengthRemaining = -1;
            if (left && errors)
                throw new SegmentException("End of segment had not been reached. Skipped to end.");
        }

        public void SkipToEndOfSegment()
        {
            if (!segmented)
                throw new SegmentException("No segment has been set.");
            // The segment stays open with nothing left, so EndSegment is still required and will
            // not report skipped data.
            Discard(segmentLengthRemaining);
            segmentLengthRemaining = 0;
        }

        /// <summary>
        /// Reads from the buffered stream directly, so the segment counter is left to the callers.
        /// With full reads, 1200 bytes go in steps of 512, 512 and 176. It stops quietly if the
        /// stream ends first.
        /// </summary>
        private void Discard(int count)
        {
            Span<byte> sink = stackalloc byte[512];
            while (count > 0)
            {
                int read = wrappedStream.Read(sink[..Math.Min(count, sink.Length)]);
                if (read <= 0)
                    break;
                count -= read;
            }
        }

        private void CheckRequest(int count)
        {
            // The requested count matters, not what the stream could deliver: with 4 bytes left a
            // request for 10 throws, while a request for 4 passes. The segment is already closed
            // when the exception arrives, so the caller must not call EndSegment again.
            if (segmented && segmentLengthRemaining - count < 0)
            {
                EndSegment(false);
                throw new SegmentException("The end of the segment has been overflowed.");
            }
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            CheckRequest(count);
            int read = wrappedStream.Read(buffer, offset, count);
            // A short read is charged only for the bytes that arrived.
            if (segmented && read > 0)
                segmentLengthRemaining -= read;
            return read;
        }

        public override int ReadByte()
        {
            CheckRequest(1);
            int b = wrappedStream.ReadByte();
            // The end of the stream returns -1 and costs nothing.
            if (segmented && b >= 0)
                segmentLengthRemaining--;
            return b;
        }

        public override bool CanRead => true;
        public override bool CanSeek => wrappedStream.CanSeek;
        public override bool CanWrite => false;
        public override long Length => wrappedStream.Length;

        public override long Position
        {
            get => wrappedStream.Position;
            set => wrappedStream.Position = value;
        }

        public override void Flush() => wrappedStream.Flush();
        public override long Seek(long offset, SeekOrigin origin) => wrappedStream.Seek(offset, origin);
        public override void SetLength(long value) => wrappedStream.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count) => wrappedStream.Write(buffer, offset, count);

        protected override void Dispose(bool disposing)
        {
            // Disposing the buffered stream also closes the stream given to the constructor.
            if (disposing)
                wrappedStream.Dispose();
            base.Dispose(disposing);
        }
    }
}
