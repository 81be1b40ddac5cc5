/*
 * Passes writes straight to a BufferedStream or, between BeginSegment and EndSegment, collects
 * them in memory so that a caller can write a segment's length ahead of its bytes. The order of
 * calls is BeginSegment, the writes, EndSegment, the length taken from SegmentLength, then
 * WriteSegment. One array serves successive segments: BeginSegment resets the length but keeps the
 * array, so the last segment stays available until the next one begins.
 */
namespace Osprey.Util;

public partial class ExtendedDataOutputStream
{
    /// <summary>The buffered stream under the writer, which collects segments.</summary>
    public sealed class OutputStreamWrapper : Stream
    {
        private const int InitialSegmentBuffer = 1000;

        private readonly BufferedStream _wrappedStream;
        private readonly int _maxSegmentLength;
        private bool _segmented;
        private byte[]? _segmentBuffer;
        private int _segmentLength;

        public OutputStreamWrapper(Stream stream, int maxSegmentLength)
        {
            _wrappedStream = new BufferedStream(stream);
            this._maxSegmentLength = maxSegmentLength;
        }

        public int SegmentLength => _segmentLength;

        public void BeginSegment()
        {
            if (_segmented)
            {
                throw new SegmentException("Already segmented");
            }

            _segmentLength = 0;
            _segmented = true;
        }

        public void EndSegment()
        {
            if (!_segmented)
            {
                throw new SegmentException("Not segmented during endSegment call.");
            }

            _segmented = false;
        }

        public void WriteSegment()
        {
            // The bytes go directly to the buffered stream and also stay collected, so a second
            // call writes them again. An empty segment writes nothing.
            if (_segmentBuffer != null && _segmentLength > 0)
            {
                _wrappedStream.Write(_segmentBuffer, 0, _segmentLength);
            }
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!_segmented)
            {
                _wrappedStream.Write(buffer, offset, count);
                return;
            }
            // The sum is taken as long so that it cannot wrap past int.MaxValue. With a limit of
            // 10 and 8 bytes collected, 2 more pass and 3 more throw. The segment is ended before
            // the throw, so later writes go straight to the stream and EndSegment throws too.
            if (_maxSegmentLength > 0 && (long)_segmentLength + count > _maxSegmentLength)
            {
                _segmented = false;
                throw new SegmentException("The max length of the segment has been exceeded.");
            }
            long needed = (long)_segmentLength + count;
            if (_segmentBuffer == null)
            {
                // Nothing has been collected while the array is null, so count alone decides the
                // size.
                _segmentBuffer = new byte[Math.Max(count, InitialSegmentBuffer)];
            }
            else if (_segmentBuffer.Length < needed)
            {
                // Doubling keeps copies rare: a full 1000-byte array grows to 2000 for one more
                // byte, but to 2500 when 1500 more arrive.
                long size = Math.Max(_segmentBuffer.Length * 2L, needed);
                if (needed > Array.MaxLength)
                {
                    throw new OutOfMemoryException("Segment larger than the largest array");
                }

                Array.Resize(ref _segmentBuffer, (int)Math.Min(size, Array.MaxLength));
            }
            Buffer.BlockCopy(buffer, offset, _segmentBuffer, _segmentLength, count);
            _segmentLength += count;
        }

        public override void WriteByte(byte value) => Write([value], 0, 1);

        public override bool CanRead => false;
        public override bool CanSeek => _wrappedStream.CanSeek;
        public override bool CanWrite => true;
        public override long Length => _wrappedStream.Length;

        public override long Position
        {
            get => _wrappedStream.Position;
            set => _wrappedStream.Position = value;
        }

        public override void Flush() => _wrappedStream.Flush();
        public override int Read(byte[] buffer, int offset, int count) => _wrappedStream.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => _wrappedStream.Seek(offset, origin);
        public override void SetLength(long value) => _wrappedStream.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _wrappedStream.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
