using System.Text;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;
using Engine;

namespace Fizzo;

// Trial loads without one stored record, records kept aside, and writes held or stopped.
public partial class FizzoCloudSaveJsonSerializer
{
    private const string AsideExtension = ".json.corrupt";

    // Stored records read as absent while a load tries whether they are what fails it.
    private readonly HashSet<string> _hidden = new(StringComparer.Ordinal);
    private bool _writesHeld;
    private bool _writingStopped;

    public bool repairing => _hidden.Count > 0;

    public bool Hide(string savedId)
    {
        if (Store.GetData(savedId) is null)
        {
            return false;
        }

        _dirty.Remove(savedId);
        return _hidden.Add(savedId);
    }

    public void Restore(string savedId)
    {
        if (_hidden.Remove(savedId))
        {
            _dirty.Remove(savedId);
        }
    }

    public bool MoveAside(string savedId, Exception error)
    {
        if (Store.GetData(savedId) is not { } text)
        {
            _hidden.Remove(savedId);
            return false;
        }

        // A hidden record's pending write is the fresh record's already; any other would write the damaged state back.
        if (!_hidden.Remove(savedId))
        {
            _dirty.Remove(savedId);
        }

        KeepAside(savedId, text, error, "used");
        Store.PutData(savedId, null, true);
        return true;
    }

    public void HoldWrites() => _writesHeld = true;

    public void ReleaseWrites() => _writesHeld = false;

    public void StopWriting() => _writingStopped = true;

    /// <summary>The file an entry that could not be used is kept in, beside the save file.</summary>
    public string AsidePath(string savedId)
    {
        // Ids are the game's own, but one that names no plain file is kept under a digest.
        var name = SimpleJsonSerializer.IsValidSavedId(savedId) ? savedId : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(savedId)));
        return Path.Combine(path, name + AsideExtension);
    }

    private void KeepAside(string savedId, string text, Exception error, string failed)
    {
        var aside = AsidePath(savedId);
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = AsidePath(savedId) + n;
        }

        string outcome;
        try
        {
            Directory.CreateDirectory(path);
            AtomicFile.WriteAllBytes(aside, Encoding.UTF8.GetBytes(text));
            outcome = $"was kept as <b>{Path.GetFileName(aside)}</b>";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not be kept aside ({e.Message})";
        }

        // An exception, not a plain error, so that the installed logger lets the report through.
        CogwellLog.LogException(new DataException($"Saved data <b>{savedId}</b> could not be {failed} and {outcome}: {error.Message}", error));
    }
}
