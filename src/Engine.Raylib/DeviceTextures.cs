using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The device copies of engine textures: made on first use, brought up to date when a texture's version changes
/// by sending only the block written since (a glyph or sprite added to a large atlas page sends that glyph, not
/// the page), freed when the texture is destroyed.
/// <para>
/// Every copy is a power of two on each side: a texture of another size sits in the top-left of a larger copy,
/// drawn with scaled texture coordinates (<see cref="UvScale"/>). A software renderer compiles its sampling code
/// per kind of texture it meets, a long stall in the first frame that draws a new kind; with one kind for every
/// texture that happens once. The margin repeats the texture's opposite edges, so filtering at an edge samples
/// what it would on a copy of the texture's own size.
/// </para>
/// </summary>
internal sealed class DeviceTextures : IDisposable
{
    /// <summary>A device copy: its id, size and the texture version it holds.</summary>
    internal sealed class Copy
    {
        public uint Id;
        public int Width;
        public int Height;
        public int SourceWidth;
        public int SourceHeight;
        public int Version;
        public Vector2 UvScale;
    }

    private readonly ITextureDevice _device;
    private readonly List<(Texture2D Texture, Copy Copy)> _made = new();
    private readonly List<uint> _toFree = new();
    // Pixels gathered for one send at most (a quarter of a megabyte).
    private const int MaxScratchPixels = 64 * 1024;

    private Color32[] _scratch = [];
    private readonly Func<Texture2D, Color32[]?> _readBack;

    public DeviceTextures(ITextureDevice device)
    {
        _device = device;
        _readBack = ReadBack;
        Texture2D.Destroyed += OnTextureDestroyed;
    }

    /// <summary>Pixels sent to the device so far (a measure of upload work).</summary>
    public long PixelsSent { get; private set; }

    /// <summary>The copy of <paramref name="texture"/> when it is up to date (nothing to send before drawing it).</summary>
    public static bool IsCurrent(Texture2D texture, out Copy copy)
    {
        if (texture.BackendHandle is Copy c && c.Version == texture.Version)
        {
            copy = c;
            return true;
        }
        copy = null!;
        return false;
    }

    /// <summary>
    /// The device copy of <paramref name="texture"/>, made or brought up to date first. What was already queued
    /// for drawing must have gone out before: it was drawn with the old pixels.
    /// </summary>
    public Copy Ensure(Texture2D texture)
    {
        if (IsCurrent(texture, out var current))
        {
            return current;
        }

        if (texture.BackendHandle is Copy old && old.SourceWidth == texture.Width && old.SourceHeight == texture.Height)
        {
            Update(texture, old);
            return old;
        }

        if (texture.BackendHandle is Copy stale)
        {
            Forget(stale);
            _device.Free(stale.Id);
        }

        using var traced = LoadTrace.Enabled ? LoadTrace.Measure($"texture {texture.Name} {texture.Width}x{texture.Height} uploaded") : default;
        var width = (int)BitOperations.RoundUpToPowerOf2((uint)texture.Width);
        var height = (int)BitOperations.RoundUpToPowerOf2((uint)texture.Height);
        var pixels = width == texture.Width && height == texture.Height ? texture.Pixels : Padded(texture, width, height);
        var copy = new Copy
        {
            Id = _device.Create(width, height, pixels, texture.FilterMode == FilterMode.Point),
            Width = width,
            Height = height,
            SourceWidth = texture.Width,
            SourceHeight = texture.Height,
            Version = texture.Version,
            UvScale = new Vector2((float)texture.Width / width, (float)texture.Height / height),
        };
        PixelsSent += (long)width * height;
        texture.BackendHandle = copy;
        Sent(texture, copy);
        _made.Add((texture, copy));
        return copy;
    }

    /// <summary>Frees the copies of textures destroyed since the last call; only the context's own thread may.</summary>
    public void FreeDestroyed()
    {
        foreach (var id in _toFree)
        {
            _device.Free(id);
        }

        _toFree.Clear();
    }

    public void Dispose()
    {
        Texture2D.Destroyed -= OnTextureDestroyed;
        FreeDestroyed();
        // Device copies must go while the context lives; a texture drawn again later is sent afresh, so one whose
        // pixels lived here only takes them back first.
        foreach (var (texture, copy) in _made)
        {
            if (!ReferenceEquals(texture.BackendHandle, copy))
            {
                continue;
            }

            if (!texture.HoldsPixels && !texture.IsDestroyed)
            {
                _ = texture.Pixels;
            }

            _device.Free(copy.Id);
            texture.BackendHandle = null;
        }
        _made.Clear();
    }

    private void Update(Texture2D texture, Copy copy)
    {
        copy.Version = texture.Version;
        if (!texture.HoldsPixels)
        {
            // Only this copy holds the pixels: the writes made since go as they were made.
            foreach (var write in texture.PendingWrites)
            {
                var b = write.Block;
                _device.Update(copy.Id, b.X, b.Y, b.Width, b.Height, write.Pixels);
                PixelsSent += (long)b.Width * b.Height;
            }

            texture.DeviceHoldsPixels(_readBack);
            return;
        }

        var blocks = texture.ChangedBlocks;
        if (blocks.Count == 0)
        {
            return; // published without a pixel written
        }

        using var traced = LoadTrace.Enabled ? LoadTrace.Measure($"texture {texture.Name} {texture.Width}x{texture.Height}: {Describe(blocks)} sent") : default;
        var padded = copy.Width != texture.Width || copy.Height != texture.Height;
        foreach (var block in blocks)
        {
            // The margin repeats the edges: a block touching one changes the margin too, so the whole copy goes.
            if (padded && (block.X == 0 || block.Y == 0 || block.XMax == texture.Width || block.YMax == texture.Height))
            {
                _device.Update(copy.Id, 0, 0, copy.Width, copy.Height, Padded(texture, copy.Width, copy.Height));
                PixelsSent += (long)copy.Width * copy.Height;
                texture.ClearChangedBlocks();
                return;
            }
        }

        var source = texture.Pixels;
        var stride = texture.Width;
        foreach (var block in blocks)
        {
            if (block.Width == stride)
            {
                // Whole rows lie next to each other already.
                _device.Update(copy.Id, block.X, block.Y, block.Width, block.Height, source.Slice(block.Y * stride, block.Width * block.Height));
            }
            else
            {
                SendInStrips(copy.Id, source, stride, block);
            }

            PixelsSent += (long)block.Width * block.Height;
        }
        Sent(texture, copy);
    }

    // The copy holds every pixel: a texture whose pixels may live on the device alone lets its own go when the copy
    // is of its very size (a padded copy is sent whole from the pixels whenever an edge changes).
    private void Sent(Texture2D texture, Copy copy)
    {
        if (texture.PixelsOnDevice && _device.CanRead && copy.Width == texture.Width && copy.Height == texture.Height)
        {
            texture.DeviceHoldsPixels(_readBack);
        }
        else
        {
            texture.ClearChangedBlocks();
        }
    }

    private Color32[]? ReadBack(Texture2D texture) =>
        texture.BackendHandle is Copy copy && copy.Width == texture.Width && copy.Height == texture.Height
            ? _device.Read(copy.Id, copy.Width, copy.Height)
            : null;

    // The block's rows gathered into the scratch, a strip of whole rows at a time: a large block (glyphs merged
    // across a page) goes in a few sends rather than leaving a buffer of its size behind for the rest of the run.
    private void SendInStrips(uint id, ReadOnlySpan<Color32> source, int stride, PixelBlock block)
    {
        var rows = Math.Clamp(MaxScratchPixels / block.Width, 1, block.Height);
        if (_scratch.Length < rows * block.Width)
        {
            _scratch = new Color32[rows * block.Width];
        }

        for (var top = 0; top < block.Height; top += rows)
        {
            var strip = Math.Min(rows, block.Height - top);
            for (var row = 0; row < strip; row++)
            {
                source.Slice((block.Y + top + row) * stride + block.X, block.Width).CopyTo(_scratch.AsSpan(row * block.Width, block.Width));
            }

            _device.Update(id, block.X, block.Y + top, block.Width, strip, _scratch.AsSpan(0, strip * block.Width));
        }
    }

    private static string Describe(IReadOnlyList<PixelBlock> blocks) =>
        string.Join(" + ", blocks.Select(b => $"{b.Width}x{b.Height}"));

    /// <summary>
    /// The texture in the top-left of a <paramref name="width"/> × <paramref name="height"/> image whose margin
    /// continues it as a repeating texture of its own size would: the columns right of it start with its first
    /// column, those at the far right end with its last (and rows likewise), so a filter reaching past an edge
    /// finds the pixel it would have found wrapping round.
    /// </summary>
    internal static Color32[] Padded(Texture2D texture, int width, int height)
    {
        int w = texture.Width, h = texture.Height;
        var source = texture.Pixels;
        var image = new Color32[width * height];
        for (var y = 0; y < h; y++)
        {
            var row = source.Slice(y * w, w);
            var target = image.AsSpan(y * width, width);
            row.CopyTo(target);
            for (var x = w; x < width; x++)
            {
                target[x] = row[Wrapped(x, w, width)];
            }
        }
        // The rows below repeat whole rows made above.
        for (var y = h; y < height; y++)
        {
            image.AsSpan(Wrapped(y, h, height) * width, width).CopyTo(image.AsSpan(y * width, width));
        }
        return image;
    }

    // Where a pixel of the margin comes from: the near half continues at the start, the far half ends at the end.
    private static int Wrapped(int i, int size, int padded)
    {
        if (i < size)
        {
            return i;
        }

        var margin = padded - size;
        var fromStart = i - size;
        return fromStart < (margin + 1) / 2 ? Math.Min(fromStart, size - 1) : Math.Max(0, size - (padded - i));
    }

    private void OnTextureDestroyed(Texture2D texture)
    {
        // Only the owner of a copy frees it, once, on its own thread.
        if (texture.BackendHandle is Copy copy && Forget(copy))
        {
            _toFree.Add(copy.Id);
        }
    }

    private bool Forget(Copy copy) => _made.RemoveAll(m => ReferenceEquals(m.Copy, copy)) > 0;
}
