using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

using RlTexture = Raylib_cs.Texture2D;

/// <summary>
/// Replays engine draw lists with Raylib: quads and triangles through the batched immediate renderer,
/// glyphs from font atlases rasterised at a few em sizes (the nearest larger one is scaled down, with
/// mipmaps), clipping with the scissor. Engine textures are uploaded on first use and again when
/// their version changes; destroyed ones are freed.
/// </summary>
public sealed unsafe class DrawListRenderer : IDisposable
{
    private static readonly float[] AtlasSizes = [14, 20, 28, 40, 56, 80, 112];

    private sealed class GpuTexture
    {
        public RlTexture Texture;
        public int Version;
    }

    private readonly Dictionary<(FontFace Face, float Size), FontAtlas?> _atlases = new();
    private readonly List<uint> _toFree = new();
    private uint _boundTexture = uint.MaxValue;
    private int _mode = -1;

    public DrawListRenderer() => Engine.Texture2D.Destroyed += OnTextureDestroyed;

    /// <summary>Draws every command of <paramref name="list"/>; the window's drawing must have begun.</summary>
    public void Draw(DrawList list)
    {
        FreeDestroyed();
        Rlgl.DisableBackfaceCulling();
        var clipped = false;
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                    Quad(c);
                    break;
                case DrawCommandKind.Triangle:
                    Triangle(c);
                    break;
                case DrawCommandKind.Glyph:
                    Glyph(c);
                    break;
                case DrawCommandKind.SetClip:
                    Flush();
                    var r = c.Clip;
                    var x = (int)MathF.Floor(r.X);
                    var y = (int)MathF.Floor(r.Y);
                    BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
                    clipped = true;
                    break;
                case DrawCommandKind.ClearClip:
                    Flush();
                    EndScissorMode();
                    clipped = false;
                    break;
            }
        }
        Flush();
        if (clipped)
            EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Engine.Texture2D.Destroyed -= OnTextureDestroyed;
        foreach (var atlas in _atlases.Values)
            atlas?.Dispose();
        _atlases.Clear();
    }

    private void Quad(in DrawCommand c)
    {
        Bind(TextureId(c.Texture), (int)DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        // Counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
        Vertex(c, 0, c.P0, c.Uv0);
        Vertex(c, 3, c.P3, c.Uv3);
        Vertex(c, 2, c.P2, c.Uv2);
        Vertex(c, 1, c.P1, c.Uv1);
    }

    private void Triangle(in DrawCommand c)
    {
        Bind(TextureId(c.Texture), (int)DrawMode.Triangles);
        Rlgl.CheckRenderBatchLimit(3);
        Vertex(c, 0, c.P0, c.Uv0);
        Vertex(c, 1, c.P1, c.Uv1);
        Vertex(c, 2, c.P2, c.Uv2);
    }

    private void Glyph(in DrawCommand c)
    {
        if (c.Face?.FilePath is null)
            return;
        var atlas = AtlasFor(c.Face, c.Size);
        if (atlas is null || !atlas.TryGetGlyph(c.Codepoint, out var src, out var ox, out var oy))
            return;
        var k = c.Size / atlas.EmSize;
        // Corners in glyph pixels from the pen (x right, y down), then along the command's axes on the screen.
        var gx0 = ox * k;
        var gy0 = (oy - atlas.AscentPixels) * k;
        var gx1 = gx0 + src.Width * k;
        var gy1 = gy0 + src.Height * k;
        var u0 = src.X / atlas.TextureWidth;
        var v0 = src.Y / atlas.TextureHeight;
        var u1 = (src.X + src.Width) / atlas.TextureWidth;
        var v1 = (src.Y + src.Height) / atlas.TextureHeight;
        // A slant moves each corner right by its height above the baseline.
        var topShift = -c.Skew * gy0;
        var bottomShift = -c.Skew * gy1;
        Bind(atlas.TextureId, (int)DrawMode.Quads);
        var strokes = c.Embolden > 0 ? 2 : 1;
        for (var s = 0; s < strokes; s++)
        {
            var dx = s * c.Embolden;
            Rlgl.CheckRenderBatchLimit(4);
            Color(c.Color);
            Rlgl.TexCoord2f(u0, v0);
            GlyphVertex(c, gx0 + topShift + dx, gy0);
            Rlgl.TexCoord2f(u0, v1);
            GlyphVertex(c, gx0 + bottomShift + dx, gy1);
            Rlgl.TexCoord2f(u1, v1);
            GlyphVertex(c, gx1 + bottomShift + dx, gy1);
            Rlgl.TexCoord2f(u1, v0);
            GlyphVertex(c, gx1 + topShift + dx, gy0);
        }
    }

    private static void GlyphVertex(in DrawCommand c, float x, float y)
    {
        var p = c.P0 + x * c.P1 + y * c.P2;
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private FontAtlas? AtlasFor(FontFace face, float size)
    {
        var bucket = AtlasSizes[^1];
        foreach (var s in AtlasSizes)
        {
            // A little enlargement is invisible; more than that, take the next larger atlas.
            if (s >= size * 0.92f)
            {
                bucket = s;
                break;
            }
        }
        if (_atlases.TryGetValue((face, bucket), out var atlas))
            return atlas;
        Flush();
        try
        {
            atlas = new FontAtlas(face, bucket);
        }
        catch (InvalidOperationException e)
        {
            EngineLog.LogError(e.Message);
            atlas = null;
        }
        _atlases[(face, bucket)] = atlas;
        return atlas;
    }

    private uint TextureId(Engine.Texture2D? texture)
    {
        if (texture is null || texture.IsDestroyed)
            return Rlgl.GetTextureIdDefault();
        if (texture.BackendHandle is GpuTexture gpu && gpu.Version == texture.Version)
            return gpu.Texture.Id;
        Flush();
        var pixels = texture.Pixels;
        fixed (Engine.Color32* p = pixels)
        {
            if (texture.BackendHandle is GpuTexture old && old.Texture.Width == texture.Width && old.Texture.Height == texture.Height)
            {
                UpdateTexture(old.Texture, p);
                old.Version = texture.Version;
                return old.Texture.Id;
            }
            if (texture.BackendHandle is GpuTexture stale)
                UnloadTexture(stale.Texture);
            var id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var t = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetTextureFilter(t, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            texture.BackendHandle = new GpuTexture { Texture = t, Version = texture.Version };
            return id;
        }
    }

    private void OnTextureDestroyed(Engine.Texture2D texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
            _toFree.Add(gpu.Texture.Id);
    }

    private void FreeDestroyed()
    {
        foreach (var id in _toFree)
            Rlgl.UnloadTexture(id);
        _toFree.Clear();
    }

    private void Bind(uint texture, int mode)
    {
        if (texture == _boundTexture && mode == _mode)
            return;
        Flush();
        // Beginning a new kind of primitive resets the texture, so the texture is set after it.
        Rlgl.Begin((DrawMode)mode);
        Rlgl.SetTexture(texture);
        _boundTexture = texture;
        _mode = mode;
    }

    private void Flush()
    {
        if (_mode < 0)
            return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        _mode = -1;
        _boundTexture = uint.MaxValue;
    }

    private static void Color(Engine.Color c)
    {
        var c32 = c.ToColor32();
        Rlgl.Color4ub(c32.R, c32.G, c32.B, c32.A);
    }

    private static void Vertex(in DrawCommand c, int corner, Vector2 p, Vector2 uv)
    {
        if (c.HasVertexColors)
        {
            var k = corner switch { 0 => c.C0, 1 => c.C1, 2 => c.C2, _ => c.C3 };
            Color(c.Color * new Engine.Color(k.R / 255f, k.G / 255f, k.B / 255f, k.A / 255f));
        }
        else
        {
            Color(c.Color);
        }
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
