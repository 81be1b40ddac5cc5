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

    private static readonly List<(int Id, string Name)> Layers = [(DefaultId, DefaultName)];
    private static int _nextId = 1;

    // Each id's place back to front (-1 for none), indexed by id; replaced whole under the lock when a layer is
    // added, so the world pass reads it per renderer without locking.
    private static volatile int[] _placeById = [0];

    /// <summary>The layer names, back to front.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Layers)
            {
                return Layers.Select(l => l.Name).ToArray();
            }
        }
    }

    /// <summary>Adds a layer in front of the others and answers its id; a name already registered answers its id.</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Layers)
        {
            var existing = Layers.FindIndex(l => l.Name == name);
            if (existing >= 0)
            {
                return Layers[existing].Id;
            }

            var id = _nextId++;
            Layers.Add((id, name));
            var places = new int[id + 1];
            Array.Fill(places, -1);
            for (var i = 0; i < Layers.Count; i++)
            {
                places[Layers[i].Id] = i;
            }

            _placeById = places;
            return id;
        }
    }

    /// <summary>The id of the layer named <paramref name="name"/> (ordinal), or 0 ("Default") when none is.</summary>
    public static int NameToID(string? name)
    {
        lock (Layers)
        {
            var index = Layers.FindIndex(l => l.Name == name);
            return index >= 0 ? Layers[index].Id : DefaultId;
        }
    }

    /// <summary>The name of the layer with <paramref name="id"/>, or "" when there is none.</summary>
    public static string IDToName(int id)
    {
        lock (Layers)
        {
            var index = Layers.FindIndex(l => l.Id == id);
            return index >= 0 ? Layers[index].Name : "";
        }
    }

    public static bool IsValid(int id)
    {
        lock (Layers)
        {
            return Layers.Exists(l => l.Id == id);
        }
    }

    /// <summary>The layer's place back to front (0 for the back one), or -1 for an unknown id.</summary>
    public static int GetLayerValueFromID(int id)
    {
        var places = _placeById;
        return (uint)id < (uint)places.Length ? places[id] : -1;
    }
}
