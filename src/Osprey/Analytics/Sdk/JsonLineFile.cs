using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Microsoft.Win32.SafeHandles;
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

    private const string TimeProperty = "time";

    private readonly object _lock = new();

    // Kept between writes, under the lock: a line is built and appended without allocating (events are written
    // as they happen, many a minute).
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private Utf8JsonWriter? _writer;
    private int _folderVersion;
    private string? _path;

    /// <param name="fileName">The file's name in the data folder, which is looked up again whenever the engine's folders may have moved (a test may move it).</param>
    public JsonLineFile(string fileName) => FileName = fileName;

    public string FileName { get; }

    public string FilePath
    {
        get
        {
            // Read again only when the engine's folders may have moved: the folder's getter makes the folder on
            // every read, and a missing folder is made by the write that finds it missing.
            var version = Application.FolderVersion;
            lock (_lock)
            {
                if (_path is null || version != _folderVersion)
                {
                    _path = Path.Combine(Application.PersistentDataPath, FileName);
                    _folderVersion = version;
                }

                return _path;
            }
        }
    }

    public string OldFilePath => FilePath + OldSuffix;

    /// <summary>Appends the object with its UTC time under "time".</summary>
    public void Write(JsonObject line)
    {
        // An object's own time stands first, in place of the clock's.
        var timed = line.TryGetPropertyValue(TimeProperty, out var time);
        WriteLine(line, timed, time, static (writer, properties) =>
        {
            foreach (var (key, value) in properties)
            {
                if (key != TimeProperty)
                {
                    WriteProperty(writer, key, value);
                }
            }
        });
    }

    /// <summary>
    /// Appends one object with its UTC time under "time" first and then the properties <paramref name="properties"/>
    /// writes from <paramref name="state"/>: the same line as the object form, without building one.
    /// </summary>
    public void Write<TState>(TState state, Action<Utf8JsonWriter, TState> properties) => WriteLine(state, false, null, properties);

    private void WriteLine<TState>(TState state, bool timed, JsonNode? time, Action<Utf8JsonWriter, TState> properties)
    {
        lock (_lock)
        {
            _line.ResetWrittenCount();
            var writer = _writer ??= new Utf8JsonWriter(_line);
            writer.Reset(_line);
            writer.WriteStartObject();
            if (timed)
            {
                WriteProperty(writer, TimeProperty, time);
            }
            else
            {
                Span<byte> stamp = stackalloc byte[48];
                DeviceClock.UtcNow.TryFormat(stamp, out var length, "O", CultureInfo.InvariantCulture);
                writer.WriteString(TimeProperty, stamp[..length]);
            }

            properties(writer, state);
            writer.WriteEndObject();
            writer.Flush();
            _line.Write("\n"u8);
            Append(_line.WrittenSpan);
        }
    }

    /// <summary>The current file's lines as objects, oldest first; none when there is no file.</summary>
    public IReadOnlyList<JsonObject> ReadLines()
    {
        var path = FilePath;
        lock (_lock)
        {
            if (!File.Exists(path))
            {
                return [];
            }

            return [.. File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l)!.AsObject())];
        }
    }

    private static void WriteProperty(Utf8JsonWriter writer, string key, JsonNode? value)
    {
        writer.WritePropertyName(key);
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            value.WriteTo(writer);
        }
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        var path = FilePath;
        try
        {
            var handle = Open(path);
            try
            {
                var length = RandomAccess.GetLength(handle);
                if (length > 0 && length + bytes.Length > MaxBytes)
                {
                    handle.Dispose();
                    File.Move(path, OldFilePath, overwrite: true);
                    handle = Open(path);
                    length = RandomAccess.GetLength(handle);
                }

                RandomAccess.Write(handle, bytes, length);
            }
            finally
            {
                handle.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning("Could not write " + FileName + ": " + e.Message);
        }
    }

    // The folder is made only when it is missing, which the open reports, instead of being asked for on every line.
    private static SafeFileHandle Open(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
    }
}
