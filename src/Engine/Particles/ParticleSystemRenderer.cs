using System.Numerics;

namespace Engine;

/// <summary>
/// Draws its object's <see cref="ParticleSystem"/> as quads of one sprite (a soft dot unless set), all in one
/// texture so the window batches them; sized in world units by each particle's size.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private static Texture2D? _dot;
    private ParticleSystem? _system;

    private ParticleSystemRenderer()
    {
    }

    /// <summary>The picture of every particle; none draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    protected override void OnRender(MeshWriter writer)
    {
        _system ??= GameObject.GetComponent<ParticleSystem>();
        if (_system is null || _system.ParticleCount == 0)
        {
            return;
        }

        var texture = Sprite?.Texture ?? Dot();
        var uv = Sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        var worldSpace = _system.SimulationSpace == ParticleSimulationSpace.World;
        var toLocal = Matrix4x4.Identity;
        if (worldSpace && !Matrix4x4.Invert(Transform.GetLocalToWorldMatrix(), out toLocal))
        {
            return;
        }

        foreach (ref readonly var p in _system.Particles)
        {
            _system.Appearance(p, out var size, out var color);
            if (size <= 0f)
            {
                continue;
            }

            var h = size / 2f;
            Vector3 c0 = p.Position + new Vector3(-h, h, 0), c1 = p.Position + new Vector3(h, h, 0),
                c2 = p.Position + new Vector3(h, -h, 0), c3 = p.Position + new Vector3(-h, -h, 0);
            if (worldSpace)
            {
                c0 = Vector3.Transform(c0, toLocal);
                c1 = Vector3.Transform(c1, toLocal);
                c2 = Vector3.Transform(c2, toLocal);
                c3 = Vector3.Transform(c3, toLocal);
            }
            writer.AddQuad(texture, c0, new Vector2(uv.X, uv.Y), c1, new Vector2(uv.Z, uv.Y), c2, new Vector2(uv.Z, uv.W), c3, new Vector2(uv.X, uv.W), color);
        }
    }

    // A 32-pixel white disc fading at its rim.
    private static Texture2D Dot()
    {
        if (_dot is { IsDestroyed: false })
        {
            return _dot;
        }

        const int size = 32;
        var t = new Texture2D(size, size) { Name = "particle-dot" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var a = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * 3f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        }
        t.Apply();
        return _dot = t;
    }
}
