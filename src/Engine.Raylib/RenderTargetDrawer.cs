/*
 * Keeps one device render target for each engine texture that cameras draw into, held in the
 * texture's BackendHandle and listed in _targets. Draw first unloads targets left by destroyed
 * textures, then has WorldPass render and replays each resulting draw list into its target through
 * one shared renderer. The Destroyed handler makes no device call: it moves the target to _toFree,
 * which the next Draw or Dispose empties. Draw and Dispose call Raylib, so both need the window's
 * OpenGL context.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws what cameras with a target texture see into device render targets, one per texture, before the world and
/// the canvases draw; wherever such a texture is drawn, its target's picture shows. A target goes with its texture.
/// </summary>
public sealed class RenderTargetDrawer : IDisposable
{
    internal sealed class Target
    {
        public RenderTexture2D Texture;
    }

    private readonly DrawListRenderer _renderer = new();
    private readonly List<(Engine.Texture2D Texture, Target Target)> _targets = new();
    private readonly List<RenderTexture2D> _toFree = new();

    public RenderTargetDrawer()
    {
        Engine.Texture2D.Destroyed += OnTextureDestroyed;
    }

    /// <summary>Targets drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw()
    {
        foreach (var t in _toFree)
        {
            UnloadRenderTexture(t);
        }

        _toFree.Clear();
        WorldPass.RenderTargets();
        Drawn = 0;
        foreach (var texture in WorldPass.RenderedTargets)
        {
            var target = Ensure(texture.Texture);
            BeginTextureMode(target.Texture);
            var c = texture.ClearColor;
            // The casts truncate: a channel of 0.5 gives 127.5 and is stored as 127.
            ClearBackground(new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255)));
            _renderer.Draw(texture.DrawList, texture.Width, texture.Height, bottomUp: true);
            EndTextureMode();
            WindowFrame.Apply();
            Drawn++;
        }
    }

    private Target Ensure(Engine.Texture2D texture)
    {
        if (texture.BackendHandle is Target existing)
        {
            return existing;
        }

        var target = new Target { Texture = LoadRenderTexture(texture.Width, texture.Height) };
        SetTextureFilter(target.Texture.Texture, TextureFilter.Bilinear);
        texture.BackendHandle = target;
        _targets.Add((texture, target));
        return target;
    }

    private void OnTextureDestroyed(Engine.Texture2D texture)
    {
        // Matching by reference queues only targets still in this drawer's list; removing the pair
        // keeps Dispose from unloading the same target twice.
        if (texture.BackendHandle is Target target && _targets.RemoveAll(t => ReferenceEquals(t.Target, target)) > 0)
        {
            _toFree.Add(target.Texture);
        }
    }

    public void Dispose()
    {
        // The event is static, so a remaining subscription would keep this drawer reachable.
        Engine.Texture2D.Destroyed -= OnTextureDestroyed;
        foreach (var t in _toFree)
        {
            UnloadRenderTexture(t);
        }

        _toFree.Clear();
        foreach (var (texture, target) in _targets)
        {
            UnloadRenderTexture(target.Texture);
            // A handle that has since been replaced is left alone.
            if (ReferenceEquals(texture.BackendHandle, target))
            {
                texture.BackendHandle = null;
            }
        }

        _targets.Clear();
        _renderer.Dispose();
    }
}
