namespace Engine;

/// <summary>
/// A 32-bit RGBA texture held in memory, with the origin at the top-left pixel. The window backend
/// uploads it when it is first drawn and again whenever <see cref="Version"/> changes, and frees the
/// device copy when the texture is destroyed. Headless, it is just pixels. A texture whose pixels may live on
/// the device alone (<see cref="PixelsOnDevice"/>) lets its managed copy go once the device holds them all.
/// </summary>
public sealed class Texture2D
{
    // Past this many apart, the closest two are sent as one: a send has a cost of its own.
    private const int MaxChangedBlocks = 16;

    private readonly List<PixelBlock> _changed = new();
    private Color32[]? _pixels;

    // While the pixels live on the device only: the writes not sent yet, and how to read the device copy back.
    private readonly List<PendingWrite> _pending = new();
    private Func<Texture2D, Color32[]?>? _readBack;
    private bool _readBackOnce;

    public Texture2D(int width, int height, bool mipChain = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        MipChain = mipChain;
        _pixels = new Color32[width * height];
        LoadedObjects.AddAsset(this);
    }

    /// <summary>Called when a texture is destroyed, so a window backend can free its device copy.</summary>
    public static event Action<Texture2D>? Destroyed;

    public string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool MipChain { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Grows by one on every change of size or pixels that <see cref="Apply"/> published.</summary>
    public int Version { get; private set; } = 1;

    public bool IsDestroyed { get; private set; }

    /// <summary>Read-only view of the pixels, row by row from the top; read back from the device when only it holds them.</summary>
    public ReadOnlySpan<Color32> Pixels => Held();

    /// <summary>
    /// Whether the device copy may be the only one (default false): once the window backend holds every pixel and
    /// can read them back, the managed copy goes; writes are then kept only until sent, and the first read brings
    /// the pixels back from the device and keeps them from then on. For large pages written a little at a time
    /// and never read, such as atlas pages.
    /// </summary>
    public bool PixelsOnDevice { get; set; }

    /// <summary>Whether the managed copy of the pixels is held (false while they live on the device only).</summary>
    public bool HoldsPixels => _pixels is not null;

    /// <summary>The writes not yet sent while the pixels live on the device only, in the order made.</summary>
    public IReadOnlyList<PendingWrite> PendingWrites => _pending;

    /// <summary>A block of pixels written (rows from the top) while the device held the only copy.</summary>
    public readonly record struct PendingWrite(PixelBlock Block, Color32[] Pixels);

    /// <summary>The render texture this texture shows, when a camera draws it rather than its pixels.</summary>
    public RenderTexture? RenderTarget { get; internal set; }

    /// <summary>Set by the window backend to keep its device copy; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// The blocks of pixels written since the window backend last brought its device copy up to date (see
    /// <see cref="ClearChangedBlocks"/>), so that only they are sent again; none when nothing was written. Blocks
    /// that touch or lie close merge, and past a few the closest ones merge.
    /// </summary>
    public IReadOnlyList<PixelBlock> ChangedBlocks => _changed;

    /// <summary>Called by the window backend once its device copy holds every pixel.</summary>
    public void ClearChangedBlocks()
    {
        _changed.Clear();
        _pending.Clear();
    }

    /// <summary>
    /// Called by the window backend once its device copy holds every pixel and <paramref name="readBack"/> can read
    /// them (rows from the top): a texture whose pixels may live on the device lets its managed copy go, unless
    /// they were read back before.
    /// </summary>
    public void DeviceHoldsPixels(Func<Texture2D, Color32[]?> readBack)
    {
        ClearChangedBlocks();
        if (PixelsOnDevice && !_readBackOnce && !IsDestroyed && _pixels is not null)
        {
            _readBack = readBack;
            _pixels = null;
        }
    }

    public Color32 GetPixel(int x, int y) => Held()[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color)
    {
        var index = Index(x, y);
        if (_pixels is null)
        {
            _pending.Add(new PendingWrite(new PixelBlock(x, y, 1, 1), [color]));
            return;
        }

        _pixels[index] = color;
        Changed(new PixelBlock(x, y, 1, 1));
    }

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != Width * Height)
        {
            throw new ArgumentException($"Expected {Width * Height} pixels, got {pixels.Length}.", nameof(pixels));
        }

        // Every pixel is written: nothing needs reading back.
        var target = _pixels ?? TakeBack(new Color32[Width * Height], false);
        pixels.CopyTo(target);
        Changed(All);
    }

    public void Fill(Color32 color)
    {
        var target = _pixels ?? TakeBack(new Color32[Width * Height], false);
        Array.Fill(target, color);
        Changed(All);
    }

    /// <summary>Writes a block of <paramref name="width"/> × <paramref name="height"/> pixels (rows from the top) at (x, y).</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"The block {width} x {height} at ({x}, {y}) is outside {Width} x {Height}.");
        }

        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        }

        if (_pixels is null)
        {
            if (width > 0 && height > 0)
            {
                _pending.Add(new PendingWrite(new PixelBlock(x, y, width, height), pixels.ToArray()));
            }

            return;
        }

        for (var row = 0; row < height; row++)
        {
            pixels.Slice(row * width, width).CopyTo(_pixels.AsSpan((y + row) * Width + x, width));
        }
        Changed(new PixelBlock(x, y, width, height));
    }

    /// <summary>Publishes pixel changes to the device copy.</summary>
    public void Apply()
    {
        ThrowIfDestroyed();
        Version++;
    }

    /// <summary>Changes the size; the content becomes transparent black.</summary>
    public void Resize(int width, int height)
    {
        ThrowIfDestroyed();
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        _pending.Clear();
        _readBack = null;
        _changed.Clear();
        _changed.Add(All);
        Version++;
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="target"/>, scaled bilinearly to the target's size.</summary>
    public static void CopyScaled(Texture2D source, Texture2D target)
    {
        source.ThrowIfDestroyed();
        target.ThrowIfDestroyed();
        for (var y = 0; y < target.Height; y++)
        {
            var sy = Math.Clamp((y + 0.5f) * source.Height / target.Height - 0.5f, 0, source.Height - 1);
            var y0 = (int)sy;
            var y1 = Math.Min(y0 + 1, source.Height - 1);
            var fy = sy - y0;
            for (var x = 0; x < target.Width; x++)
            {
                var sx = Math.Clamp((x + 0.5f) * source.Width / target.Width - 0.5f, 0, source.Width - 1);
                var x0 = (int)sx;
                var x1 = Math.Min(x0 + 1, source.Width - 1);
                var fx = sx - x0;
                target.Held()[y * target.Width + x] = Mix(
                    Mix(source.GetPixel(x0, y0), source.GetPixel(x1, y0), fx),
                    Mix(source.GetPixel(x0, y1), source.GetPixel(x1, y1), fx), fy);
            }
        }
        target.Changed(target.All);
        target.Version++;
    }

    /// <summary>Frees the texture; drawing it afterwards draws nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        Destroyed?.Invoke(this);
        _readBack = null;
        BackendHandle = null;
    }

    /// <summary>A texture of one colour, e.g. for solid backgrounds.</summary>
    public static Texture2D CreateSolid(int width, int height, Color32 color)
    {
        var t = new Texture2D(width, height);
        t.Fill(color);
        return t;
    }

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t + 0.5f), (byte)(a.G + (b.G - a.G) * t + 0.5f),
        (byte)(a.B + (b.B - a.B) * t + 0.5f), (byte)(a.A + (b.A - a.A) * t + 0.5f));

    private PixelBlock All => new(0, 0, Width, Height);

    // The managed pixels, read back from the device (with the writes not sent yet on top) when only it holds them;
    // kept from then on.
    private Color32[] Held()
    {
        if (_pixels is { } pixels)
        {
            return pixels;
        }

        // A texture destroyed meanwhile has no device copy left: it reads as transparent, as it draws nothing.
        var read = IsDestroyed && _readBack is null ? new Color32[Width * Height] : _readBack?.Invoke(this);
        if (read is null || read.Length != Width * Height)
        {
            throw new InvalidOperationException($"The pixels of \"{Name}\" live on the device and could not be read back.");
        }

        TakeBack(read, true);
        foreach (var write in _pending)
        {
            var block = write.Block;
            for (var row = 0; row < block.Height; row++)
            {
                write.Pixels.AsSpan(row * block.Width, block.Width).CopyTo(read.AsSpan((block.Y + row) * Width + block.X, block.Width));
            }

            Changed(block);
        }

        _pending.Clear();
        return read;
    }

    // Holds the managed pixels again; a texture read back once keeps them for good. A texture written whole
    // needs none of the writes not sent yet.
    private Color32[] TakeBack(Color32[] pixels, bool read)
    {
        _pixels = pixels;
        _readBack = null;
        _readBackOnce |= read;
        if (!read)
        {
            _pending.Clear();
        }

        return pixels;
    }

    private void Changed(PixelBlock block)
    {
        if (block.IsEmpty)
        {
            return;
        }

        // A block merges with one it touches or that lies close enough that the gap between them is small
        // against the two (glyphs laid side by side on a shelf become one strip).
        for (var i = 0; i < _changed.Count; i++)
        {
            var merged = _changed[i].Union(block);
            if (merged == _changed[i])
            {
                return;
            }

            if (merged.Area <= 2 * (_changed[i].Area + block.Area))
            {
                _changed.RemoveAt(i);
                Changed(merged);
                return;
            }
        }
        _changed.Add(block);
        if (_changed.Count > MaxChangedBlocks)
        {
            MergeClosestPair();
        }
    }

    // Too many blocks apart: the two whose joint block wastes the fewest pixels become one.
    private void MergeClosestPair()
    {
        var (first, second, waste) = (0, 1, long.MaxValue);
        for (var i = 0; i < _changed.Count; i++)
        {
            for (var j = i + 1; j < _changed.Count; j++)
            {
                var extra = _changed[i].Union(_changed[j]).Area - _changed[i].Area - _changed[j].Area;
                if (extra < waste)
                {
                    (first, second, waste) = (i, j, extra);
                }
            }
        }
        var merged = _changed[first].Union(_changed[second]);
        _changed.RemoveAt(second);
        _changed.RemoveAt(first);
        Changed(merged);
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width} x {Height}.");
        }

        return y * Width + x;
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDisposedException(nameof(Texture2D), $"The texture \"{Name}\" was destroyed.");
        }
    }
}
