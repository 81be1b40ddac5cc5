using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Turns a draw list into as few texture batches as the picture allows: every command becomes textured quads
/// (triangles as quads with a repeated corner, glyphs from the shared glyph pages, plain colour from a white
/// block on those pages), and a quad may move back
/// into an earlier batch of its texture when it overlaps nothing drawn in between, so the picture is the same.
/// A change of clip ends the batches. Headless: only glyph rasterising touches the native library.
/// </summary>
public sealed class DrawBatcher
{
    /// <summary>One corner as the device receives it: screen pixels, texture coordinates, colour.</summary>
    public struct Vertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public Color32 Color;
    }

    /// <summary>Quads drawn with one texture, under the device's scissor when <see cref="Clipped"/>.</summary>
    public struct Batch
    {
        /// <summary>The texture (plain colour is drawn from the white block of the glyph pages).</summary>
        public Texture2D? Texture;

        public int FirstQuad;
        public int QuadCount;
        public bool Clipped;
        public Rect Clip;
    }

    private struct Quad
    {
        public Texture2D? Texture;
        public bool Clipped;
        public Rect Clip;
        public Rect Bounds;
        public Vertex V0, V1, V2, V3;
        public int Batch;
    }

    private struct Open
    {
        public Texture2D? Texture;
        public bool Clipped;
        public Rect Clip;
        public int LastChunk;
        public int Quads;
    }

    private struct Chunk
    {
        public Rect Bounds;
        public int Count;
        public int Previous;
    }

    // How far back a quad may look for a batch of its texture, and how many overlap tests it may spend.
    private const int LookBack = 16;
    private const int TestBudget = 256;
    private const int ChunkSize = 16;

    private readonly GlyphCache _glyphs;
    private Quad[] _quads = new Quad[256];
    private Open[] _open = new Open[32];
    private Chunk[] _chunks = new Chunk[64];
    private Vertex[] _vertices = new Vertex[1024];
    private Batch[] _batches = new Batch[32];
    private int[] _offsets = new int[32];
    private int _quadCount;
    private int _openCount;
    private int _chunkCount;
    private int _vertexQuads;
    private int _batchCount;
    private bool _clipped;
    private bool _aheadAsked;
    private Rect _clip;

    public DrawBatcher(GlyphCache? glyphs = null) => _glyphs = glyphs ?? GlyphCache.Shared;

    /// <summary>Move quads back into earlier batches of their texture where nothing between overlaps them (on by default).</summary>
    public bool Reorder { get; set; } = true;

    public GlyphCache Glyphs => _glyphs;

    /// <summary>Four vertices per quad, batch by batch.</summary>
    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, _vertexQuads * 4);

    public ReadOnlySpan<Batch> Batches => _batches.AsSpan(0, _batchCount);

    /// <summary>Glyphs that drew "?" in the last build because their face lacks them.</summary>
    public int FallbackGlyphs { get; private set; }

    /// <summary>Rebuilds the batches of <paramref name="list"/>.</summary>
    public void Build(DrawList list)
    {
        _vertexQuads = 0;
        _batchCount = 0;
        _quadCount = 0;
        _openCount = 0;
        _chunkCount = 0;
        _clipped = false;
        FallbackGlyphs = 0;
        _aheadAsked = false;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                    AddQuad(c);
                    break;
                case DrawCommandKind.Triangle:
                    AddTriangle(c);
                    break;
                case DrawCommandKind.Glyph:
                    AddGlyph(c, commands[i..]);
                    break;
                case DrawCommandKind.SetClip:
                    _clipped = true;
                    _clip = c.Clip;
                    break;
                case DrawCommandKind.ClearClip:
                    _clipped = false;
                    break;
            }
        }
        Emit();
        _glyphs.ApplyChanges();
    }

    private void AddQuad(in DrawCommand c)
    {
        if (c.Texture is { IsDestroyed: true })
        {
            return;
        }

        ref var q = ref NextQuad(c.Texture ?? _glyphs.WhitePage);
        // Corners in the order the device expects: P0, P3, P2, P1 (anticlockwise on the screen when upright).
        q.V0 = Corner(c, 0, c.P0, c.Uv0);
        q.V1 = Corner(c, 3, c.P3, c.Uv3);
        q.V2 = Corner(c, 2, c.P2, c.Uv2);
        q.V3 = Corner(c, 1, c.P1, c.Uv1);
        Place(ref q);
    }

    private void AddTriangle(in DrawCommand c)
    {
        if (c.Texture is { IsDestroyed: true })
        {
            return;
        }

        ref var q = ref NextQuad(c.Texture ?? _glyphs.WhitePage);
        q.V0 = Corner(c, 0, c.P0, c.Uv0);
        q.V1 = Corner(c, 1, c.P1, c.Uv1);
        q.V2 = Corner(c, 2, c.P2, c.Uv2);
        q.V3 = q.V2;
        Place(ref q);
    }

    private void AddGlyph(in DrawCommand c, ReadOnlySpan<DrawCommand> rest)
    {
        if (c.Face is null)
        {
            return;
        }

        var found = _glyphs.TryGetMade(c.Face, c.Size, c.Codepoint, out var g);
        if (found == GlyphCache.Found.NotYet)
        {
            // The first glyph to make in this list: the rest of the list's new glyphs go to workers at once, so
            // its sizes are rasterised side by side rather than one after another here.
            if (!_aheadAsked)
            {
                _aheadAsked = true;
                _glyphs.RasteriseAhead(rest);
            }

            found = _glyphs.TryGet(c.Face, c.Size, c.Codepoint, out g) ? GlyphCache.Found.Yes : GlyphCache.Found.No;
        }
        if (found != GlyphCache.Found.Yes)
        {
            return;
        }

        if (g.IsFallback)
        {
            FallbackGlyphs++;
        }

        if (g.Page is null)
        {
            return;
        }

        var k = c.Size / g.EmSize;
        // Corners in glyph pixels from the pen (x right, y down), then along the command's axes on the screen.
        var gx0 = g.OffsetX * k;
        var gy0 = (g.OffsetY - g.Ascent) * k;
        var gx1 = gx0 + g.Source.Width * k;
        var gy1 = gy0 + g.Source.Height * k;
        float pw = g.Page.Width, ph = g.Page.Height;
        var uv0 = new Vector2(g.Source.X / pw, g.Source.Y / ph);
        var uv1 = new Vector2(g.Source.XMax / pw, g.Source.YMax / ph);
        // A slant moves each corner right by its height above the baseline.
        var topShift = -c.Skew * gy0;
        var bottomShift = -c.Skew * gy1;
        var color = c.Color.ToColor32();
        var strokes = c.Embolden > 0 ? 2 : 1;
        for (var s = 0; s < strokes; s++)
        {
            var dx = s * c.Embolden;
            ref var q = ref NextQuad(g.Page);
            q.V0 = new Vertex { Position = GlyphPoint(c, gx0 + topShift + dx, gy0), Uv = uv0, Color = color };
            q.V1 = new Vertex { Position = GlyphPoint(c, gx0 + bottomShift + dx, gy1), Uv = new Vector2(uv0.X, uv1.Y), Color = color };
            q.V2 = new Vertex { Position = GlyphPoint(c, gx1 + bottomShift + dx, gy1), Uv = uv1, Color = color };
            q.V3 = new Vertex { Position = GlyphPoint(c, gx1 + topShift + dx, gy0), Uv = new Vector2(uv1.X, uv0.Y), Color = color };
            Place(ref q);
        }
    }

    private static Vector2 GlyphPoint(in DrawCommand c, float x, float y)
    {
        // Axis-aligned text keeps the old meaning of a zero axis: one pixel right and one down.
        var ax = c.P1 == Vector2.Zero ? Vector2.UnitX : c.P1;
        var ay = c.P2 == Vector2.Zero ? Vector2.UnitY : c.P2;
        return c.P0 + x * ax + y * ay;
    }

    private Vertex Corner(in DrawCommand c, int corner, Vector2 p, Vector2 uv)
    {
        // Plain colour samples the white block of the glyph pages.
        if (c.Texture is null)
        {
            uv = _glyphs.WhiteUv;
        }

        var color = c.Color;
        if (c.HasVertexColors)
        {
            var k = corner switch { 0 => c.C0, 1 => c.C1, 2 => c.C2, _ => c.C3 };
            color *= k.ToColor();
        }
        return new Vertex { Position = p, Uv = uv, Color = color.ToColor32() };
    }

    private ref Quad NextQuad(Texture2D? texture)
    {
        if (_quadCount == _quads.Length)
        {
            Array.Resize(ref _quads, _quads.Length * 2);
        }

        ref var q = ref _quads[_quadCount++];
        q.Texture = texture;
        return ref q;
    }

    // Chooses the batch of a quad just filled in: the latest batch of its texture it can move back to.
    private void Place(ref Quad q)
    {
        q.Clipped = false;
        if (_clipped && !CutToClip(ref q))
        {
            // Cut away entirely: nothing to draw.
            _quadCount--;
            q.Texture = null;
            return;
        }
        var min = Vector2.Min(Vector2.Min(q.V0.Position, q.V1.Position), Vector2.Min(q.V2.Position, q.V3.Position));
        var max = Vector2.Max(Vector2.Max(q.V0.Position, q.V1.Position), Vector2.Max(q.V2.Position, q.V3.Position));
        q.Bounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
        if (q.Clipped)
        {
            q.Bounds = q.Bounds.Intersect(q.Clip);
        }

        var target = -1;
        var budget = TestBudget;
        var stop = Math.Max(0, _openCount - (Reorder ? LookBack : 1));
        for (var b = _openCount - 1; b >= stop; b--)
        {
            if (ReferenceEquals(_open[b].Texture, q.Texture) && _open[b].Clipped == q.Clipped && (!q.Clipped || _open[b].Clip == q.Clip))
            {
                target = b;
                break;
            }
            if (!Reorder || Overlaps(b, q.Bounds, ref budget))
            {
                break;
            }
        }
        if (target < 0)
        {
            if (_openCount == _open.Length)
            {
                Array.Resize(ref _open, _openCount * 2);
            }

            target = _openCount++;
            _open[target] = new Open { Texture = q.Texture, Clipped = q.Clipped, Clip = q.Clip, LastChunk = -1 };
        }
        q.Batch = target;
        ref var open = ref _open[target];
        open.Quads++;
        if (open.LastChunk >= 0 && _chunks[open.LastChunk].Count < ChunkSize)
        {
            // A chunk grows only while it stays compact, so a line of text does not cover the next row too.
            ref var chunk = ref _chunks[open.LastChunk];
            var union = Union(chunk.Bounds, q.Bounds);
            if (Area(union) <= 2 * (Area(chunk.Bounds) + Area(q.Bounds)))
            {
                chunk.Bounds = union;
                chunk.Count++;
                return;
            }
        }
        if (_chunkCount == _chunks.Length)
        {
            Array.Resize(ref _chunks, _chunkCount * 2);
        }

        _chunks[_chunkCount] = new Chunk { Bounds = q.Bounds, Count = 1, Previous = open.LastChunk };
        open.LastChunk = _chunkCount++;
    }

    // True when anything in the batch may overlap the bounds; out of budget counts as overlapping.
    private bool Overlaps(int batch, Rect bounds, ref int budget)
    {
        for (var c = _open[batch].LastChunk; c >= 0; c = _chunks[c].Previous)
        {
            if (--budget < 0 || _chunks[c].Bounds.Overlaps(bounds))
            {
                return true;
            }
        }
        return false;
    }

    // Cuts an upright quad (corners V0 top-left, V1 bottom-left, V2 bottom-right, V3 top-right, texture
    // coordinates and colour alike) to the clip, which then needs no scissor; anything else keeps the clip
    // for the device. False when nothing is left.
    private bool CutToClip(ref Quad q)
    {
        var upright = q.V0.Position.X == q.V1.Position.X && q.V2.Position.X == q.V3.Position.X
            && q.V0.Position.Y == q.V3.Position.Y && q.V1.Position.Y == q.V2.Position.Y
            && q.V0.Uv.X == q.V1.Uv.X && q.V2.Uv.X == q.V3.Uv.X && q.V0.Uv.Y == q.V3.Uv.Y && q.V1.Uv.Y == q.V2.Uv.Y
            && q.V0.Color == q.V1.Color && q.V0.Color == q.V2.Color && q.V0.Color == q.V3.Color;
        if (!upright)
        {
            q.Clipped = true;
            q.Clip = _clip;
            return true;
        }
        if (!Cut(q.V0.Position.X, q.V3.Position.X, q.V0.Uv.X, q.V3.Uv.X, _clip.XMin, _clip.XMax, out var x0, out var x1, out var u0, out var u1)
            || !Cut(q.V0.Position.Y, q.V1.Position.Y, q.V0.Uv.Y, q.V1.Uv.Y, _clip.YMin, _clip.YMax, out var y0, out var y1, out var v0, out var v1))
        {
            return false;
        }

        q.V0.Position = new Vector2(x0, y0);
        q.V1.Position = new Vector2(x0, y1);
        q.V2.Position = new Vector2(x1, y1);
        q.V3.Position = new Vector2(x1, y0);
        q.V0.Uv = new Vector2(u0, v0);
        q.V1.Uv = new Vector2(u0, v1);
        q.V2.Uv = new Vector2(u1, v1);
        q.V3.Uv = new Vector2(u1, v0);
        return true;
    }

    // One axis of the cut: the span a..b (either way round) with its texture coordinates, inside lo..hi.
    private static bool Cut(float a, float b, float ua, float ub, float lo, float hi, out float na, out float nb, out float nua, out float nub)
    {
        var forward = a <= b;
        var min = forward ? a : b;
        var max = forward ? b : a;
        var cmin = MathF.Max(min, lo);
        var cmax = MathF.Min(max, hi);
        na = nb = nua = nub = 0;
        if (cmax <= cmin)
        {
            return false;
        }

        var span = b - a;
        float At(float x) => span == 0 ? ua : ua + (x - a) / span * (ub - ua);
        na = forward ? cmin : cmax;
        nb = forward ? cmax : cmin;
        nua = At(na);
        nub = At(nb);
        return true;
    }

    private static float Area(Rect r) => r.Width * r.Height;

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    // Writes the quads batch by batch (in their order within each batch).
    private void Emit()
    {
        if (_quadCount == 0)
        {
            return;
        }

        if (_offsets.Length < _openCount)
        {
            _offsets = new int[Math.Max(_openCount, _offsets.Length * 2)];
        }

        var at = 0;
        for (var b = 0; b < _openCount; b++)
        {
            _offsets[b] = at;
            at += _open[b].Quads;
            if (_batchCount == _batches.Length)
            {
                Array.Resize(ref _batches, _batchCount * 2);
            }

            _batches[_batchCount++] = new Batch { Texture = _open[b].Texture, FirstQuad = _offsets[b], QuadCount = _open[b].Quads, Clipped = _open[b].Clipped, Clip = _open[b].Clip };
        }
        _vertexQuads = at;
        while (_vertices.Length < _vertexQuads * 4)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        for (var i = 0; i < _quadCount; i++)
        {
            ref var q = ref _quads[i];
            var v = _offsets[q.Batch]++ * 4;
            _vertices[v] = q.V0;
            _vertices[v + 1] = q.V1;
            _vertices[v + 2] = q.V2;
            _vertices[v + 3] = q.V3;
            q.Texture = null;
        }
    }
}
