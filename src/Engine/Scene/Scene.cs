namespace Engine;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    /// <summary>Name the scene was registered (and loaded) under.</summary>
    public string Name { get; }

    /// <summary>Unique per loaded instance: loading the same scene twice gives two handles.</summary>
    public int Handle { get; }

    /// <summary>True from the load until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Number of root objects.</summary>
    public int RootCount => Roots.Count;

    /// <summary>The root objects in order, as a new array.</summary>
    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    /// <summary>Appends the root objects in order to <paramref name="results"/>.</summary>
    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(Roots);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
