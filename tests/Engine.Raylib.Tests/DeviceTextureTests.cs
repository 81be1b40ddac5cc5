/*
 * Checks that the device's copy of a texture stays equal to the texture while as few pixels as
 * possible are sent. The tests paint or change a texture, publish the writes with Apply, call
 * Ensure to bring the copy up to date, and then look into an in-memory device that stores the
 * pixels and logs each update. Sizes that are not powers of two get a larger copy with a margin,
 * and a software bilinear sampler checks that the margin filters as the texture's own wrapped
 * edges would.
 */
using System.Numerics;

namespace Engine.Raylib.Tests;

public sealed class DeviceTextureTests : IDisposable
{
    /// <summary>Device textures in memory, as the graphics context would hold them, with what each call sent.</summary>
    private sealed class MemoryDevice : ITextureDevice
    {
        public readonly Dictionary<uint, (int Width, int Height, Color32[] Pixels)> Textures = new();
        public readonly List<(uint Id, int X, int Y, int Width, int Height)> Updates = new();
        private uint _next = 1;

        public uint Create(int width, int height, ReadOnlySpan<Color32> pixels, bool pointFilter)
        {
            Assert.Equal(width * height, pixels.Length);
            Textures[_next] = (width, height, pixels.ToArray());
            return _next++;
        }

        public void Update(uint id, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
        {
            var (w, h, image) = Textures[id];
            // A block too wide would otherwise spill into the next row of the flat array without
            // an error.
            Assert.True(x >= 0 && y >= 0 && x + width <= w && y + height <= h, "the block lies inside the texture");
            Assert.Equal(width * height, pixels.Length);
            for (var row = 0; row < height; row++)
            {
                // The incoming rows are packed at the block's width, while the stored image steps
                // by the texture's full width.
                pixels.Slice(row * width, width).CopyTo(image.AsSpan((y + row) * w + x, width));
            }
            Updates.Add((id, x, y, width, height));
        }

        /// <summary>
        /// Freeing an unknown id, or the same one twice, fails the test; this also holds for what
        /// Dispose frees after a test has ended.
        /// </summary>
        public void Free(uint id) => Assert.True(Textures.Remove(id));
    }

    private readonly MemoryDevice _device = new();
    private readonly DeviceTextures _textures;

    public DeviceTextureTests() => _textures = new DeviceTextures(_device);

    public void Dispose() => _textures.Dispose();

    /// <summary>
    /// Colour bytes wrap (x = 37 gives 259, stored as 3), while alpha stays between 100 and 249, so
    /// no painted pixel equals an empty one.
    /// </summary>
    private static Color32 Pixel(int x, int y) => new((byte)(x * 7), (byte)(y * 11), (byte)(x ^ y), (byte)(100 + (x + y) % 150));

    private static Texture2D Painted(int width, int height)
    {
        var texture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = Pixel(i % width, i / width);
        }

        texture.SetPixels(pixels);
        return texture;
    }

    private Color32 OnDevice(DeviceTextures.Copy copy, int x, int y)
    {
        var (w, _, pixels) = _device.Textures[copy.Id];
        return pixels[y * w + x];
    }

    [Fact]
    public void ImagesAddedToAnAtlasPageSendOnlyTheirBlocksAndTheDeviceCopyMatchesThePage()
    {
        var atlas = new TextureAtlas("test", 512);
        atlas.Add(new Color32[30 * 20], 30, 20, out var page);
        var copy = _textures.Ensure(page);
        Assert.Equal((512, 512, Vector2.One), (copy.Width, copy.Height, copy.UvScale));
        // The first Ensure sends the whole page, so later sends are measured from here.
        var sentAtFirst = _textures.PixelsSent;

        // A frame's new glyphs: a few small images, published once.
        var random = new Random(3);
        for (var i = 0; i < 12; i++)
        {
            var (w, h) = (random.Next(4, 40), random.Next(4, 40));
            var image = new Color32[w * h];
            for (var p = 0; p < image.Length; p++)
            {
                image[p] = new Color32((byte)random.Next(256), (byte)i, (byte)p, 255);
            }

            // Without apply the writes gather on the page, and the single Apply below publishes
            // them together.
            atlas.Add(image, w, h, out _, apply: false);
        }
        page.Apply();
        Assert.False(DeviceTextures.IsCurrent(page, out _));
        Assert.Same(copy, _textures.Ensure(page));
        Assert.True(DeviceTextures.IsCurrent(page, out _));

        // Far less than the page went out, and the copy holds every pixel of the page, those not sent included.
        Assert.InRange(_textures.PixelsSent - sentAtFirst, 1, 512 * 512 / 8);
        var (_, _, device) = _device.Textures[copy.Id];
        Assert.True(page.Pixels.SequenceEqual(device));
        Assert.Empty(page.ChangedBlocks);

        // Published with nothing written: nothing is sent.
        var updates = _device.Updates.Count;
        page.Apply();
        _textures.Ensure(page);
        Assert.Equal(updates, _device.Updates.Count);
    }

    [Fact]
    public void ALargeBlockNarrowerThanItsPageGoesInStripsOfWholeRowsThatTogetherMatchThePage()
    {
        var page = Painted(1024, 1024);
        var copy = _textures.Ensure(page);
        var sentAtFirst = _textures.PixelsSent;
        var updates = _device.Updates.Count;

        // 700 x 500 written at (123, 77): more than a send gathers at once.
        var block = new Color32[700 * 500];
        for (var i = 0; i < block.Length; i++)
        {
            // The index is spread over three bytes, so each pixel of the block is unique and a
            // misplaced row shows up. Pixel 700, the first of the second row, becomes (188, 2, 0).
            block[i] = new Color32((byte)i, (byte)(i >> 8), (byte)(i >> 16), 200);
        }

        page.SetPixels(123, 77, 700, 500, block);
        page.Apply();
        _textures.Ensure(page);

        var sent = _device.Updates.Skip(updates).ToList();
        Assert.True(sent.Count > 1, "one send of the whole block");
        Assert.All(sent, u => Assert.Equal((copy.Id, 123, 700), (u.Id, u.X, u.Width)));
        // Each strip must start where the ones before it end: heights of 200, 200 and 100 would
        // have to start at 77, 277 and 477.
        Assert.Equal(Enumerable.Range(0, sent.Count).Select(i => 77 + sent.Take(i).Sum(u => u.Height)), sent.Select(u => u.Y));
        Assert.Equal(500, sent.Sum(u => u.Height));
        // The exact total shows that no row went out twice and nothing around the block was sent.
        Assert.Equal(700 * 500, _textures.PixelsSent - sentAtFirst);
        Assert.True(page.Pixels.SequenceEqual(_device.Textures[copy.Id].Pixels));
    }

    /// <summary>
    /// Texture width and height, then those of the copy: each side rounds up to the next power of
    /// two by itself. 127 x 5 is the case with a margin of a single column, and 256 x 256 has no
    /// margin.
    /// </summary>
    public static TheoryData<int, int, int, int> Sizes => new()
    {
        { 96, 96, 128, 128 },
        { 64, 80, 64, 128 },
        { 192, 33, 256, 64 },
        { 127, 5, 128, 8 },
        { 256, 256, 256, 256 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryCopyIsAPowerOfTwoThatFiltersLikeTheTextureWouldOnACopyOfItsOwnSize(int width, int height, int copyWidth, int copyHeight)
    {
        var texture = Painted(width, height);
        var copy = _textures.Ensure(texture);
        Assert.Equal((copyWidth, copyHeight), (copy.Width, copy.Height));
        Assert.Equal(new Vector2((float)width / copyWidth, (float)height / copyHeight), copy.UvScale);
        var (_, _, device) = _device.Textures[copy.Id];

        // Bilinear, repeating, as the device filters: the same colour at every point of the texture, edges and
        // corners included (a margin of one pixel cannot continue both edges; it continues the first).
        var exactX = copyWidth - width != 1;
        var exactY = copyHeight - height != 1;
        for (var j = 0; j <= 40; j++)
        {
            for (var i = 0; i <= 40; i++)
            {
                var (u, v) = (i / 40f, j / 40f);
                if ((!exactX && u < 0.5f / width) || (!exactY && v < 0.5f / height))
                {
                    continue;
                }

                var own = Sample(texture.Pixels.ToArray(), width, height, u, v);
                // UvScale maps the texture's 0..1 onto the part of the copy it fills, so 1 becomes
                // 0.75 for 96 pixels in a copy of 128.
                var sampled = Sample(device, copyWidth, copyHeight, u * copy.UvScale.X, v * copy.UvScale.Y);
                Assert.True(Vector4.Distance(own, sampled) < 0.01f, $"({u}, {v}): {own} against {sampled}");
            }
        }
    }

    [Fact]
    public void AWriteInsideAPaddedTextureSendsItsBlockAndOneAtAnEdgeRenewsTheMargin()
    {
        var texture = Painted(96, 96);
        var copy = _textures.Ensure(texture);
        var ink = new Color32(1, 2, 3, 4);
        texture.SetPixels(40, 40, 2, 2, [ink, ink, ink, ink]);
        texture.Apply();
        _textures.Ensure(texture);
        Assert.Equal((copy.Id, 40, 40, 2, 2), _device.Updates[^1]);
        Assert.Equal(ink, OnDevice(copy, 41, 41));

        texture.SetPixel(0, 10, ink);
        texture.Apply();
        _textures.Ensure(texture);
        // Column 0 is repeated in the margin, so a write there sends the full 128 x 128 copy and
        // not just one pixel.
        Assert.Equal((copy.Id, 0, 0, 128, 128), _device.Updates[^1]);
        // The column right of the texture continues its first.
        Assert.Equal(ink, OnDevice(copy, 96, 10));
    }

    [Fact]
    public void AResizedTextureGetsANewCopyAndADestroyedOneIsFreedAtTheNextDraw()
    {
        var texture = Painted(16, 16);
        var first = _textures.Ensure(texture);
        texture.Resize(40, 8);
        var second = _textures.Ensure(texture);
        Assert.NotEqual(first.Id, second.Id);
        Assert.False(_device.Textures.ContainsKey(first.Id));
        Assert.Equal((64, 8), (second.Width, second.Height));

        // Destroying the texture leaves its device copy in place; FreeDestroyed is what releases
        // it.
        texture.Destroy();
        Assert.True(_device.Textures.ContainsKey(second.Id));
        _textures.FreeDestroyed();
        Assert.False(_device.Textures.ContainsKey(second.Id));
    }

    // GL's bilinear filter with repeat wrapping, texel centres at half pixels; colours as 0..1.
    private static Vector4 Sample(Color32[] pixels, int width, int height, float u, float v)
    {
        var x = u * width - 0.5f;
        var y = v * height - 0.5f;
        // Floor is needed because a cast rounds towards zero: at u = 0, x is -0.5 and must give
        // column -1 with a weight of one half, not column 0.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        Vector4 At(int px, int py)
        {
            // The remainder keeps the sign of a negative index, so the size is added before a
            // second remainder: -1 at width 96 becomes 95.
            var c = pixels[((py % height + height) % height * width) + ((px % width) + width) % width];
            return new Vector4(c.R, c.G, c.B, c.A) / 255f;
        }
        return Vector4.Lerp(Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
    }
}
