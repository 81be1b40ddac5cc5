using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The versioned cache of downloaded bundles: one copy per bundle name (the last part of its address) and version,
/// each with its CRC-32 so a damaged copy is found when it is read. When the copies pass
/// <see cref="MaximumBytes"/> the least recently used ones go. Files live under <see cref="Root"/>
/// (by default "Bundles" in the cache folder).
/// </summary>
public static class BundleCache
{
    private const string DataFile = "data";
    private const string InfoFile = "info.json";
    private static readonly object Lock = new();
    private static string? _root;

    public static string Root
    {
        get => Directory.CreateDirectory(_root ?? Path.Combine(Application.TemporaryCachePath, "Bundles")).FullName;
        set => _root = value;
    }

    /// <summary>Upper bound of the cached bytes; older copies are evicted past it.</summary>
    public static long MaximumBytes { get; set; } = 4L * 1024 * 1024 * 1024;

    /// <summary>The cache name of a bundle address or file name: its last path part, unsafe characters replaced.</summary>
    public static string NameOf(string urlOrName)
    {
        var text = urlOrName;
        if (Uri.TryCreate(urlOrName, UriKind.Absolute, out var uri))
        {
            text = uri.AbsolutePath;
        }

        var slash = text.LastIndexOfAny(['/', '\\']);
        if (slash >= 0)
        {
            text = text[(slash + 1)..];
        }

        var chars = text.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_').ToArray();
        var name = new string(chars).Trim('.');
        return name.Length == 0 ? "_" : name;
    }

    public static bool IsVersionCached(string urlOrName, Hash128 version) =>
        version.IsValid && File.Exists(Path.Combine(VersionFolder(NameOf(urlOrName), version), DataFile));

    /// <summary>The versions held for a bundle, most recently used first.</summary>
    public static List<Hash128> GetCachedVersions(string urlOrName)
    {
        var folder = Path.Combine(Root, NameOf(urlOrName));
        if (!Directory.Exists(folder))
        {
            return new List<Hash128>();
        }

        return Directory.GetDirectories(folder)
            .Select(d => (Hash: Hash128.Parse(Path.GetFileName(d)), Used: ReadInfo(d)?.LastUsed ?? 0))
            .Where(x => x.Hash.IsValid)
            .OrderByDescending(x => x.Used)
            .Select(x => x.Hash).ToList();
    }

    /// <summary>Notes that a copy was just used, so eviction keeps it longest.</summary>
    public static bool MarkAsUsed(string urlOrName, Hash128 version)
    {
        lock (Lock)
        {
            var folder = VersionFolder(NameOf(urlOrName), version);
            var info = ReadInfo(folder);
            if (info is null)
            {
                return false;
            }

            info.LastUsed = NextUse();
            WriteInfo(folder, info);
            return true;
        }
    }

    public static bool ClearCachedVersion(string urlOrName, Hash128 version)
    {
        lock (Lock)
        {
            return DeleteFolder(VersionFolder(NameOf(urlOrName), version));
        }
    }

    /// <summary>Drops every version of the bundle except <paramref name="keep"/>; false when the hash is invalid.</summary>
    public static bool ClearOtherCachedVersions(string urlOrName, Hash128 keep)
    {
        if (!keep.IsValid)
        {
            return false;
        }

        lock (Lock)
        {
            foreach (var version in GetCachedVersions(urlOrName))
            {
                if (version != keep)
                {
                    DeleteFolder(VersionFolder(NameOf(urlOrName), version));
                }
            }
        }
        return true;
    }

    public static bool ClearAllCachedVersions(string urlOrName)
    {
        lock (Lock)
        {
            return DeleteFolder(Path.Combine(Root, NameOf(urlOrName)));
        }
    }

    /// <summary>Empties the whole cache.</summary>
    public static bool ClearCache()
    {
        lock (Lock)
        {
            var ok = true;
            foreach (var folder in Directory.GetDirectories(Root))
            {
                ok &= DeleteFolder(folder);
            }

            return ok;
        }
    }

    /// <summary>Bytes held by all copies.</summary>
    public static long SpaceOccupied
    {
        get
        {
            lock (Lock)
            {
                return AllCopies().Sum(c => c.Size);
            }
        }
    }

    /// <summary>
    /// Reads a cached copy. A copy whose bytes do not match their recorded CRC, or the caller's
    /// <paramref name="expectedCrc"/> (0 skips that check), is damaged or outdated: it is removed and null returned.
    /// </summary>
    internal static byte[]? TryRead(string name, Hash128 version, uint expectedCrc, out string? discarded)
    {
        discarded = null;
        lock (Lock)
        {
            var folder = VersionFolder(name, version);
            var path = Path.Combine(folder, DataFile);
            if (!File.Exists(path))
            {
                return null;
            }

            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (IOException e)
            {
                discarded = $"the cached copy of {name} cannot be read ({e.Message})";
                DeleteFolder(folder);
                return null;
            }
            var crc = Crc32.Compute(data);
            var info = ReadInfo(folder);
            if (info is null || info.Crc != crc || (expectedCrc != 0 && expectedCrc != crc))
            {
                discarded = info is null || info.Crc != crc
                    ? $"the cached copy of {name} is damaged"
                    : $"the cached copy of {name} does not match checksum {expectedCrc.ToString(CultureInfo.InvariantCulture)}";
                DeleteFolder(folder);
                return null;
            }
            info.LastUsed = NextUse();
            WriteInfo(folder, info);
            return data;
        }
    }

    internal static void Store(string name, Hash128 version, byte[] data)
    {
        if (!version.IsValid)
        {
            return;
        }

        lock (Lock)
        {
            var folder = VersionFolder(name, version);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, DataFile);
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, data);
            File.Move(temp, path, overwrite: true);
            WriteInfo(folder, new CacheInfo { Crc = Crc32.Compute(data), Size = data.LongLength, LastUsed = NextUse() });
            Evict(keep: folder);
        }
    }

    private static void Evict(string keep)
    {
        var copies = AllCopies().OrderBy(c => c.Used).ToList();
        var total = copies.Sum(c => c.Size);
        foreach (var copy in copies)
        {
            if (total <= MaximumBytes)
            {
                break;
            }

            if (string.Equals(copy.Folder, keep, StringComparison.Ordinal))
            {
                continue;
            }

            if (DeleteFolder(copy.Folder))
            {
                total -= copy.Size;
            }
        }
    }

    private static IEnumerable<(string Folder, long Size, long Used)> AllCopies()
    {
        foreach (var bundle in Directory.GetDirectories(Root))
        {
            foreach (var version in Directory.GetDirectories(bundle))
            {
                if (ReadInfo(version) is { } info)
                {
                    yield return (version, info.Size, info.LastUsed);
                }
            }
        }
    }

    private static long _lastUse;

    // Strictly increasing, so two uses within one clock tick still order.
    private static long NextUse()
    {
        var now = DateTime.UtcNow.Ticks;
        _lastUse = Math.Max(now, _lastUse + 1);
        return _lastUse;
    }

    private static string VersionFolder(string name, Hash128 version) => Path.Combine(Root, name, version.ToString());

    private static CacheInfo? ReadInfo(string folder)
    {
        try { return JsonSerializer.Deserialize<CacheInfo>(File.ReadAllText(Path.Combine(folder, InfoFile))); }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { return null; }
    }

    private static void WriteInfo(string folder, CacheInfo info) =>
        File.WriteAllText(Path.Combine(folder, InfoFile), JsonSerializer.Serialize(info));

    private static bool DeleteFolder(string folder)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return false;
            }

            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning($"Could not remove the cached bundle {folder}: {e.Message}");
            return false;
        }
    }

    private sealed class CacheInfo
    {
        public uint Crc { get; set; }
        public long Size { get; set; }
        public long LastUsed { get; set; }
    }
}
