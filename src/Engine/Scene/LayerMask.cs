namespace Engine;

/// <summary>
/// Names of the 32 object layers (<see cref="GameObject.Layer"/>). Layer 0 is "Default"; the game names the
/// others it uses. Process-wide, like project settings.
/// </summary>
public static class LayerMask
{
    /// <summary>The highest layer number.</summary>
    public const int MaxLayer = 31;

    private static readonly string[] Names = DefaultNames();

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        lock (Names)
        {
            return layer is >= 0 and <= MaxLayer ? Names[layer] : "";
        }
    }

    /// <summary>The layer named <paramref name="name"/> (ordinal), or -1 when none is.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        lock (Names)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>Names a layer 1..31 ("" clears the name); layer 0 stays "Default".</summary>
    public static void SetLayerName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(layer, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, MaxLayer);
        lock (Names)
        {
            Names[layer] = name ?? "";
        }
    }

    private static string[] DefaultNames()
    {
        var names = new string[MaxLayer + 1];
        Array.Fill(names, "");
        names[0] = "Default";
        return names;
    }
}
