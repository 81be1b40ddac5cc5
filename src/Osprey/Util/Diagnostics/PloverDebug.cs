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
    public void AddMessage(string message)
    {
        string prefix = Clock.GetLocalNow().DateTime.ToString(CultureInfo.CurrentCulture) + " "
            + Interlocked.Increment(ref _logIndex) + " - ";
        string body = message.TrimEnd('\n');
        if (body.Contains('\n'))
        {
            body = body.Replace("\n", "\n" + new string(' ', prefix.Length));
        }

        byte[] bytes = Encoding.UTF8.GetBytes(prefix + body + "\n");
        lock (_lockObject)
        {
            if (_outputStream == null || !_outputStream.CanWrite())
            {
                _outputStream = OpenRing();
            }

            try
            {
                _outputStream?.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _outputStream = null;
            }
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
