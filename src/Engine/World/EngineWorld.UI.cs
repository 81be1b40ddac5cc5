namespace Engine;

internal sealed partial class EngineWorld
{
    /// <summary>The canvas UI of this world (canvases, draw list, pointer targets).</summary>
    internal readonly UI.UIState UI = new();

    /// <summary>Every loaded scene and the scene of objects kept across loads.</summary>
    internal void CollectRoots(List<GameObject> roots)
    {
        foreach (var scene in _loadedScenes)
        {
            roots.AddRange(scene.Roots);
        }

        if (_dontDestroyScene is { } keep)
        {
            roots.AddRange(keep.Roots);
        }
    }
}
