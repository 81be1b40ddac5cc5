using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class CircularFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ring").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string PathOf(string name = "ring.txt") => Path.Combine(_dir, name);

    private static byte[] Seq(int from, int count) => [.. Enumerable.Range(from, count).Select(i => (byte)i)];

    private static byte[] ReadAll(string path)
    {
        using var input = new CircularFileInputStream(path);
        var buffer = new byte[input.Size()];
        int read = input.Read(buffer, 0, buffer.Length);
        Assert.Equal(-1, input.Read(buffer, 0, 1));
        return read <= 0 ? [] : buffer[..read];
    }

    private static int StoredOffset(string path) => BitConverter.ToInt32(File.ReadAllBytes(path), 8);

    [Fact]
    public void NewRingIsTheBareHeader()
    {
        new CircularFileOutputStream(PathOf(), 20).Dispose();
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x43, 0, 0x46, 0, 0x0C, 0, 0, 0 }, File.ReadAllBytes(PathOf()));
    }

    [Fact]
    public void TwentyByteRingKeepsTheNewestBytesAndWraps()
    {
        using (var ring = new CircularFileOutputStream(PathOf(), 20))
        {
            ring.Write(Seq(0, 30));
            Assert.Equal(32, new FileInfo(PathOf()).Length);
            Assert.Equal(32, StoredOffset(PathOf()));
            Assert.Equal(Seq(10, 20), ReadAll(PathOf()));

            ring.Write(Seq(30, 5));
        }
        Assert.Equal(17, StoredOffset(PathOf()));
        Assert.Equal(32, new FileInfo(PathOf()).Length);
        Assert.Equal(Seq(15, 20), ReadAll(PathOf()));
    }

    [Fact]
    public void ReopenedRingContinuesWhereItStopped()
    {
        using (var ring = new CircularFileOutputStream(PathOf(), 20))
        {
            ring.Write(Seq(0, 26));
        }

        using (var ring = new CircularFileOutputStream(PathOf(), 20))
        {
            ring.Write(Seq(26, 3));
            ring.Write(255);
        }
        Assert.Equal([.. Seq(10, 19), 255], ReadAll(PathOf()));
    }

    [Fact]
    public void SmallerMaximumCutsTheFileOrRestartsIt()
    {
        // Wrapped ring: 32 bytes, write offset 17, which still lies inside the cut file.
        using (var ring = new CircularFileOutputStream(PathOf(), 20))
        {
            ring.Write(Seq(0, 20));
            ring.Write(Seq(20, 5));
        }
        new CircularFileOutputStream(PathOf(), 10).Dispose();
        Assert.Equal(22, new FileInfo(PathOf()).Length);
        Assert.Equal(17, StoredOffset(PathOf()));

        // Unwrapped ring of 27 bytes: its offset 27 lies beyond the cut, so it restarts empty.
        using (var ring = new CircularFileOutputStream(PathOf("b"), 20))
        {
            ring.Write(Seq(0, 15));
        }

        new CircularFileOutputStream(PathOf("b"), 10).Dispose();
        Assert.Equal(12, new FileInfo(PathOf("b")).Length);
        Assert.Empty(ReadAll(PathOf("b")));
    }

    [Fact]
    public void ForeignFilesAreRestartedByTheWriterAndRefusedByTheReader()
    {
        File.WriteAllText(PathOf(), "plain text that is not a ring");
        var e = Assert.Throws<IOException>(() => new CircularFileInputStream(PathOf()));
        Assert.Equal("File was not parsable as circular.", e.Message);
        new CircularFileOutputStream(PathOf(), 20).Dispose();
        Assert.Equal(12, new FileInfo(PathOf()).Length);
        Assert.Equal("Invalid max file size", Assert.Throws<IOException>(() => new CircularFileOutputStream(PathOf(), -1)).Message);
    }

    [Fact]
    public void ZeroSizedRingStoresNothing()
    {
        using (var ring = new CircularFileOutputStream(PathOf(), 0))
        {
            ring.Write(Seq(0, 5));
        }

        Assert.Equal(12, new FileInfo(PathOf()).Length);
        Assert.Empty(ReadAll(PathOf()));
    }

    [Fact]
    public void ReaderSkipsAndReadsSingleBytes()
    {
        using (var ring = new CircularFileOutputStream(PathOf(), 20))
        {
            ring.Write(Seq(0, 25));
        }

        using var input = new CircularFileInputStream(PathOf());
        Assert.Equal(0, input.Read(new byte[1], 0, 0));
        Assert.Equal(18, input.Skip(18));
        Assert.Equal(23, input.Read());
        Assert.Equal(24, input.Read());
        Assert.Equal(-1, input.Read());
        Assert.Equal(0, input.Skip(5));
    }

    [Fact]
    public void ReaderSurvivesDamagedHeaders()
    {
        var random = new Random(2144);
        using (var ring = new CircularFileOutputStream(PathOf(), 20))
        {
            ring.Write(Seq(0, 27));
        }

        byte[] valid = File.ReadAllBytes(PathOf());
        for (int i = 0; i < 300; i++)
        {
            byte[] damaged = (byte[])valid.Clone();
            if (random.Next(3) == 0)
            {
                Array.Resize(ref damaged, random.Next(damaged.Length));
            }

            for (int k = random.Next(1, 3); k > 0 && damaged.Length > 0; k--)
            {
                damaged[random.Next(Math.Min(12, damaged.Length))] = (byte)random.Next(256);
            }

            File.WriteAllBytes(PathOf("d"), damaged);
            try
            {
                Assert.True(ReadAll(PathOf("d")).Length <= damaged.Length);
            }
            catch (IOException)
            {
            }
            new CircularFileOutputStream(PathOf("d"), 20).Dispose();
            Assert.True(new FileInfo(PathOf("d")).Length <= 32);
        }
    }
}
