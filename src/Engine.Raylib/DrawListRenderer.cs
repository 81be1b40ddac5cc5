using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Replays engine draw lists with Raylib in framebuffer pixels: the list is batched by texture first (see
/// <see cref="DrawBatcher"/>), then each batch goes out as one run of quads, clipped with the scissor.
/// Engine textures (glyph and sprite pages among them) get device copies on first use, refreshed where their
/// pixels changed (see <see cref="DeviceTextures"/>); destroyed ones are freed.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly DrawBatcher _batcher;
    private readonly DeviceTextures _textures = new(RaylibTextureDevice.Instance);
    private DrawList? _prepared;
    // The scissor counts window pixels, not the viewport's: the game's column starts this far in.
    private int _originX;

    public DrawListRenderer(GlyphCache? glyphs = null)
    {
        _batcher = new DrawBatcher(glyphs);
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public DrawBatcher Batcher => _batcher;

    /// <summary>Draws every command of <paramref name="list"/>; the window's drawing must have begun.</summary>
    public void Draw(DrawList list)
    {
        _originX = WindowFrame.X;
        try
        {
            Draw(list, WindowFrame.Width, WindowFrame.Height, bottomUp: false);
        }
        finally
        {
            _originX = 0;
        }
    }

    /// <summary>
    /// Draws into a target of the given pixel size; <paramref name="bottomUp"/> for a render texture, whose rows the
    /// device stores from the bottom, so that it is sampled the right way up.
    /// </summary>
    public void Draw(DrawList list, int width, int height, bool bottomUp)
    {
        if (!ReferenceEquals(_prepared, list))
        {
            Prepare(list);
        }

        _prepared = null;
        DrawCalls = 0;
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
                    Scissor(b.Clip, height, bottomUp, _originX);
                }
                else
                {
                    Rlgl.DisableScissorTest();
                }

                clipped = b.Clipped;
                clip = b.Clip;
            }
            var (id, uvScale) = TextureId(b.Texture);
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
                    Rlgl.TexCoord2f(vertex.Uv.X * uvScale.X, vertex.Uv.Y * uvScale.Y);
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

    /// <summary>
    /// Batches <paramref name="list"/> and brings the device copies of its textures up to date, so that the next
    /// <see cref="Draw(DrawList, int, int, bool)"/> of the list only draws. Done before anything of the frame is drawn,
    /// a texture changes while no drawing uses it, and a software renderer need not finish what was drawn so far
    /// before it may write the texture.
    /// </summary>
    public void Prepare(DrawList list)
    {
        _textures.FreeDestroyed();
        using (LoadTrace.MeasureSlow("draw list batched", 2))
        {
            _batcher.Build(list);
        }

        foreach (ref readonly var b in _batcher.Batches)
        {
            if (b.Texture is { IsDestroyed: false, BackendHandle: not RenderTargetDrawer.Target } texture && !DeviceTextures.IsCurrent(texture, out _))
            {
                // What is already queued was drawn with the old pixels.
                Rlgl.DrawRenderBatchActive();
                _textures.Ensure(texture);
            }
        }
        _prepared = list;
    }

    public void Dispose() => _textures.Dispose();

    private static void Scissor(Rect r, int height, bool bottomUp, int originX)
    {
        Rlgl.EnableScissorTest();
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        // The device counts rows from the bottom.
        Rlgl.Scissor(x + originX, bottomUp ? y : height - (y + h), w, h);
    }

    private (uint Id, System.Numerics.Vector2 UvScale) TextureId(Engine.Texture2D? texture)
    {
        if (texture is null || texture.IsDestroyed)
        {
            return (Rlgl.GetTextureIdDefault(), System.Numerics.Vector2.One);
        }

        if (texture.BackendHandle is RenderTargetDrawer.Target target)
        {
            return (target.Texture.Texture.Id, System.Numerics.Vector2.One);
        }

        if (!DeviceTextures.IsCurrent(texture, out var copy))
        {
            // What is already queued was drawn with the old pixels.
            Rlgl.DrawRenderBatchActive();
            copy = _textures.Ensure(texture);
        }
        return (copy.Id, copy.UvScale);
    }
}
