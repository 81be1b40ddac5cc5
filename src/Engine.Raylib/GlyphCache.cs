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

    /// <summary>One glyph as the rasteriser made it: plain data, so a worker may make it.</summary>
    private sealed class Raster
    {
        public int Codepoint;
        public int OffsetX;
        public int OffsetY;
        public int Width;
        public int Height;

        /// <summary>Coverage, one byte a pixel; null for a glyph without ink (a space).</summary>
        public byte[]? Coverage;
    }

    /// <summary>Glyphs of one face and size rasterised on a worker before a frame draws them.</summary>
    private sealed class AheadJob
    {
        public const int Waiting = 0;
        public const int Running = 1;
        public const int Finished = 2;
        public const int TakenBack = 3;

        public required FaceData Data;
        public required int PixelHeight;
        public required int[] Codepoints;
        public readonly ManualResetEventSlim Done = new(false);
        public Action? Starting;
        public int State;

        /// <summary>The glyphs by code point once finished; null when the worker failed.</summary>
        public Dictionary<int, Raster>? Glyphs;
    }

    private sealed class SizeData
    {
        public readonly Dictionary<int, Entry> Glyphs = new();

        /// <summary>Glyphs rasterised and not yet on a page: a pass over ASCII puts a letter there when it is first drawn.</summary>
        public readonly Dictionary<int, Raster> Made = new();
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
    private readonly int[] _ascii = Enumerable.Range(32, 95).ToArray();
    private Color32[] _pixels = new Color32[64 * 64];
    private readonly Dictionary<(FontFace Face, int PixelHeight), AheadJob> _ahead = new();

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

    /// <summary>Glyphs put on the pages so far (each the first time it is drawn).</summary>
    public int RasterisedCount { get; private set; }

    /// <summary>Glyphs the rasteriser made so far, drawn or not (a pass over ASCII makes them all).</summary>
    public int MadeCount { get; private set; }

    /// <summary>Lookups that drew "?" because the face has no glyph for the code point.</summary>
    public int FallbackCount { get; private set; }

    /// <summary>The pixel height (ascent to descent) a glyph of <paramref name="emSize"/> pixels per em is rasterised at.</summary>
    public int PixelHeightFor(FontFace face, float emSize) => Quantise(emSize * LineRatio(face));

    /// <summary>The bitmap of a code point at an em size (pixels per em); false when the face cannot be rasterised.</summary>
    public bool TryGet(FontFace face, float emSize, int codepoint, out Entry entry) =>
        Find(face, emSize, codepoint, rasterise: true, out entry) == Found.Yes;

    /// <summary>
    /// Like <see cref="TryGet"/> without rasterising: <see cref="Found.NotYet"/> when the glyph still has to be made
    /// (so a caller can first hand the rest of its text to <see cref="RasteriseAhead"/>).
    /// </summary>
    public Found TryGetMade(FontFace face, float emSize, int codepoint, out Entry entry) =>
        Find(face, emSize, codepoint, rasterise: false, out entry);

    /// <summary>Whether a lookup found its glyph.</summary>
    public enum Found
    {
        /// <summary>The face cannot be rasterised, or the size is not a size.</summary>
        No,
        Yes,
        NotYet,
    }

    /// <summary>
    /// Starts rasterising, on workers, the glyphs of <paramref name="commands"/> that are not made yet, so that the
    /// frame drawing them (this one, or the first once the window is open) finds them made. Each face and size is one
    /// job; the lookups take a finished job's glyphs, wait for one under way, and make the glyphs themselves when a
    /// job has not begun or failed, in the order they always do, so the pages come out the same either way.
    /// </summary>
    public void RasteriseAhead(ReadOnlySpan<DrawCommand> commands)
    {
        List<((FontFace Face, int PixelHeight) Key, FaceData Data, List<int> Codepoints)>? wanted = null;
        foreach (ref readonly var c in commands)
        {
            if (c.Kind != DrawCommandKind.Glyph || c.Face is not { } face || !(c.Size > 0) || Face(face) is not { } data)
            {
                continue;
            }

            var key = (face, Quantise(c.Size * data.LineRatio));
            if (_ahead.ContainsKey(key))
            {
                continue;
            }

            var codepoint = face.HasGlyph(c.Codepoint) ? c.Codepoint : '?';
            var known = _sizes.TryGetValue(key, out var size);
            if (known && (size!.Glyphs.ContainsKey(codepoint) || size.Made.ContainsKey(codepoint)))
            {
                continue;
            }

            wanted ??= new();
            var index = wanted.FindIndex(w => w.Key == key);
            if (index < 0)
            {
                // A new small size begins with the pass over printable ASCII, as its first lookup would.
                wanted.Add((key, data, !known && key.Item2 <= AsciiPassHeight ? new List<int>(_ascii) : new List<int>()));
                index = wanted.Count - 1;
            }
            if (!wanted[index].Codepoints.Contains(codepoint))
            {
                wanted[index].Codepoints.Add(codepoint);
            }
        }
        if (wanted is null)
        {
            return;
        }

        foreach (var (key, data, codepoints) in wanted)
        {
            var job = new AheadJob { Data = data, PixelHeight = key.PixelHeight, Codepoints = codepoints.ToArray() };
            _ahead[key] = job;
            job.Starting = AheadJobStarting;
            Schedule(() => RunAhead(job));
        }
    }

    /// <summary>
    /// <see cref="RasteriseAhead"/> for what the canvases show now (laid out first if anything changed): a host calls
    /// it before a slow step that precedes the first drawn frame, such as opening the window.
    /// </summary>
    public void RasteriseCanvasesAhead()
    {
        Engine.UI.UISystem.RefreshIfChanged();
        RasteriseAhead(Engine.UI.UISystem.DrawList.Commands);
    }

    /// <summary>Where ahead jobs run; tests hold them back or run them on the spot.</summary>
    internal Action<Action> Schedule { get; set; } = work => ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);

    /// <summary>Run by each ahead job on its worker as it begins; tests hold a job there or make it fail.</summary>
    internal Action? AheadJobStarting { get; set; }

    private static void RunAhead(AheadJob job)
    {
        if (Interlocked.CompareExchange(ref job.State, AheadJob.Running, AheadJob.Waiting) != AheadJob.Waiting)
        {
            return; // the lookup came first and made the glyphs itself
        }

        try
        {
            job.Starting?.Invoke();
            var glyphs = new Dictionary<int, Raster>();
            foreach (var raster in Make(job.Data, job.PixelHeight, job.Codepoints))
            {
                glyphs[raster.Codepoint] = raster;
            }

            job.Glyphs = glyphs;
        }
        catch (Exception e)
        {
            // Made on demand instead; the lookup never learns more than that the job failed.
            job.Glyphs = null;
            EngineLog.LogWarning($"Glyphs at {job.PixelHeight} px could not be rasterised ahead: {e.Message}");
        }
        finally
        {
            Volatile.Write(ref job.State, AheadJob.Finished);
            job.Done.Set();
        }
    }

    private Found Find(FontFace face, float emSize, int codepoint, bool rasterise, out Entry entry)
    {
        entry = default;
        var data = Face(face);
        if (data is null || !(emSize > 0))
        {
            return Found.No;
        }

        var height = Quantise(emSize * data.LineRatio);
        if (!_sizes.TryGetValue((face, height), out var size))
        {
            if (!rasterise)
            {
                return Found.NotYet;
            }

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
                MakeGlyphs(data, size, face, _ascii);
            }
        }
        var fallback = !face.HasGlyph(codepoint);
        var wanted = fallback ? '?' : codepoint;
        // A glyph made already goes on a page at its first lookup, in the order lookups come either way.
        if (!size.Glyphs.TryGetValue(wanted, out entry) && !Pack(face, size, wanted, out entry))
        {
            if (!rasterise)
            {
                return Found.NotYet;
            }

            Span<int> one = [wanted];
            MakeGlyphs(data, size, face, one);
            if (!Pack(face, size, wanted, out entry))
            {
                return Found.No;
            }
        }
        if (fallback)
        {
            FallbackCount++;
            entry = new Entry(entry.Page, entry.Source, entry.OffsetX, entry.OffsetY, entry.EmSize, entry.Ascent, true);
        }
        return Found.Yes;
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
        // A worker still reading a font's bytes finishes before they are freed.
        foreach (var job in _ahead.Values)
        {
            if (Interlocked.CompareExchange(ref job.State, AheadJob.TakenBack, AheadJob.Waiting) != AheadJob.Waiting)
            {
                job.Done.Wait();
            }
        }
        _ahead.Clear();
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

    private void MakeGlyphs(FaceData data, SizeData size, FontFace face, ReadOnlySpan<int> codepoints)
    {
        var rasters = TakeAhead(face, size.PixelHeight, codepoints) ?? Make(data, size.PixelHeight, codepoints);
        foreach (var raster in rasters)
        {
            size.Made[raster.Codepoint] = raster;
        }

        MadeCount += rasters.Count;
    }

    private bool Pack(FontFace face, SizeData size, int codepoint, out Entry entry)
    {
        if (!size.Made.Remove(codepoint, out var raster))
        {
            entry = default;
            return false;
        }

        Engine.Texture2D? page = null;
        var source = default(Rect);
        if (raster.Coverage is { } coverage && face.HasGlyph(codepoint))
        {
            if (_pixels.Length < coverage.Length)
            {
                _pixels = new Color32[coverage.Length];
            }

            for (var p = 0; p < coverage.Length; p++)
            {
                _pixels[p] = new Color32(255, 255, 255, coverage[p]);
            }

            source = _atlas.Add(_pixels.AsSpan(0, coverage.Length), raster.Width, raster.Height, out var target, apply: false);
            page = target;
            _changed.Add(target);
            RasterisedCount++;
        }
        entry = new Entry(page, source, raster.OffsetX, raster.OffsetY, size.EmSize, size.Ascent, false);
        size.Glyphs[codepoint] = entry;
        return true;
    }

    // The glyphs of an ahead job for these code points, waiting for it if a worker is making them; null when
    // there is no such job, it had not begun (it is taken back) or it failed, and the caller makes them.
    private List<Raster>? TakeAhead(FontFace face, int pixelHeight, ReadOnlySpan<int> codepoints)
    {
        if (!_ahead.TryGetValue((face, pixelHeight), out var job))
        {
            return null;
        }

        if (Interlocked.CompareExchange(ref job.State, AheadJob.TakenBack, AheadJob.Waiting) == AheadJob.Waiting)
        {
            _ahead.Remove((face, pixelHeight));
            return null;
        }

        job.Done.Wait();
        if (job.Glyphs is not { } glyphs)
        {
            _ahead.Remove((face, pixelHeight));
            return null;
        }

        var rasters = new List<Raster>(codepoints.Length);
        foreach (var codepoint in codepoints)
        {
            if (!glyphs.TryGetValue(codepoint, out var raster))
            {
                return null;
            }

            rasters.Add(raster);
        }
        foreach (var codepoint in codepoints)
        {
            glyphs.Remove(codepoint);
        }

        if (glyphs.Count == 0)
        {
            _ahead.Remove((face, pixelHeight));
        }

        return rasters;
    }

    // Rasterises with the native library into plain data; safe on any thread (the library keeps no state between
    // calls, and the font's bytes are only read).
    private static List<Raster> Make(FaceData data, int pixelHeight, ReadOnlySpan<int> codepoints)
    {
        var rasters = new List<Raster>(codepoints.Length);
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data.Bytes, data.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return rasters;
        }

        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var image = g.Image;
                var raster = new Raster { Codepoint = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, Width = image.Width, Height = image.Height };
                if (image.Width > 0 && image.Height > 0 && image.Data is not null && image.Format == PixelFormat.UncompressedGrayscale && !IsBlank(image))
                {
                    raster.Coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();
                }
                rasters.Add(raster);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return rasters;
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
