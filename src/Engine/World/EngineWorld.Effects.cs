namespace Engine;

internal sealed partial class EngineWorld
{
    /// <summary>The image-effect passes gathered for the frame being drawn (reused every frame).</summary>
    internal readonly ImageEffectChain ImageEffects = new();
}
