using System.Globalization;
using System.Text;
using Engine;

namespace Osprey.Util;

/// <summary>
/// One ring log per issue category ("issue_raw_" + name + ".txt" in the persistent data folder), appended from any
/// thread with a timestamp and a running counter, and copied oldest first to "issue_" + name + ".txt" for a support
/// request. Each category serialises its file work under its own lock; when the engine's folder changes, every ring
/// log moves to the new folder (so a test's or a reset's logs land where its files are).
/// </summary>
public sealed class PloverDebug
{
    public const int DefaultMaxBytes = 262144;

    private static readonly object RegistryLock = new();
    private static readonly Dictionary<IssueType, PloverDebug> DebugObjects = [];
    private static int _logIndex = -1;
    private static int _registryFolderVersion = Application.FolderVersion;

    private string _filePath;
    private readonly IssueType _category;
    private readonly int _maxBytes;
    private readonly object _lockObject = new();
    private CircularFileOutputStream? _outputStream;

    /// <summary>Largest data size of the ring file in bytes.</summary>
    public int MaxBytes => _maxBytes;

    /// <summary>The clock of the entries' local time.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    static PloverDebug()
    {
        // Flush and close every ring file when the app quits; the hub lives on the main thread.
        if (EngineRuntime.IsMainThread)
        {
            Pipit.Instance.RunOnShutdown(CloseAllLogFiles, 0);
        }
        else
        {
            MainThreadSynchronizationContext.ForCurrentWorld.Post(_ => Pipit.Instance.RunOnShutdown(CloseAllLogFiles, 0), null);
        }
    }

    private PloverDebug(IssueType category, int maxBytes, string filePath)
    {
        this._category = category;
        this._maxBytes = maxBytes;
        this._filePath = filePath;
        _outputStream = OpenRing();
    }

    // A data folder that takes no files is reported to the player at start; until then, and after, the issue
    // log drops its entries instead of failing the code that logs.
    private CircularFileOutputStream? OpenRing()
    {
        try
        {
            return new CircularFileOutputStream(_filePath, _maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The registered log of the category, or a new one of <paramref name="maxEntries"/> bytes (an existing one keeps its size).</summary>
    public static PloverDebug FindOrCreateDebug(IssueType category, int maxEntries)
    {
        FollowFolderChange();
        PloverDebug? debug = Find(category);
        if (debug != null)
        {
            return debug;
        }
        // The path may wait for the main thread, so it is found before the registry is locked: a main thread that
        // logs meanwhile must not wait on a lock held by a thread that waits for it.
        string path = FilePathForCategory(category);
        lock (RegistryLock)
        {
            if (!DebugObjects.TryGetValue(category, out debug))
            {
                debug = new PloverDebug(category, maxEntries, path);
                DebugObjects[category] = debug;
            }
            return debug;
        }
    }

    /// <summary>Appends one entry to the category's log (created with <see cref="DefaultMaxBytes"/> when new).</summary>
    public static void Log(IssueType category, string message) => FindOrCreateDebug(category, DefaultMaxBytes).AddMessage(message);

    public static string FilePathForCategory(IssueType category) => RawFilePath(SaveUtil.PersistentDataPath(), category);

    public static string DeliverableFilePathForCategory(IssueType category) =>
        Path.Combine(SaveUtil.PersistentDataPath(), "issue_" + category.Name + ".txt");

    /// <summary>Writes the deliverable copy of a registered category; nothing for another.</summary>
    public static void PrepareDeliverableFile(IssueType category)
    {
        FollowFolderChange();
        Find(category)?.PrepareDeliverableFile();
    }

    /// <summary>Unregisters a category, closes its writer and, when asked, deletes its files.</summary>
    public static void Discard(IssueType category, bool deleteFile)
    {
        FollowFolderChange();
        Find(category)?.Discard(deleteFile);
    }

    public static void CloseAllLogFiles()
    {
        List<PloverDebug> all;
        lock (RegistryLock)
        {
            all = [.. DebugObjects.Values];
        }

        foreach (PloverDebug debug in all)
        {
            debug.Close();
        }
    }

    /// <summary>Empties the registry without closing anything.</summary>
    public static void ClearDebug()
    {
        lock (RegistryLock)
        {
            DebugObjects.Clear();
        }
    }

    private static string RawFilePath(string folder, IssueType category) => folder + "/issue_raw_" + category.Name + ".txt";

    // The folder is found before the registry is locked, as in FindOrCreateDebug.
    private static void FollowFolderChange()
    {
        int version = Application.FolderVersion;
        if (Volatile.Read(ref _registryFolderVersion) == version)
        {
            return;
        }

        string folder = SaveUtil.PersistentDataPath();
        List<PloverDebug> all;
        lock (RegistryLock)
        {
            if (_registryFolderVersion == version)
            {
                return;
            }

            _registryFolderVersion = version;
            all = [.. DebugObjects.Values];
        }

        foreach (PloverDebug debug in all)
        {
            debug.MoveTo(RawFilePath(folder, debug._category));
        }
    }

    private void MoveTo(string filePath)
    {
        lock (_lockObject)
        {
            if (filePath == _filePath)
            {
                return;
            }

            try
            {
                CloseWriter();
            }
            catch (IOException)
            {
                // The old folder may be gone; the log goes on in the new one.
            }

            _filePath = filePath;
        }
    }

    private static PloverDebug? Find(IssueType category)
    {
        lock (RegistryLock)
        {
            return DebugObjects.GetValueOrDefault(category);
        }
    }

    /// <summary>
    /// Appends "local time counter - message" (trailing line feeds dropped, continuation lines indented under the
    /// message) and a line feed, reopening a closed writer.
    /// </summary>
    public void AddMessage(string message) => AddMessage(null, message, null, null);

    /// <summary>
    /// The same line as <see cref="AddMessage(string)"/> of the message made of the parts: <paramref name="caller"/>
    /// and " - " when given, the condition, and with a <paramref name="level"/> the form "level: message\ntrace".
    /// Built in buffers the log keeps, so logging a line allocates nothing.
    /// </summary>
    internal void AddMessage(string? caller, string condition, string? level, string? trace)
    {
        lock (_lockObject)
        {
            Span<char> prefix = stackalloc char[PrefixChars];
            var now = Clock.GetLocalNow().DateTime;
            var index = Interlocked.Increment(ref _logIndex);
            if (!TryPrefix(prefix, now, index, out var written))
            {
                // A culture's date too long for the buffer: made as text instead.
                WriteLine(MessageText(caller, condition, level, trace), now, index);
                return;
            }

            var length = 0;
            if (level != null)
            {
                Append(ref length, level);
                Append(ref length, ": ");
            }

            if (caller != null)
            {
                Append(ref length, caller);
                Append(ref length, " - ");
            }

            Append(ref length, condition);
            if (level != null)
            {
                Append(ref length, "\n");
                Append(ref length, trace);
            }

            // The body's lines after the first start under the text after the prefix.
            var body = _chars.AsSpan(0, length).TrimEnd('\n');
            var line = prefix[..written];
            var bytes = 0;
            Encode(ref bytes, line);
            while (body.IndexOf('\n') is var newline and >= 0)
            {
                Encode(ref bytes, body[..(newline + 1)]);
                Encode(ref bytes, Indent(line.Length));
                body = body[(newline + 1)..];
            }

            Encode(ref bytes, body);
            Encode(ref bytes, "\n");
            WriteBytes(_bytes, bytes);
        }
    }

    private const int PrefixChars = 96;

    // Kept between lines, under the lock.
    private char[] _chars = new char[256];
    private byte[] _bytes = new byte[512];
    private string _indent = new(' ', 32);

    private static string MessageText(string? caller, string condition, string? level, string? trace)
    {
        var message = caller != null ? caller + " - " + condition : condition;
        return level == null ? message : level + ": " + message + "\n" + trace;
    }

    // The entry's "local time counter - ", as the text form writes it.
    private static bool TryPrefix(Span<char> prefix, DateTime now, int index, out int written)
    {
        written = 0;
        if (!now.TryFormat(prefix, out var length, default, CultureInfo.CurrentCulture) || length >= prefix.Length)
        {
            return false;
        }

        written = length;
        prefix[written++] = ' ';
        if (!index.TryFormat(prefix[written..], out length, default, CultureInfo.CurrentCulture) || !" - ".AsSpan().TryCopyTo(prefix[(written + length)..]))
        {
            return false;
        }

        written += length + 3;
        return true;
    }

    private ReadOnlySpan<char> Indent(int width)
    {
        if (_indent.Length < width)
        {
            _indent = new string(' ', width);
        }

        return _indent.AsSpan(0, width);
    }

    private void Append(ref int length, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (_chars.Length - length < text.Length)
        {
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, length + text.Length));
        }

        text.AsSpan().CopyTo(_chars.AsSpan(length));
        length += text.Length;
    }

    private void Encode(ref int length, ReadOnlySpan<char> text)
    {
        var most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_bytes.Length - length < most)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, length + most));
        }

        length += Encoding.UTF8.GetBytes(text, _bytes.AsSpan(length));
    }

    private void WriteLine(string message, DateTime now, int index)
    {
        string prefix = now.ToString(CultureInfo.CurrentCulture) + " " + index.ToString(CultureInfo.CurrentCulture) + " - ";
        string body = message.TrimEnd('\n');
        if (body.Contains('\n'))
        {
            body = body.Replace("\n", "\n" + new string(' ', prefix.Length));
        }

        byte[] bytes = Encoding.UTF8.GetBytes(prefix + body + "\n");
        WriteBytes(bytes, bytes.Length);
    }

    private void WriteBytes(byte[] bytes, int count)
    {
        if (_outputStream == null || !_outputStream.CanWrite())
        {
            _outputStream = OpenRing();
        }

        try
        {
            _outputStream?.Write(bytes, 0, count);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _outputStream = null;
        }
    }

    /// <summary>Closes the writer and copies the ring's data, oldest first, to the deliverable file ("&lt;No Content&gt;" when empty).</summary>
    public void PrepareDeliverableFile()
    {
        lock (_lockObject)
        {
            CloseWriter();
            byte[] content = ReadRing();
            using var output = new FileStream(DeliverableFilePathForCategory(_category), FileMode.Create, FileAccess.Write);
            output.Write(content.Length > 0 ? content : Encoding.UTF8.GetBytes("<No Content>"));
        }
    }

    // A ring never written (or lost) has nothing to deliver; it must not fail the report it is attached to.
    private byte[] ReadRing()
    {
        if (!File.Exists(_filePath))
        {
            return [];
        }

        try
        {
            using var input = new CircularFileInputStream(_filePath);
            var buffer = new byte[input.Size()];
            int read = input.Read(buffer, 0, buffer.Length);
            return read > 0 ? buffer[..read] : [];
        }
        catch (IOException e)
        {
            EngineLog.LogWarning("The issue log " + _category.Name + " cannot be read: " + e.Message);
            return [];
        }
    }

    public void Discard(bool deleteFile)
    {
        lock (_lockObject)
        {
            try
            {
                lock (RegistryLock)
                {
                    DebugObjects.Remove(_category);
                }
            }
            catch (Exception)
            {
                // Removal problems do not stop the discard.
            }
            CloseWriter();
            if (deleteFile)
            {
                File.Delete(_filePath);
                string deliverable = DeliverableFilePathForCategory(_category);
                if (File.Exists(deliverable))
                {
                    File.Delete(deliverable);
                }
            }
        }
    }

    /// <summary>Closes the writer; an I/O error is logged, not passed on.</summary>
    public void Close()
    {
        lock (_lockObject)
        {
            try
            {
                CloseWriter();
            }
            catch (IOException)
            {
                EngineLog.LogError("Error closing outputStream for " + _category.Name);
            }
        }
    }

    private void CloseWriter()
    {
        CircularFileOutputStream? stream = _outputStream;
        _outputStream = null;
        stream?.Close();
    }
}
