using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Fizzo;

/// <summary>
/// The game's sprites, drawn from short descriptions shipped as content:
/// <c>{"shape": "coin", "size": 96, "fill": "#F5C242", "accent": "#B07D12", "mark": "star", "markColor": "#FFF3C4"}</c>.
/// Shapes are coin, gem, ticket, card, cabinet, chest, panel, star, bolt, clock, plus and face; the mark is a
/// second, smaller shape drawn in the middle. Edges are smoothed over one pixel.
/// </summary>
public static class DrawnArt
{
    public const int DefaultSize = 96;
    public const int MaxSize = 1024;

    private delegate float Distance(Vector2 p);

    public static readonly string[] Shapes = ["coin", "gem", "ticket", "card", "cabinet", "chest", "panel", "star", "bolt", "clock", "plus", "face"];

    /// <exception cref="InvalidDataException">An unknown shape or colour, or a size outside 8 to 1024.</exception>
    public static Texture2D Draw(SpriteDescription description, string name) => ToTexture(Paint(description, name), name);

    /// <summary>
    /// The sprite's pixels, rows from the top. Touches no engine object, so sprites can be painted on worker
    /// threads; the rows of a large sprite are painted in parallel.
    /// </summary>
    /// <exception cref="InvalidDataException">An unknown shape or colour, or a size outside 8 to 1024.</exception>
    public static Painted Paint(SpriteDescription description, string name)
    {
        if (!PaintedAhead.IsEmpty && PaintedAhead.TryGetValue(AheadKey.Of(description), out var ahead))
        {
            var (early, last) = ahead.Take();
            if (last)
            {
                PaintedAhead.TryRemove(new KeyValuePair<AheadKey, Ahead>(AheadKey.Of(description), ahead));
            }

            if (early is not null)
            {
                return early;
            }
        }

        if (!KeepPaintings)
        {
            return PaintNow(description, name);
        }

        var kept = KeptPaintings.GetOrAdd(AheadKey.Of(description), _ => PaintNow(description, name));
        return kept with { Pixels = (Color32[])kept.Pixels.Clone() };
    }

    /// <summary>
    /// Keeps every painting for the rest of the process, each later <see cref="Paint"/> of the same description
    /// taking a copy: for hosts that boot the game many times in one process (the tests). Off in the executable,
    /// which paints each drawing once and should not hold them all.
    /// </summary>
    public static bool KeepPaintings { get; set; }

    private static readonly ConcurrentDictionary<AheadKey, Painted> KeptPaintings = new();

    // Painted ahead, a sprite's rows go one after another: the workers already paint several sprites side by
    // side, and rows spread over every core as well only add threads that crowd the game's own start.
    private static Painted PaintNow(SpriteDescription description, string name, bool parallelRows = true)
    {
        var size = description.size == 0 ? DefaultSize : description.size;
        if (size is < 8 or > MaxSize)
        {
            throw new InvalidDataException($"The sprite {name} is {size} pixels; sizes run from 8 to {MaxSize}.");
        }

        var fill = Colour(description.fill, name, new Color(0.8f, 0.8f, 0.8f));
        var accent = Colour(description.accent, name, Shade(fill, 0.6f));
        var layers = new List<(Distance Shape, Color Color)>();
        AddShape(layers, description.shape ?? "", fill, accent, name, 1f);
        if (!string.IsNullOrEmpty(description.mark))
        {
            var markColor = Colour(description.markColor, name, Color.White);
            AddShape(layers, description.mark, markColor, Shade(markColor, 0.7f), name, 0.45f);
        }

        var pixels = new Color32[size * size];
        var shapes = layers.ToArray();
        if (parallelRows && size >= ParallelRowsFrom)
        {
            Parallel.For(0, size, y => PaintRow(shapes, size, y, pixels));
        }
        else
        {
            for (var y = 0; y < size; y++)
            {
                PaintRow(shapes, size, y, pixels);
            }
        }

        return new Painted(size, pixels);
    }

    // Drawings painted on worker threads before they are asked for, each taken once by the first Paint of the
    // same description; the start-up paints the art its loads will draw while the window opens.
    private static readonly ConcurrentDictionary<AheadKey, Ahead> PaintedAhead = new();

    /// <summary>
    /// Starts painting <paramref name="sprites"/> on worker threads, so that a later <see cref="Paint"/> of the same
    /// description takes the pixels instead of painting them. A drawing not yet started when it is asked for is
    /// painted by the caller; one that fails ahead is painted again by the caller, which then sees the error.
    /// </summary>
    /// <param name="keptPastStart">
    /// Kept past the first interactive frame (until <see cref="ForgetPaintedAhead"/>): art the first screens after the
    /// start draw. Without it a drawing not taken by then is dropped with <see cref="ForgetPaintedAheadForTheStart"/>.
    /// </param>
    public static Task PaintAhead(IReadOnlyList<(SpriteDescription Description, string Name)> sprites, bool keptPastStart = false)
    {
        var queued = new List<(Ahead Ahead, SpriteDescription Description, string Name)>();
        foreach (var (description, name) in sprites)
        {
            var ahead = new Ahead { KeptPastStart = keptPastStart };
            var kept = PaintedAhead.GetOrAdd(AheadKey.Of(description), ahead);
            if (ReferenceEquals(kept, ahead))
            {
                queued.Add((ahead, description, name));
            }
            else
            {
                // The same drawing under two names (a head alone and in its atlas): painted once, taken by both.
                kept.AddTake();
                kept.KeptPastStart |= keptPastStart;
            }
        }

        // A few workers, in the order given: the first sprites are the ones asked for first.
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        return Task.Run(() => Parallel.ForEach(
            Partitioner.Create(queued, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = workers },
            item => item.Ahead.Run(() => PaintNow(item.Description, item.Name, parallelRows: false))));
    }

    /// <summary>Drops the drawings painted ahead that nobody took (and those not yet started).</summary>
    public static void ForgetPaintedAhead()
    {
        foreach (var key in PaintedAhead.Keys)
        {
            if (PaintedAhead.TryRemove(key, out var ahead))
            {
                ahead.Cancel();
            }
        }
    }

    /// <summary>Drops the drawings painted ahead for the start-up that nobody took, keeping those kept past it.</summary>
    public static void ForgetPaintedAheadForTheStart()
    {
        foreach (var (key, ahead) in PaintedAhead)
        {
            if (!ahead.KeptPastStart && PaintedAhead.TryRemove(new KeyValuePair<AheadKey, Ahead>(key, ahead)))
            {
                ahead.Cancel();
            }
        }
    }

    /// <summary>How many drawings painted ahead wait to be taken (or to be painted).</summary>
    public static int PaintedAheadCount => PaintedAhead.Count;

    private readonly record struct AheadKey(string Shape, int Size, string? Fill, string? Accent, string? Mark, string? MarkColor)
    {
        public static AheadKey Of(SpriteDescription d) =>
            new(d.shape ?? "", d.size == 0 ? DefaultSize : d.size, d.fill, d.accent, d.mark, d.markColor);
    }

    private sealed class Ahead
    {
        private const int Waiting = 0, Painting = 1, Done = 2, Dropped = 3;
        private readonly ManualResetEventSlim _finished = new();
        private int _state;
        private int _takes = 1;
        private Packed? _packed;

        public bool KeptPastStart { get; set; }

        public void AddTake() => Interlocked.Increment(ref _takes);

        public void Run(Func<Painted> paint)
        {
            if (Interlocked.CompareExchange(ref _state, Painting, Waiting) != Waiting)
            {
                return;
            }

            try
            {
                _packed = Packed.Of(paint());
            }
            catch (InvalidDataException)
            {
                // The caller paints it again and reports the fault where it belongs.
            }
            finally
            {
                Volatile.Write(ref _state, Done);
                _finished.Set();
            }
        }

        // The pixels, waiting for a painting under way, and whether this was the last take; null pixels when the
        // caller should paint it itself. Every take but the last gets a copy, so no two textures share pixels.
        public (Painted? Painted, bool Last) Take()
        {
            var left = Interlocked.Decrement(ref _takes);
            if (left < 0)
            {
                return (null, true);
            }

            var state = Interlocked.CompareExchange(ref _state, Dropped, Waiting);
            if (state == Waiting || state == Dropped)
            {
                return (null, left == 0);
            }

            _finished.Wait();
            if (_packed is not { } packed)
            {
                return (null, left == 0);
            }

            return (packed.Unpack(), left == 0);
        }

        public void Cancel() => Interlocked.CompareExchange(ref _state, Dropped, Waiting);
    }

    // A painting waiting to be taken, as runs of equal pixels: a drawing is flat colour row by row with smoothed
    // edges, so it keeps about a tenth of its pixels' memory while it waits (the start paints every drawing of the
    // content ahead and keeps them a few seconds). Each take unpacks pixels of its own.
    private sealed class Packed
    {
        private readonly int _size;
        private readonly Color32[] _colors;
        private readonly ushort[] _lengths;

        private Packed(int size, Color32[] colors, ushort[] lengths)
        {
            _size = size;
            _colors = colors;
            _lengths = lengths;
        }

        public static Packed Of(Painted painted)
        {
            var pixels = painted.Pixels;
            var runs = 0;
            for (var i = 0; i < pixels.Length; i = RunEnd(pixels, i))
            {
                runs++;
            }

            var colors = new Color32[runs];
            var lengths = new ushort[runs];
            var run = 0;
            for (var i = 0; i < pixels.Length; run++)
            {
                var end = RunEnd(pixels, i);
                colors[run] = pixels[i];
                lengths[run] = (ushort)(end - i);
                i = end;
            }

            return new Packed(painted.Size, colors, lengths);
        }

        private static int RunEnd(Color32[] pixels, int start)
        {
            var end = start + 1;
            while (end < pixels.Length && end - start < ushort.MaxValue && pixels[end] == pixels[start])
            {
                end++;
            }

            return end;
        }

        public Painted Unpack()
        {
            var pixels = new Color32[_size * _size];
            var at = 0;
            for (var i = 0; i < _colors.Length; i++)
            {
                pixels.AsSpan(at, _lengths[i]).Fill(_colors[i]);
                at += _lengths[i];
            }

            return new Painted(_size, pixels);
        }
    }

    /// <summary>A texture of painted pixels (on the main thread: textures are engine objects).</summary>
    public static Texture2D ToTexture(Painted painted, string name)
    {
        var texture = new Texture2D(painted.Size, painted.Size) { Name = name };
        texture.SetPixels(painted.Pixels);
        texture.Apply();
        return texture;
    }

    // Below this size a sprite paints faster than the worker threads start.
    private const int ParallelRowsFrom = 48;

    private static void PaintRow((Distance Shape, Color Color)[] layers, int size, int y, Color32[] pixels)
    {
        var pixel = 2f / size;
        // Rows are stored from the top, so the sprite's top (largest y) goes first.
        var row = (size - 1 - y) * size;
        for (var x = 0; x < size; x++)
        {
            // p.Y grows upwards, as in the sprite's own space.
            var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
            var color = Color.Clear;
            foreach (var (shape, layerColor) in layers)
            {
                var coverage = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                if (coverage > 0)
                {
                    var lit = Shade(layerColor, 1.08f - 0.16f * (1 - p.Y) / 2);
                    color = Over(color, lit with { A = lit.A * coverage });
                }
            }

            pixels[row + x] = color.ToColor32();
        }
    }

    /// <summary>A painted sprite: <see cref="Size"/> by <see cref="Size"/> pixels, rows from the top.</summary>
    public sealed record Painted(int Size, Color32[] Pixels);

    /// <summary>The description under <paramref name="name"/> in a file of descriptions, or the file itself when it is one.</summary>
    /// <exception cref="InvalidDataException">The file is no JSON or holds no such sprite.</exception>
    public static SpriteDescription Find(byte[] file, string name) => Read(file, name, root =>
    {
        var element = root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var entry) ? entry : root;
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("shape", out _))
        {
            throw new InvalidDataException($"The art file has no sprite \"{name}\".");
        }

        return Description(element, name);
    });

    /// <summary>The sprites of the atlas <paramref name="name"/>: <c>{"atlas": {"sprite": {description}, ...}, ...}</c>.</summary>
    /// <exception cref="InvalidDataException">The file is no JSON or holds no such atlas.</exception>
    public static List<(string Name, SpriteDescription Description)> FindAtlas(byte[] file, string name) => Read(file, name, root =>
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(name, out var sprites) || sprites.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"The art file has no atlas \"{name}\".");
        }

        return sprites.EnumerateObject().Select(sprite => (sprite.Name, Description(sprite.Value, sprite.Name))).ToList();
    });

    private static T Read<T>(byte[] file, string name, Func<JsonElement, T> read)
    {
        try
        {
            using var document = JsonDocument.Parse(file);
            return read(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A name or text that is no valid UTF-8 is found only when it is read.
            throw new InvalidDataException($"The art file of \"{name}\" cannot be read: {e.Message}", e);
        }
    }

    private static SpriteDescription Description(JsonElement element, string name) =>
        (element.ValueKind == JsonValueKind.Object ? element.Deserialize<SpriteDescription>(ViewDataFiles.Options) : null)
        ?? throw new InvalidDataException($"The sprite {name} is not described by a JSON object.");

    private static void AddShape(List<(Distance, Color)> layers, string shape, Color fill, Color accent, string name, float s)
    {
        Distance Scaled(Distance d) => p => d(p / s) * s;
        void Add(Distance d, Color c) => layers.Add((Scaled(d), c));
        switch (shape)
        {
            case "coin":
                Add(p => p.Length() - 0.94f, accent);
                Add(p => p.Length() - 0.78f, fill);
                Add(p => MathF.Abs((p - new Vector2(-0.25f, 0.25f)).Length() - 0.45f) - 0.03f, Shade(fill, 1.25f) with { A = 0.5f });
                break;
            case "gem":
                Add(p => Diamond(p, 0.8f, 0.95f), accent);
                Add(p => Diamond(p, 0.66f, 0.8f), fill);
                Add(p => MathF.Max(Diamond(p, 0.66f, 0.8f), -p.X), Shade(fill, 1.2f));
                break;
            case "ticket":
                Add(p => MathF.Max(Box(p, new Vector2(0.95f, 0.58f), 0.1f), -(new Vector2(MathF.Abs(p.X) - 0.95f, p.Y).Length() - 0.22f)), accent);
                Add(p => MathF.Max(Box(p, new Vector2(0.85f, 0.48f), 0.06f), -(new Vector2(MathF.Abs(p.X) - 0.95f, p.Y).Length() - 0.3f)), fill);
                break;
            case "card":
                Add(p => Box(p, new Vector2(0.72f, 0.95f), 0.12f), accent);
                Add(p => Box(p, new Vector2(0.62f, 0.85f), 0.08f), fill);
                break;
            case "cabinet":
                Add(p => Box(p, new Vector2(0.62f, 0.95f), 0.08f), accent);
                Add(p => Box(p - new Vector2(0, 0.72f), new Vector2(0.52f, 0.14f), 0.04f), Shade(fill, 1.3f));
                Add(p => Box(p - new Vector2(0, 0.2f), new Vector2(0.48f, 0.3f), 0.05f), fill);
                Add(p => Box(p - new Vector2(0, -0.42f), new Vector2(0.55f, 0.1f), 0.03f), Shade(accent, 1.4f));
                Add(p => (p - new Vector2(-0.2f, -0.42f)).Length() - 0.07f, fill);
                break;
            case "chest":
                Add(p => Box(p - new Vector2(0, -0.15f), new Vector2(0.9f, 0.6f), 0.08f), accent);
                Add(p => Box(p - new Vector2(0, -0.2f), new Vector2(0.8f, 0.48f), 0.04f), fill);
                Add(p => Box(p - new Vector2(0, 0.22f), new Vector2(0.9f, 0.05f), 0f), accent);
                Add(p => Box(p - new Vector2(0, 0.1f), new Vector2(0.12f, 0.16f), 0.03f), Shade(fill, 1.3f));
                break;
            case "panel":
                Add(p => Box(p, new Vector2(0.96f, 0.96f), 0.2f), accent);
                Add(p => Box(p, new Vector2(0.86f, 0.86f), 0.14f), fill);
                break;
            case "star":
                Add(p => Star(p, 0.95f, 0.42f), accent);
                Add(p => Star(p, 0.78f, 0.34f), fill);
                break;
            case "bolt":
                Add(p => Polygon(p, Bolt), fill);
                break;
            case "clock":
                Add(p => p.Length() - 0.92f, accent);
                Add(p => p.Length() - 0.78f, fill);
                Add(p => Segment(p, Vector2.Zero, new Vector2(0, 0.55f)) - 0.07f, accent);
                Add(p => Segment(p, Vector2.Zero, new Vector2(0.4f, -0.1f)) - 0.07f, accent);
                break;
            case "plus":
                Add(p => MathF.Min(Box(p, new Vector2(0.8f, 0.26f), 0.06f), Box(p, new Vector2(0.26f, 0.8f), 0.06f)), fill);
                break;
            case "face":
                Add(p => p.Length() - 0.9f, accent);
                Add(p => p.Length() - 0.78f, fill);
                Add(p => MathF.Min((p - new Vector2(-0.3f, 0.2f)).Length(), (p - new Vector2(0.3f, 0.2f)).Length()) - 0.11f, accent);
                Add(p => MathF.Max(MathF.Abs((p - new Vector2(0, 0.05f)).Length() - 0.45f) - 0.06f, p.Y + 0.15f), accent);
                break;
            default:
                throw new InvalidDataException($"The sprite {name} has the unknown shape \"{shape}\"; shapes are {string.Join(", ", Shapes)}.");
        }
    }

    private static readonly Vector2[] Bolt =
        [new(0.2f, 0.95f), new(-0.55f, -0.1f), new(-0.05f, -0.1f), new(-0.25f, -0.95f), new(0.55f, 0.15f), new(0.05f, 0.15f)];

    private static float Box(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float Diamond(Vector2 p, float halfWidth, float halfHeight) =>
        (MathF.Abs(p.X) / halfWidth + MathF.Abs(p.Y) / halfHeight - 1) * MathF.Min(halfWidth, halfHeight) * 0.7f;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length();
    }

    private static float Star(Vector2 p, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(p, points);
    }

    // Signed distance to a closed polygon: negative inside (even-odd rule).
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.Dot(p - v[0], p - v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }
        return sign * MathF.Sqrt(d);
    }

    private static Color Colour(string? text, string name, Color fallback)
    {
        if (string.IsNullOrEmpty(text))
        {
            return fallback;
        }

        return Color.TryParseHtml(text, out var color) ? color : throw new InvalidDataException($"The sprite {name} has the colour \"{text}\", which is no HTML colour.");
    }

    private static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0, 1), Math.Clamp(c.G * factor, 0, 1), Math.Clamp(c.B * factor, 0, 1), c.A);

    private static Color Over(Color below, Color above)
    {
        var a = above.A + below.A * (1 - above.A);
        if (a <= 0)
        {
            return Color.Clear;
        }

        // Runs for every painted pixel: a static mix, so no closure is allocated per call.
        return new Color(Mix(above.R, below.R, above.A, below.A, a), Mix(above.G, below.G, above.A, below.A, a),
            Mix(above.B, below.B, above.A, below.A, a), a);

        static float Mix(float top, float bottom, float topAlpha, float bottomAlpha, float alpha) =>
            (top * topAlpha + bottom * bottomAlpha * (1 - topAlpha)) / alpha;
    }
}

/// <summary>One drawn sprite: its shape, size in pixels, colours and optional mark.</summary>
public sealed class SpriteDescription
{
    public string shape { get; set; } = "";
    public int size { get; set; }
    public string? fill { get; set; }
    public string? accent { get; set; }
    public string? mark { get; set; }
    public string? markColor { get; set; }
}
