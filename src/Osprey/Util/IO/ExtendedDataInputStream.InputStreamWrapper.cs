/*
 * Buffers a source stream and keeps a countdown of the bytes the active segment still allows. The
 * outer reader's fixed-width and bulk reads arrive at Read, which checks the requested size
 * against the countdown before touching the buffer, then subtracts what was obtained. Segments do
 * not nest: one must be ended, by EndSegment or by an overflowing request, before the next begins.
 * With no segment active, reads pass through unlimited.
 */
namespace Osprey.Util;

public partial class ExtendedDataInputStream
{
    /// <summary>The read-ahead stream under the reader, which enforces segments.</summary>
    public sealed class InputStreamWrapper : Stream
    {
        private readonly BufferedStream _wrappedStream;
        private bool _segmented;
        /// <summary>
        /// −1 marks no segment, while 0 is an active segment that is used up.
        /// </summary>
        private int _segmentLength = -1;
        private int _segmentLengthRemaining = -1;

        public InputStreamWrapper(Stream stream) => _wrappedStream = new BufferedStream(stream);

        public int SegmentLength => _segmentLength;

        public int SegmentLengthRemaining => _segmentLengthRemaining;

        public void BeginSegment(int length)
        {
            if (_segmented)
            {
                throw new SegmentException("A segment has already been set.");
            }

            ArgumentOutOfRangeException.ThrowIfNegative(length);
            _segmentLength = _segmentLengthRemaining = length;
            _segmented = true;
        }

        public void EndSegment(bool errors)
        {
            if (!_segmented)
            {
                throw new SegmentException("No segment has been set.");
            }

            // Taken before the skip and reset below, which overwrite the countdown.
            bool left = _segmentLengthRemaining > 0;
            Discard(_segmentLengthRemaining);
            _segmented = false;
            _segmentLength = _segmentLengthRemaining = -1;
            // Thrown only after the state is cleared, so the stream stands past the segment and a
            // new one can begin even when the caller catches this.
            if (left && errors)
            {
                throw new SegmentException("End of segment had not been reached. Skipped to end.");
            }
        }

        public void SkipToEndOfSegment()
        {
            if (!_segmented)
            {
                throw new SegmentException("No segment has been set.");
            }

            Discard(_segmentLengthRemaining);
            _segmentLengthRemaining = 0;
        }

        /// <summary>
        /// Reads the buffered stream directly, so the countdown is untouched and each caller sets
        /// it afterwards. Stops quietly if the stream ends early.
        /// </summary>
        private void Discard(int count)
        {
            Span<byte> sink = stackalloc byte[512];
            while (count > 0)
            {
                int read = _wrappedStream.Read(sink[..Math.Min(count, sink.Length)]);
                if (read <= 0)
                {
                    break;
                }

                count -= read;
            }
        }

        /// <summary>
        /// Judges the size asked for, not what the stream can deliver. With 3 bytes left, a request
        /// for 4 skips those 3, closes the segment and throws; a request for 3 passes and leaves 0.
        /// </summary>
        private void CheckRequest(int count)
        {
            if (_segmented && _segmentLengthRemaining - count < 0)
            {
                EndSegment(false);
                throw new SegmentException("The end of the segment has been overflowed.");
            }
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            CheckRequest(count);
            int read = _wrappedStream.Read(buffer, offset, count);
            if (_segmented && read > 0)
            {
                // Subtracts the bytes delivered, since a read may return fewer than requested.
                _segmentLengthRemaining -= read;
            }

            return read;
        }

        public override int ReadByte()
        {
            CheckRequest(1);
            int b = _wrappedStream.ReadByte();
            if (_segmented && b >= 0)
            {
                _segmentLengthRemaining--;
            }

            return b;
        }

        public override bool CanRead => true;
        public override bool CanSeek => _wrappedStream.CanSeek;
        public override bool CanWrite => false;
        public override long Length => _wrappedStream.Length;

        public override long Position
        {
            get => _wrappedStream.Position;
            set => _wrappedStream.Position = value;
        }

        public override void Flush() => _wrappedStream.Flush();
        public override long Seek(long offset, SeekOrigin origin) => _wrappedStream.Seek(offset, origin);
        public override void SetLength(long value) => _wrappedStream.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count) => _wrappedStream.Write(buffer, offset, count);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // Also closes the source stream given to the constructor.
                _wrappedStream.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
