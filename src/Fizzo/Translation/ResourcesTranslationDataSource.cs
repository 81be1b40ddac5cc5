using Engine;
using Osprey.Util;

namespace Fizzo.Translation;

/// <summary>
/// Reads the language file "{language}/{file}.json" of the game's data folder: a JSON object whose "Entries" list
/// holds objects with "Key" and "Value".
/// </summary>
public class ResourcesTranslationDataSource : ITranslationDataSource
{
    /// <summary>The folder holding one folder per language; the game's data folder unless a test sets it.</summary>
    public string? Folder { get; set; }

    public virtual ITranslationData? FetchTranslationData(string language, string file) => Load(language, file);

    protected TranslationData? Load(string language, string file)
    {
        // The language comes from the preferences: only a plain name may become part of the path.
        if (!IsPlainName(language) || !IsPlainName(file))
        {
            return null;
        }

        var path = Path.Combine(Folder ?? Application.StreamingAssetsPath, language, file + ".json");
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return TranslationData.Read(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.W($"Unreadable translation file {path}: {e.Message}");
            return null;
        }
    }

    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
