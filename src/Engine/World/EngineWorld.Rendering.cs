namespace Engine;

internal sealed partial class EngineWorld
{
    // Every renderer made in this world, in creation order; destroyed ones are dropped by the world pass.
    internal readonly List<Renderer> Renderers = new();
    internal long NextRendererIndex;

    /// <summary>The world pass's drawing and its sort buffer, kept between frames.</summary>
    internal readonly WorldPassState WorldPass = new();
}
