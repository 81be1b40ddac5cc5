namespace Engine;

/// <summary>
/// Packs many small images into a few large pages, so what draws them shares one texture and one draw call.
/// Images go on shelves of similar height; a full page opens the next. Each image is surrounded by a copy
/// of its own edge pixels, so filtering at its border never picks up a neighbour.
/// </summary>
public sealed class TextureAtlas
{
    private sealed class Shelf
    {
        public int Page;
        public int Y;
        public int Height;
        public int X;
    }

    private readonly List<Texture2D> _pages = new();
    private readonly Layout _layout;
    private Color32[] _scratch = [];

    /// <param name="pixelsOnDevice">Pages keep their pixels on the device alone once sent (see <see cref="Texture2D.PixelsOnDevice"/>).</param>
    public TextureAtlas(string name, int pageSize = 1024, int padding = 1, bool pixelsOnDevice = false)
    {
        PixelsOnDevice = pixelsOnDevice;
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 16);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        Name = name;
        PageSize = pageSize;
        Padding = padding;
        _layout = new Layout(pageSize, padding);
    }

    /// <summary>
    /// How many pages of <paramref name="pageSize"/> the images of these sizes would take, added in this order,
    /// or null when one of them is larger than a page; nothing is made.
    /// </summary>
    public static int? PagesFor(IEnumerable<(int Width, int Height)> sizes, int pageSize, int padding)
    {
        var layout = new Layout(pageSize, padding);
        foreach (var (width, height) in sizes)
        {
            if (layout.Place(width, height) is null)
            {
                return null;
            }
        }

        return layout.PageCount;
    }

    public string Name { get; }
    public int PageSize { get; }

    /// <summary>Pixels of copied edge around each image.</summary>
    public int Padding { get; }

    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>Whether its pages keep their pixels on the device alone once sent.</summary>
    public bool PixelsOnDevice { get; }

    /// <summary>Grows by one whenever a page is added.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Copies an image (rows from the top) into a page and answers where it went, in page pixels. Nothing is
    /// published: call <see cref="Texture2D.Apply"/> on the page once the additions of a frame are done, or pass
    /// <paramref name="apply"/>.
    /// </summary>
    public Rect Add(ReadOnlySpan<Color32> pixels, int width, int height, out Texture2D page, bool apply = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        }

        if (_layout.Place(width, height) is not (var pageIndex, var x, var y))
        {
            throw new ArgumentException($"An image of {width} x {height} does not fit a {PageSize} page of \"{Name}\".", nameof(width));
        }

        if (pageIndex == _pages.Count)
        {
            _pages.Add(new Texture2D(PageSize, PageSize) { Name = $"{Name} {_pages.Count}", PixelsOnDevice = PixelsOnDevice });
            Version++;
        }

        var pw = width + 2 * Padding;
        var ph = height + 2 * Padding;
        page = _pages[pageIndex];
        if (width > 0 && height > 0)
        {
            if (_scratch.Length < pw * ph)
            {
                _scratch = new Color32[pw * ph];
            }

            var block = _scratch.AsSpan(0, pw * ph);
            for (var row = 0; row < ph; row++)
            {
                var source = pixels.Slice(Math.Clamp(row - Padding, 0, height - 1) * width, width);
                var target = block.Slice(row * pw, pw);
                source.CopyTo(target[Padding..]);
                target[..Padding].Fill(source[0]);
                target[(Padding + width)..].Fill(source[^1]);
            }
            page.SetPixels(x, y, pw, ph, block);
            if (apply)
            {
                page.Apply();
            }
        }
        return new Rect(x + Padding, y + Padding, width, height);
    }

    /// <summary>A copy of <paramref name="sprite"/> drawn from a page of this atlas (same borders, pivot and size).</summary>
    public Sprite Add(Sprite sprite)
    {
        var r = sprite.TextureRect;
        int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        var pixels = new Color32[w * h];
        var source = sprite.Texture.Pixels;
        for (var row = 0; row < h; row++)
        {
            source.Slice((y + row) * sprite.Texture.Width + x, w).CopyTo(pixels.AsSpan(row * w, w));
        }

        var rect = Add(pixels, w, h, out var page);
        return new Sprite(page, rect, sprite.Border, sprite.Name) { Pivot = sprite.Pivot, PixelsPerUnit = sprite.PixelsPerUnit };
    }

    // Where images go, by their sizes alone: shelves of similar height, a new page when the last one is full.
    private sealed class Layout(int pageSize, int padding)
    {
        private readonly List<Shelf> _shelves = new();
        private readonly List<int> _pageBottoms = new();

        public int PageCount => _pageBottoms.Count;

        // Where an image of this size goes with its padding, or null when it is larger than a page.
        public (int Page, int X, int Y)? Place(int imageWidth, int imageHeight)
        {
            var width = imageWidth + 2 * padding;
            var height = imageHeight + 2 * padding;
            if (width > pageSize || height > pageSize)
            {
                return null;
            }

            // The shelf that wastes the least height, among those not much taller than the image.
            Shelf? best = null;
            foreach (var shelf in _shelves)
            {
                if (shelf.Height < height || shelf.Height > height * 3 / 2 + 2 || shelf.X + width > pageSize)
                {
                    continue;
                }

                if (best is null || shelf.Height < best.Height)
                {
                    best = shelf;
                }
            }
            if (best is null)
            {
                var page = _pageBottoms.Count - 1;
                if (page < 0 || _pageBottoms[page] + height > pageSize)
                {
                    _pageBottoms.Add(0);
                    page = _pageBottoms.Count - 1;
                }
                best = new Shelf { Page = page, Y = _pageBottoms[page], Height = height };
                _pageBottoms[page] += height;
                _shelves.Add(best);
            }
            var x = best.X;
            best.X += width;
            return (best.Page, x, best.Y);
        }
    }
}
