namespace Engine;

internal sealed partial class EngineWorld
{
    // Every camera made in this world, in creation order; destroyed ones are dropped when met.
    internal readonly List<Camera> Cameras = new();
}
