using System.Collections.Concurrent;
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

    // Language files read on a worker while the window opens, each taken once by the first load of the same path.
    private static readonly ConcurrentDictionary<string, Task<ReadEarly?>> ReadAheadFiles = new(StringComparer.Ordinal);

    public virtual ITranslationData? FetchTranslationData(string language, string file) => Load(language, file);

    /// <summary>
    /// Starts reading "{language}/{file}.json" of <paramref name="folder"/> on a worker, so that the first load of it
    /// takes the entries instead of reading them. A read not finished by then, a file changed since, or one the
    /// worker could not read cleanly (missing, broken, entries without a key) is read by the load as before.
    /// </summary>
    public static Task ReadAhead(string folder, string language, string file)
    {
        if (!IsPlainName(language) || !IsPlainName(file))
        {
            return Task.CompletedTask;
        }

        return ReadAheadFiles.GetOrAdd(Path.Combine(folder, language, file + ".json"), path => Task.Run(() => ReadQuietly(path)));
    }

    /// <summary>Drops the files read ahead that no load took.</summary>
    public static void ForgetReadAhead() => ReadAheadFiles.Clear();

    private sealed record ReadEarly(TranslationData Data, DateTime Written, long Length);

    private static ReadEarly? ReadQuietly(string path)
    {
        try
        {
            // The file as it was before the read: a load finds it changed if it was written meanwhile.
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return null;
            }

            var written = file.LastWriteTimeUtc;
            var length = file.Length;
            return TranslationData.ReadQuietly(File.ReadAllText(path)) is { } data ? new ReadEarly(data, written, length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static TranslationData? TakeReadAhead(string path)
    {
        if (ReadAheadFiles.IsEmpty || !ReadAheadFiles.TryRemove(path, out var read) || !read.IsCompletedSuccessfully || read.Result is not { } early)
        {
            return null;
        }

        var file = new FileInfo(path);
        return file.Exists && file.LastWriteTimeUtc == early.Written && file.Length == early.Length ? early.Data : null;
    }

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

        if (TakeReadAhead(path) is { } early)
        {
            return early;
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
