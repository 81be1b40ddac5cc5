namespace Engine;

/// <summary>
/// The registry of sorting layers, which order renderers back to front by layer, then by sorting order.
/// "Default" (id 0) always exists; added layers draw over the ones added before them. Ids are stable and
/// never reused. Process-wide, like project settings.
/// </summary>
public static class SortingLayer
{
    /// <summary>Id of the "Default" layer.</summary>
    public const int DefaultId = 0;

    /// <summary>Name of the layer with id 0.</summary>
    public const string DefaultName = "Default";

    private static readonly List<(int Id, string Name)> s_layers = [(DefaultId, DefaultName)];
    private static int s_nextId = 1;

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (s_layers)
                return s_layers.Select(l => l.Name).ToArray();
        }
    }

    /// <summary>Adds a layer in front of the others and answers its id; a name already registered answers its id.</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (s_layers)
        {
            var existing = s_layers.FindIndex(l => l.Name == name);
            if (existing >= 0)
                return s_layers[existing].Id;
            var id = s_nextId++;
            s_layers.Add((id, name));
            return id;
        }
    }

    /// <summary>The id of the layer named <paramref name="name"/> (ordinal), or 0 ("Default") when none is.</summary>
    public static int NameToID(string? name)
    {
        lock (s_layers)
        {
            var index = s_layers.FindIndex(l => l.Name == name);
            return index >= 0 ? s_layers[index].Id : DefaultId;
        }
    }

    /// <summary>The name of the layer with <paramref name="id"/>, or "" when there is none.</summary>
    public static string IDToName(int id)
    {
        lock (s_layers)
        {
            var index = s_layers.FindIndex(l => l.Id == id);
            return index >= 0 ? s_layers[index].Name : "";
        }
    }

    public static bool IsValid(int id)
    {
        lock (s_layers)
            return s_layers.Exists(l => l.Id == id);
    }

    /// <summary>The layer's place back to front (0 for the back one), or -1 for an unknown id.</summary>
    public static int GetLayerValueFromID(int id)
    {
        // Asked for every renderer every frame: a plain loop, no closure.
        lock (s_layers)
        {
            for (var i = 0; i < s_layers.Count; i++)
            {
                if (s_layers[i].Id == id)
                    return i;
            }
            return -1;
        }
    }
}
