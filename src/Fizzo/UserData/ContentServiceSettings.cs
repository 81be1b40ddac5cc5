using System.Text.Json;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Where the content service is: its host, the game's project and the release bucket, read from
/// "ContentService.json" in the game's data folder. With any of them empty no release is asked for.
/// </summary>
public sealed class ContentServiceSettings
{
    public const string FileName = "ContentService.json";

    public string Host { get; init; } = "";
    public string ProjectId { get; init; } = "";
    public string Bucket { get; init; } = "";

    public bool IsComplete => Host.Length > 0 && ProjectId.Length > 0 && Bucket.Length > 0;

    /// <summary>The settings file of the folder (the game's data folder by default); empty settings when it is missing or unreadable.</summary>
    public static ContentServiceSettings Load(string? folder = null)
    {
        var path = Path.Combine(folder ?? Application.StreamingAssetsPath, FileName);
        if (!File.Exists(path))
        {
            return new ContentServiceSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<ContentServiceSettings>(File.ReadAllText(path)) ?? new ContentServiceSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.W($"Unreadable content service settings {path}: {e.Message}");
            return new ContentServiceSettings();
        }
    }
}
