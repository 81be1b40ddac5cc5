namespace Engine;

/// <summary>
/// Device preferences: ints, floats and strings by key, kept in memory and written by <see cref="Save"/> (also
/// on quit) to one file in <see cref="Application.PersistentDataPath"/>, atomically. A corrupt file is logged as
/// an error, renamed to "PlayerPrefs.json.corrupt" (numbered when that exists) and the store starts empty; so is a
/// file larger than <see cref="MaxFileBytes"/>. A file that cannot be read is left alone and never written over; the
/// values of that run live in memory only. Failed saves are logged, never thrown.
/// A key holds one type; reading it as another type gives the default.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>Name of the preferences file in the persistent data folder.</summary>
    public const string FileName = "PlayerPrefs.json";

    /// <summary>The largest preferences file read (4 MiB); a larger one is treated as corrupt.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static PrefsStore Store => EngineRuntime.World.Prefs;

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0)
        => Store.TryGet<int>(key, out var value) ? value : defaultValue;

    /// <summary>Stores an int.</summary>
    public static void SetInt(string key, int value) => Store.Set(key, value);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
        => Store.TryGet<float>(key, out var value) ? value : defaultValue;

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => Store.Set(key, value);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "")
        => Store.TryGet<string>(key, out var value) ? value : defaultValue;

    /// <summary>Stores a string (null is stored as empty).</summary>
    public static void SetString(string key, string? value) => Store.Set(key, value ?? string.Empty);

    /// <summary>True when any value is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.Has(key);

    /// <summary>Removes the key.</summary>
    public static void DeleteKey(string key) => Store.Delete(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes to disk (nothing when unchanged).</summary>
    public static void Save() => Store.Save();
}
