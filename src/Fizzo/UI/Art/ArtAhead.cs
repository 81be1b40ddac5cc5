using System.Text.Json;
using Engine;

namespace Fizzo;

/// <summary>
/// The drawn art of the local content, painted on worker threads from the moment the process starts, so the loads
/// of the start-up take finished pixels instead of painting them frame by frame: the new player's story first, then
/// the other stories, the atlases and the sprites, in the order the start-up asks for them. The sprites' own
/// entries are read ahead too (<see cref="ContentAhead"/>), so their loads find the description without parsing
/// the art file again on the game thread.
/// </summary>
public static class ArtAhead
{
    /// <summary>Reads the catalogue of <paramref name="contentFolder"/> and paints its art ahead.</summary>
    public static Task Start(string contentFolder) => Task.WhenAll(
        Task.Run(() => DrawnArt.PaintAhead(Collect(contentFolder), keptPastStart: true)),
        Task.Run(() => ContentAhead.Start(contentFolder, SpriteKeys, parseCatalogue: false)));

    /// <summary>The keys of the drawn sprites and textures among <paramref name="entries"/>, in catalogue order.</summary>
    public static List<string> SpriteKeys(IReadOnlyList<ContentAssetInfo> entries) =>
        entries.Where(e => e.Provider is GameContentProviders.DrawnSprite or GameContentProviders.DrawnTexture).Select(e => e.Name).ToList();

    /// <summary>
    /// Every drawing the catalogue's art entries make, in the order above. A file that cannot be read adds nothing:
    /// its load reports the fault when it comes.
    /// </summary>
    public static List<(SpriteDescription Description, string Name)> Collect(string contentFolder)
    {
        var stories = new List<(SpriteDescription, string)>();
        var atlases = new List<(SpriteDescription, string)>();
        var sprites = new List<(SpriteDescription, string)>();
        var files = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        foreach (var (key, file, provider) in Entries(contentFolder))
        {
            if (!files.TryGetValue(file, out var bytes))
            {
                files[file] = bytes = Read(Path.Combine(contentFolder, file));
            }

            if (bytes is null)
            {
                continue;
            }

            try
            {
                switch (provider)
                {
                    case PlotPointDatabaseFile.Provider:
                        var drawings = StoryDrawings(bytes);
                        if (key.StartsWith("new_user", StringComparison.Ordinal))
                        {
                            stories.InsertRange(0, drawings);
                        }
                        else
                        {
                            stories.AddRange(drawings);
                        }

                        break;
                    case GameContentProviders.DrawnAtlas:
                        atlases.AddRange(DrawnArt.FindAtlas(bytes, key).Select(s => (s.Description, s.Name)));
                        break;
                    case GameContentProviders.DrawnSprite or GameContentProviders.DrawnTexture:
                        sprites.Add((DrawnArt.Find(bytes, key), key));
                        break;
                }
            }
            catch (Exception e) when (e is InvalidDataException or JsonException or InvalidOperationException)
            {
                // Left to the load; text that is no valid UTF-8 is found only when it is read.
            }
        }

        // The narrator's figure is made right after the new player's story, from code rather than a file.
        if (stories.Count > 0)
        {
            stories.Add((PlotPointContent.NarratorGlow, PlotPointContent.NarratorGlowName));
        }

        return [.. stories, .. atlases, .. sprites];
    }

    private static IEnumerable<(string Key, string File, string Provider)> Entries(string contentFolder)
    {
        var catalogue = Read(Path.Combine(contentFolder, Engine.ContentCatalog.FileName));
        if (catalogue is null)
        {
            return [];
        }

        try
        {
            using var document = JsonDocument.Parse(catalogue);
            if (!document.RootElement.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                return [];
            }

            return entries.EnumerateArray()
                .Where(e => e.ValueKind == JsonValueKind.Object)
                .Select(e => (Key: Text(e, "key"), File: Text(e, "file"), Provider: Text(e, "provider")))
                .Where(e => e.Key.Length > 0 && e.File.Length > 0)
                .ToList();
        }
        catch (JsonException)
        {
            return [];
        }
    }

    // The sceneries' machines and every described sprite of a story file.
    private static List<(SpriteDescription, string)> StoryDrawings(byte[] bytes)
    {
        var found = new List<(SpriteDescription, string)>();
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("sceneries", out var sceneries) && sceneries.ValueKind == JsonValueKind.Array)
        {
            foreach (var scenery in sceneries.EnumerateArray())
            {
                if (scenery.ValueKind == JsonValueKind.Object && PlotPointDatabaseFile.Int(scenery, "machines") > 0)
                {
                    found.Add((PlotPointSceneries.Cabinet(scenery), Text(scenery, "id") + "_cabinet"));
                }
            }
        }

        Described(root, found);
        return found;
    }

    private static void Described(JsonElement e, List<(SpriteDescription, string)> found)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                Described(item, found);
            }

            return;
        }

        if (e.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        if (e.TryGetProperty("shape", out _) && e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String
            && e.Deserialize<SpriteDescription>() is { } description)
        {
            found.Add((description, name.GetString()!));
            return;
        }

        foreach (var property in e.EnumerateObject())
        {
            Described(property.Value, found);
        }
    }

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    private static byte[]? Read(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
