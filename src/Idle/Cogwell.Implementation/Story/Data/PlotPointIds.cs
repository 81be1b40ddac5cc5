namespace Cogwell.Implementation;

/// <summary>Editing helpers for the id arrays of story records.</summary>
internal static class PlotPointIds
{
    /// <summary>A new array one longer with the id at the index; a missing array becomes a one-element array.</summary>
    public static string[] Insert(string[]? ids, string id, int index)
    {
        if (ids is null || ids.Length == 0)
        {
            return [id];
        }

        return [.. ids[..index], id, .. ids[index..]];
    }
}
