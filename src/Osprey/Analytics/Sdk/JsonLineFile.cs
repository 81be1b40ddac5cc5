using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Osprey.Util;

namespace Osprey.Analytics;

/// <summary>
/// What a desktop vendor library would have sent, one JSON object a line in a file of the data folder. At 1 MB the
/// file becomes the old file (one kept) and a new one starts. Writing never throws: a failure is a warning.
/// </summary>
public sealed class JsonLineFile
{
    public const long MaxBytes = 1024 * 1024;
    public const string OldSuffix = ".old";

    private readonly object _lock = new();

    /// <param name="fileName">The file's name in the data folder, which is read on every write (a test may move it).</param>
    public JsonLineFile(string fileName) => FileName = fileName;

    public string FileName { get; }

    public string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public string OldFilePath => FilePath + OldSuffix;

    /// <summary>Appends the object with its UTC time under "time".</summary>
    public void Write(JsonObject line)
    {
        var stamped = new JsonObject { ["time"] = DeviceClock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture) };
        foreach (var (key, value) in line)
        {
            stamped[key] = value?.DeepClone();
        }

        var bytes = Encoding.UTF8.GetBytes(stamped.ToJsonString() + "\n");
        lock (_lock)
        {
            try
            {
                var path = FilePath;
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path) && new FileInfo(path).Length + bytes.Length > MaxBytes)
                {
                    File.Move(path, OldFilePath, overwrite: true);
                }

                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.LogWarning("Could not write " + FileName + ": " + e.Message);
            }
        }
    }

    /// <summary>The current file's lines as objects, oldest first; none when there is no file.</summary>
    public IReadOnlyList<JsonObject> ReadLines()
    {
        lock (_lock)
        {
            if (!File.Exists(FilePath))
            {
                return [];
            }

            return [.. File.ReadAllLines(FilePath).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l)!.AsObject())];
        }
    }
}
