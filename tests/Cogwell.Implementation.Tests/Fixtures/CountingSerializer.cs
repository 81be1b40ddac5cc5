namespace Cogwell.Implementation.Tests;

/// <summary>The JSON file serializer, counting file writes and able to fail partway through one or fail a read.</summary>
public sealed class CountingSerializer(string path) : SimpleJsonSerializer(path)
{
    public int writes { get; private set; }

    /// <summary>When set, the next write stops with an error after this many bytes.</summary>
    public int? failAfterBytes { get; set; }

    /// <summary>When set, the next read of a stored file fails with an I/O error.</summary>
    public bool failNextRead { get; set; }

    protected override string ReadSaveFile(string file)
    {
        if (!failNextRead)
        {
            return base.ReadSaveFile(file);
        }

        failNextRead = false;
        throw new IOException("Simulated read failure.");
    }

    protected override Stream OpenTempFile(string tempPath)
    {
        writes++;
        var stream = base.OpenTempFile(tempPath);
        if (failAfterBytes is not { } limit)
        {
            return stream;
        }

        failAfterBytes = null;
        return new FailingStream(stream, limit);
    }

    private sealed class FailingStream(Stream inner, int limit) : Stream
    {
        private int _written;

        public override void Write(byte[] buffer, int offset, int count)
        {
            var allowed = Math.Min(count, limit - _written);
            inner.Write(buffer, offset, allowed);
            _written += allowed;
            if (allowed < count)
            {
                throw new IOException("Simulated crash during a write.");
            }
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
