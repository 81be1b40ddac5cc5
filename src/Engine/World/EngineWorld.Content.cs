namespace Engine;

internal sealed partial class EngineWorld
{
    internal readonly List<DataAsset> DataAssets = new();

    /// <summary>The content store's catalogues and loads, owned by this world.</summary>
    internal object? ContentState;

    /// <summary>Atlases registered by tag and requests waiting for one.</summary>
    internal object? SpriteAtlases;
}
