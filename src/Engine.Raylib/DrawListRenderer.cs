using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

using RlTexture = Raylib_cs.Texture2D;

/// <summary>
/// Replays engine draw lists with Raylib in framebuffer pixels: the list is batched by texture first (see
/// <see cref="DrawBatcher"/>), then each batch goes out as one run of quads, clipped with the scissor.
/// Engine textures (glyph and sprite pages among them) are uploaded on first use and again when their
/// version changes; destroyed ones are freed.
/// </summary>
public sealed unsafe class DrawListRenderer : IDisposable
{
    private sealed class GpuTexture
    {
        public RlTexture Texture;
        public int Version;
    }

    private readonly DrawBatcher _batcher;
    private readonly List<uint> _toFree = new();
    private readonly List<(Engine.Texture2D Texture, GpuTexture Gpu)> _uploaded = new();

    public DrawListRenderer(GlyphCache? glyphs = null)
    {
        _batcher = new DrawBatcher(glyphs);
        Engine.Texture2D.Destroyed += OnTextureDestroyed;
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public DrawBatcher Batcher => _batcher;

    /// <summary>Draws every command of <paramref name="list"/>; the window's drawing must have begun.</summary>
    public void Draw(DrawList list) => Draw(list, GetRenderWidth(), GetRenderHeight(), bottomUp: false);

    /// <summary>
    /// Draws into a target of the given pixel size; <paramref name="bottomUp"/> for a render texture, whose rows the
    /// device stores from the bottom, so that it is sampled the right way up.
    /// </summary>
    public void Draw(DrawList list, int width, int height, bool bottomUp)
    {
        FreeDestroyed();
        DrawCalls = 0;
        _batcher.Build(list);
        if (_batcher.Batches.IsEmpty)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // Draw lists are in framebuffer pixels, whatever scale the window's own drawing uses.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        if (bottomUp)
        {
            Rlgl.Ortho(0, width, 0, height, 0, 1);
        }
        else
        {
            Rlgl.Ortho(0, width, height, 0, 0, 1);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        var clipped = false;
        var clip = default(Rect);
        var vertices = _batcher.Vertices;
        foreach (ref readonly var b in _batcher.Batches)
        {
            if (b.Clipped != clipped || (b.Clipped && b.Clip != clip))
            {
                Rlgl.DrawRenderBatchActive();
                if (b.Clipped)
                {
                    Scissor(b.Clip, height, bottomUp);
                }
                else
                {
                    Rlgl.DisableScissorTest();
                }

                clipped = b.Clipped;
                clip = b.Clip;
            }
            var id = TextureId(b.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(id);
            for (var q = b.FirstQuad; q < b.FirstQuad + b.QuadCount; q++)
            {
                // A full device buffer is drawn out on the spot; that is one more call.
                if (Rlgl.CheckRenderBatchLimit(4))
                {
                    DrawCalls++;
                }

                for (var v = q * 4; v < q * 4 + 4; v++)
                {
                    ref readonly var vertex = ref vertices[v];
                    Rlgl.Color4ub(vertex.Color.R, vertex.Color.G, vertex.Color.B, vertex.Color.A);
                    Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
                    Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
                }
            }
            Rlgl.End();
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (clipped)
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.EnableBackfaceCulling();
        // rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes, or each mode
        // gets the other's matrix back (which only cancelled out while nothing else reset one of them).
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    public void Dispose()
    {
        Engine.Texture2D.Destroyed -= OnTextureDestroyed;
        FreeDestroyed();
        // Device copies must go while the context lives; a texture drawn again later is uploaded afresh.
        foreach (var (texture, gpu) in _uploaded)
        {
            if (!ReferenceEquals(texture.BackendHandle, gpu))
            {
                continue;
            }

            UnloadTexture(gpu.Texture);
            texture.BackendHandle = null;
        }
        _uploaded.Clear();
    }

    private static void Scissor(Rect r, int height, bool bottomUp)
    {
        Rlgl.EnableScissorTest();
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        // The device counts rows from the bottom.
        Rlgl.Scissor(x, bottomUp ? y : height - (y + h), w, h);
    }

    private uint TextureId(Engine.Texture2D? texture)
    {
        if (texture is null || texture.IsDestroyed)
        {
            return Rlgl.GetTextureIdDefault();
        }

        if (texture.BackendHandle is RenderTargetDrawer.Target target)
        {
            return target.Texture.Texture.Id;
        }

        if (texture.BackendHandle is GpuTexture gpu && gpu.Version == texture.Version)
        {
            return gpu.Texture.Id;
        }
        // What is already queued was drawn with the old pixels.
        Rlgl.DrawRenderBatchActive();
        using var traced = LoadTrace.Measure($"texture {texture.Name} {texture.Width}x{texture.Height} uploaded");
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
            {
                UnloadTexture(stale.Texture);
            }

            var id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var t = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetTextureFilter(t, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            var created = new GpuTexture { Texture = t, Version = texture.Version };
            texture.BackendHandle = created;
            _uploaded.Add((texture, created));
            return id;
        }
    }

    private void OnTextureDestroyed(Engine.Texture2D texture)
    {
        // Only the renderer that uploaded a texture frees it, once.
        if (texture.BackendHandle is GpuTexture gpu && _uploaded.RemoveAll(u => ReferenceEquals(u.Gpu, gpu)) > 0)
        {
            _toFree.Add(gpu.Texture.Id);
        }
    }

    private void FreeDestroyed()
    {
        foreach (var id in _toFree)
        {
            Rlgl.UnloadTexture(id);
        }

        _toFree.Clear();
    }
}
