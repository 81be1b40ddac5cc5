using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Fizzo;

// Where the state files lie: a plain folder, or (on a phone) entries of the app package that a "jar:" path names.
public partial class SaveGameScreen
{
    private const string PackagePrefix = "jar:";
    private const string PackageAssets = "assets/";
    private const string PackageSeparator = "!/";

    /// <summary>Paths of the reference states in <paramref name="subPath"/> of the streaming assets, by stage number.</summary>
    public static List<string> GetStreamingAssetSubPathEntries(string subPath) =>
        GetStreamingAssetSubPathEntries(Application.StreamingAssetsPath, subPath);

    public static List<string> GetStreamingAssetSubPathEntries(string streamingAssets, string subPath)
    {
        List<string> paths;
        if (!streamingAssets.StartsWith(PackagePrefix, StringComparison.Ordinal))
        {
            var folder = Path.Combine(streamingAssets, subPath);
            paths = Directory.Exists(folder) ? [.. Directory.GetFiles(folder, "*.gz")] : [];
        }
        else
        {
            paths = [];
            using var package = ZipFile.OpenRead(PackageFile(streamingAssets));
            foreach (var entry in package.Entries)
            {
                if (entry.FullName.StartsWith(PackageAssets, StringComparison.Ordinal) &&
                    entry.FullName[PackageAssets.Length..] is var rest && rest.StartsWith(subPath, StringComparison.Ordinal))
                {
                    paths.Add(streamingAssets.TrimEnd('/') + "/" + rest);
                }
            }
        }

        // A state whose name carries no stage number goes last, by name.
        return [.. paths.OrderBy(p => StageNumber(p) ?? long.MaxValue).ThenBy(p => p, StringComparer.Ordinal)];
    }

    /// <summary>The number after the first "stage" of the file's name; none when it has none.</summary>
    public static long? StageNumber(string path) =>
        Numbers().Match(Path.GetFileName(path)) is { Success: true } m &&
        long.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>Reads a state file (gzip of UTF-8 text) and hands its text to <paramref name="onComplete"/>.</summary>
    public static void Unzip(string zipFile, Action<string> onComplete)
    {
        string text;
        if (!zipFile.StartsWith(PackagePrefix, StringComparison.Ordinal))
        {
            using var file = File.OpenRead(zipFile);
            text = Decompress(file);
        }
        else
        {
            var at = zipFile.IndexOf(PackageSeparator, StringComparison.Ordinal);
            using var package = ZipFile.OpenRead(PackageFile(zipFile));
            var entry = package.GetEntry(zipFile[(at + PackageSeparator.Length)..]) ?? throw new FileNotFoundException("No such entry in the app package", zipFile);
            using var stream = entry.Open();
            text = Decompress(stream);
        }

        // Read whole before anything is handed on: a failed read leaves the save as it is.
        onComplete(text);
    }

    private static string Decompress(Stream compressed)
    {
        using var zip = new GZipStream(compressed, CompressionMode.Decompress);
        using var bytes = new MemoryStream();
        zip.CopyTo(bytes);
        return new UTF8Encoding(false, true).GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
    }

    // "jar:file:///…/app.apk!/assets…" names the package file before "!/".
    private static string PackageFile(string path)
    {
        var at = path.IndexOf(PackageSeparator, StringComparison.Ordinal);
        var url = at < 0 ? path[PackagePrefix.Length..] : path[PackagePrefix.Length..at];
        return url.StartsWith("file://", StringComparison.Ordinal) ? new Uri(url).LocalPath : url;
    }

    [GeneratedRegex(@"stage(\d+)", RegexOptions.CultureInvariant)]
    private static partial Regex Numbers();
}
