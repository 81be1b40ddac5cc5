namespace Engine.Raylib.Tests;

/// <summary>Textures whose pixels live on the device: no managed copy once sent, the same pixels when read back.</summary>
public sealed class DevicePixelsTests : IDisposable
{
    /// <summary>Device textures in memory that can also be read back.</summary>
    private sealed class ReadableDevice : ITextureDevice
    {
        public readonly Dictionary<uint, (int Width, int Height, Color32[] Pixels)> Textures = new();
        public int Reads;
        private uint _next = 1;

        public bool CanRead => true;

        public uint Create(int width, int height, ReadOnlySpan<Color32> pixels, bool pointFilter)
        {
            Textures[_next] = (width, height, pixels.ToArray());
            return _next++;
        }

        public void Update(uint id, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
        {
            var (w, _, image) = Textures[id];
            for (var row = 0; row < height; row++)
            {
                pixels.Slice(row * width, width).CopyTo(image.AsSpan((y + row) * w + x, width));
            }
        }

        public void Free(uint id) => Textures.Remove(id);

        public Color32[]? Read(uint id, int width, int height)
        {
            Reads++;
            return (Color32[])Textures[id].Pixels.Clone();
        }
    }

    private readonly ReadableDevice _device = new();
    private readonly DeviceTextures _textures;

    public DevicePixelsTests() => _textures = new DeviceTextures(_device);

    public void Dispose() => _textures.Dispose();

    private static Color32[] Image(int width, int height, int seed)
    {
        var pixels = new Color32[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32((byte)(i * 7 + seed), (byte)(i / width * 11), (byte)seed, 255);
        }

        return pixels;
    }

    [Fact]
    public void AnAtlasPageLetsItsPixelsGoOnceSentAndSendsLaterWritesAsMade()
    {
        var atlas = new TextureAtlas("device", 256, pixelsOnDevice: true);
        var first = Image(30, 20, 1);
        var at = atlas.Add(first, 30, 20, out var page);
        Assert.True(page.PixelsOnDevice);
        Assert.True(page.HoldsPixels);

        _textures.Ensure(page);
        Assert.False(page.HoldsPixels);

        // Written while only the device holds the page: kept until sent, then gone again.
        var second = Image(12, 40, 2);
        var then = atlas.Add(second, 12, 40, out _);
        Assert.Single(page.PendingWrites);
        _textures.Ensure(page);
        Assert.Empty(page.PendingWrites);
        Assert.False(page.HoldsPixels);
        Assert.Equal(0, _device.Reads);

        var copy = (DeviceTextures.Copy)page.BackendHandle!;
        var onDevice = _device.Textures[copy.Id].Pixels;
        Assert.Equal(first[^1], onDevice[((int)at.Y + 19) * 256 + (int)at.X + 29]);
        Assert.Equal(second[0], onDevice[(int)then.Y * 256 + (int)then.X]);
        Assert.Equal(second[^1], onDevice[((int)then.Y + 39) * 256 + (int)then.X + 11]);
    }

    [Fact]
    public void AReadBringsThePixelsBackWithTheWritesNotYetSentAndKeepsThem()
    {
        var page = new Texture2D(64, 64) { PixelsOnDevice = true };
        var before = Image(64, 64, 3);
        page.SetPixels(before);
        page.Apply();
        _textures.Ensure(page);
        Assert.False(page.HoldsPixels);

        var block = Image(8, 4, 4);
        page.SetPixels(10, 20, 8, 4, block);
        page.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        page.Apply();

        // Read before the writes were sent: the device's pixels with the writes on top.
        Assert.Equal(new Color32(1, 2, 3, 4), page.GetPixel(0, 0));
        Assert.Equal(block[0], page.GetPixel(10, 20));
        Assert.Equal(block[^1], page.GetPixel(17, 23));
        Assert.Equal(before[63 * 64 + 63], page.GetPixel(63, 63));
        Assert.Equal(1, _device.Reads);
        Assert.True(page.HoldsPixels);

        // Read once, it keeps its copy: the writes go as changed blocks and the pixels stay.
        _textures.Ensure(page);
        Assert.True(page.HoldsPixels);
        var copy = (DeviceTextures.Copy)page.BackendHandle!;
        Assert.Equal(page.Pixels.ToArray(), _device.Textures[copy.Id].Pixels);
    }

    [Theory]
    [InlineData(false, 64)]
    [InlineData(true, 48)]
    public void ATextureThatMayNotOrCannotLiveOnTheDeviceKeepsItsPixels(bool onDevice, int size)
    {
        // A padded copy (a size that is not a power of two) is sent whole from the pixels when an edge changes.
        var texture = new Texture2D(size, size) { PixelsOnDevice = onDevice };
        texture.SetPixels(Image(size, size, 5));
        _textures.Ensure(texture);

        Assert.True(texture.HoldsPixels);
    }

    [Fact]
    public void ClosingTheDeviceGivesAPageItsPixelsBack()
    {
        var page = new Texture2D(32, 32) { PixelsOnDevice = true };
        var pixels = Image(32, 32, 6);
        page.SetPixels(pixels);
        _textures.Ensure(page);
        Assert.False(page.HoldsPixels);

        _textures.Dispose();

        Assert.True(page.HoldsPixels);
        Assert.Equal(pixels, page.Pixels.ToArray());
    }
}
