namespace Engine;

/// <summary>
/// A component on a camera's object that passes the camera's finished world image through materials (a shader
/// with named values) before the UI is drawn over it. Each enabled effect adds its passes in component order.
/// </summary>
public interface IImageEffect
{
    /// <summary>Adds this frame's passes; called once per drawn frame while the component is enabled.</summary>
    void OnRenderImage(ImageEffectChain chain);
}

/// <summary>The passes of one frame: the world image goes through each material in turn.</summary>
public sealed class ImageEffectChain
{
    private readonly List<Material> _passes = new();

    internal ImageEffectChain()
    {
    }

    public IReadOnlyList<Material> Passes => _passes;

    /// <summary>Draws the image so far through <paramref name="material"/> (ignored without a shader).</summary>
    public void Blit(Material material)
    {
        if (material?.Shader is not null)
        {
            _passes.Add(material);
        }
    }

    /// <summary>The passes the camera's enabled effects ask for this frame (empty without a camera).</summary>
    public static ImageEffectChain Collect(Camera? camera)
    {
        var chain = EngineRuntime.World.ImageEffects;
        chain._passes.Clear();
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            return chain;
        }

        foreach (var component in camera.GameObject.Components)
        {
            if (component is IImageEffect effect && component is Behaviour { IsActiveAndEnabled: true })
            {
                try { effect.OnRenderImage(chain); }
                catch (Exception e) { EngineLog.LogException(e, component); }
            }
        }
        return chain;
    }
}
