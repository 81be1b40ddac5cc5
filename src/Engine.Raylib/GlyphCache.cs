using System.Runtime.InteropServices;
using Engine.Text;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Glyph bitmaps rasterised on demand, the first time a face is drawn at a size with a code point, into shared
/// atlas pages (engine textures the renderer uploads like any other). Sizes are pixel heights rounded to a
/// few steps (exact up to 48 pixels, then every 2, 4 and 8), so text is drawn within a few percent of the
/// pixel size it was rasterised at. Only code points the face lacks fall back to "?", exactly those that
/// <see cref="Font.HasCharacters"/> reports missing. Rasterising needs no window, only the native library.
/// </summary>
public sealed unsafe class GlyphCache : IDisposable
{
    /// <summary>Where one glyph's bitmap lies and how it sits against the pen.</summary>
    public readonly struct Entry
    {
        public Entry(Engine.Texture2D? page, Rect source, float offsetX, float offsetY, float emSize, float ascent, bool isFallback)
        {
            Page = page;
            Source = source;
            OffsetX = offsetX;
            OffsetY = offsetY;
            EmSize = emSize;
            Ascent = ascent;
            IsFallback = isFallback;
        }

        /// <summary>The atlas page, or none for a glyph without pixels (a space).</summary>
        public Engine.Texture2D? Page { get; }

        /// <summary>The bitmap in page pixels (top-left origin).</summary>
        public Rect Source { get; }

        /// <summary>Offset of the bitmap's top-left from the pen at the line top, in bitmap pixels.</summary>
        public float OffsetX { get; }

        public float OffsetY { get; }

        /// <summary>The em size the bitmap was rasterised at, in pixels.</summary>
        public float EmSize { get; }

        /// <summary>Baseline below the line top at that size, in pixels.</summary>
        public float Ascent { get; }

        /// <summary>True when the face has no glyph for the code point and "?" stands in.</summary>
        public bool IsFallback { get; }
    }

    private sealed class FaceData
    {
        public byte* Bytes;
        public int Length;
        public float LineRatio;
    }

    private sealed class SizeData
    {
        public readonly Dictionary<int, Entry> Glyphs = new();
        public int PixelHeight;
        public float EmSize;
        public float Ascent;
    }

    // The largest pixel height whose printable ASCII is rasterised in one pass on first use.
    private const int AsciiPassHeight = 48;

    private static GlyphCache? _shared;
    private readonly TextureAtlas _atlas;
    private readonly Dictionary<FontFace, FaceData?> _faces = new();
    private readonly Dictionary<(FontFace Face, int PixelHeight), SizeData> _sizes = new();
    private readonly HashSet<Engine.Texture2D> _changed = new();
    private Color32[] _pixels = new Color32[64 * 64];
    private readonly int[] _ascii = Enumerable.Range(32, 95).ToArray();

    public GlyphCache(int pageSize = 1024) : this(new TextureAtlas("glyphs", pageSize, 1))
    {
    }

    /// <summary>
    /// A cache that rasterises into <paramref name="atlas"/>, beside whatever else it holds: glyphs on the pages of
    /// the UI's sprites let a label over a sprite draw in the sprite's batch.
    /// </summary>
    public GlyphCache(TextureAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        _atlas = atlas;
        // A white block on the first page lets plain colour share the glyphs' batch.
        Span<Color32> white = [new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255)];
        var rect = _atlas.Add(white, 2, 2, out var page);
        WhitePage = page;
        WhiteUv = new System.Numerics.Vector2(rect.Center.X / page.Width, rect.Center.Y / page.Height);
    }

    /// <summary>The page with the white block, and the texture coordinate of its middle.</summary>
    public Engine.Texture2D WhitePage { get; }

    public System.Numerics.Vector2 WhiteUv { get; }

    /// <summary>
    /// The cache the window's renderers share, so each glyph is rasterised and uploaded once. Process-wide on
    /// purpose: its pages hold rasters of font files, which do not change between worlds. Its pages are those of
    /// <see cref="Engine.UI.UISprites.Atlas"/>, so the canvas's sprites and text share one texture.
    /// </summary>
    public static GlyphCache Shared => _shared ??= new GlyphCache(Engine.UI.UISprites.Atlas);

    public IReadOnlyList<Engine.Texture2D> Pages => _atlas.Pages;

    /// <summary>Glyphs rasterised so far.</summary>
    public int RasterisedCount { get; private set; }

    /// <summary>Lookups that drew "?" because the face has no glyph for the code point.</summary>
    public int FallbackCount { get; private set; }

    /// <summary>The pixel height (ascent to descent) a glyph of <paramref name="emSize"/> pixels per em is rasterised at.</summary>
    public int PixelHeightFor(FontFace face, float emSize) => Quantise(emSize * LineRatio(face));

    /// <summary>The bitmap of a code point at an em size (pixels per em); false when the face cannot be rasterised.</summary>
    public bool TryGet(FontFace face, float emSize, int codepoint, out Entry entry)
    {
        entry = default;
        var data = Face(face);
        if (data is null || !(emSize > 0))
        {
            return false;
        }

        var height = Quantise(emSize * data.LineRatio);
        if (!_sizes.TryGetValue((face, height), out var size))
        {
            size = new SizeData
            {
                PixelHeight = height,
                EmSize = height / data.LineRatio,
                Ascent = (int)(face.Ascent(1) / data.LineRatio * height),
            };
            _sizes[(face, height)] = size;
            // Most text is Latin: one pass over printable ASCII saves a call per letter. Large sizes are titles of a
            // few letters, where the pass would cost many times what they need.
            if (height <= AsciiPassHeight)
            {
                using var traced = LoadTrace.Enabled ? LoadTrace.Measure($"glyphs {face.Name} {height} px rasterised") : default;
                Rasterise(face, data, size, _ascii);
            }
        }
        if (!face.HasGlyph(codepoint))
        {
            FallbackCount++;
            if (!Lookup(face, data, size, '?', out entry))
            {
                return false;
            }

            entry = new Entry(entry.Page, entry.Source, entry.OffsetX, entry.OffsetY, entry.EmSize, entry.Ascent, true);
            return true;
        }
        return Lookup(face, data, size, codepoint, out entry);
    }

    /// <summary>Publishes the pages that gained glyphs, so their device copies are refreshed once.</summary>
    public void ApplyChanges()
    {
        if (_changed.Count == 0)
        {
            return;
        }

        foreach (var page in _changed)
        {
            page.Apply();
        }

        _changed.Clear();
    }

    public void Dispose()
    {
        foreach (var data in _faces.Values)
        {
            if (data is not null)
            {
                NativeMemory.Free(data.Bytes);
            }
        }
        _faces.Clear();
        _sizes.Clear();
        if (ReferenceEquals(_shared, this))
        {
            _shared = null;
        }
    }

    private bool Lookup(FontFace face, FaceData data, SizeData size, int codepoint, out Entry entry)
    {
        if (size.Glyphs.TryGetValue(codepoint, out entry))
        {
            return true;
        }

        Span<int> one = [codepoint];
        Rasterise(face, data, size, one);
        return size.Glyphs.TryGetValue(codepoint, out entry);
    }

    private void Rasterise(FontFace face, FaceData data, SizeData size, ReadOnlySpan<int> codepoints)
    {
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data.Bytes, data.Length, size.PixelHeight, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return;
        }

        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var image = g.Image;
                var w = image.Width;
                var h = image.Height;
                Engine.Texture2D? page = null;
                var source = default(Rect);
                if (w > 0 && h > 0 && image.Data is not null && image.Format == PixelFormat.UncompressedGrayscale && face.HasGlyph(g.Value) && !IsBlank(image))
                {
                    if (_pixels.Length < w * h)
                    {
                        _pixels = new Color32[w * h];
                    }

                    var gray = (byte*)image.Data;
                    for (var p = 0; p < w * h; p++)
                    {
                        _pixels[p] = new Color32(255, 255, 255, gray[p]);
                    }

                    source = _atlas.Add(_pixels.AsSpan(0, w * h), w, h, out var target, apply: false);
                    page = target;
                    _changed.Add(target);
                    RasterisedCount++;
                }
                size.Glyphs[g.Value] = new Entry(page, source, g.OffsetX, g.OffsetY, size.EmSize, size.Ascent, false);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    // A space comes back as an empty image the size of its advance; nothing needs drawing.
    private static bool IsBlank(Image image)
    {
        var gray = (byte*)image.Data;
        for (var p = 0; p < image.Width * image.Height; p++)
        {
            if (gray[p] != 0)
            {
                return false;
            }
        }
        return true;
    }

    private bool _reportedFaceWithoutFile;

    private FaceData? Face(FontFace face)
    {
        if (_faces.TryGetValue(face, out var data))
        {
            return data;
        }

        byte[]? bytes = face.FileData;
        try
        {
            if (bytes is null && face.FilePath is { } path)
            {
                bytes = File.ReadAllBytes(path);
            }
        }
        catch (IOException e)
        {
            EngineLog.LogError($"The font \"{face.FilePath}\" could not be read: {e.Message}");
        }
        if (bytes is null || bytes.Length == 0)
        {
            // Without the font files (the built-in metrics model stands in) no word is drawn: say so once.
            if (face.FilePath is null && face.FileData is null && !_reportedFaceWithoutFile)
            {
                _reportedFaceWithoutFile = true;
                EngineLog.LogError($"Text in \"{face.Name}\" is not drawn: the face has no font file (are the fonts missing from \"{Path.Combine(AppContext.BaseDirectory, "Data", "Fonts")}\"?).");
            }
            _faces[face] = null;
            return null;
        }
        data = new FaceData { Bytes = (byte*)NativeMemory.Alloc((nuint)bytes.Length), Length = bytes.Length, LineRatio = LineRatio(face) };
        bytes.CopyTo(new Span<byte>(data.Bytes, bytes.Length));
        _faces[face] = data;
        return data;
    }

    // Raylib sizes a font by its ascent-to-descent height, the engine by the em.
    private static float LineRatio(FontFace face) => face.Ascent(1) + face.Descent(1);

    private static int Quantise(float pixelHeight)
    {
        var h = (int)MathF.Round(pixelHeight);
        return h switch
        {
            <= 4 => 4,
            <= 48 => h,
            <= 96 => (h + 1) / 2 * 2,
            <= 192 => (h + 2) / 4 * 4,
            _ => Math.Min(320, (h + 4) / 8 * 8),
        };
    }
}
