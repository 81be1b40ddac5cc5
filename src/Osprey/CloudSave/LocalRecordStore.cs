using System.Text.Json;

namespace Osprey.Util.Net;

/// <summary>
/// The device's copy of the sync store: one record, held live in memory and written whole under one name of a local
/// storage. Changes edit the live record; a transaction groups any number of them into one write. A write that
/// fails leaves the stored record as it was and the change in the live record, which the next write takes along.
/// </summary>
public sealed class LocalRecordStore
{
    private readonly ISyncServiceLocalStorage _storage;
    private readonly Func<string> _name;
    private readonly Action<string?> _unreadable;
    private LinnetJsonSyncService.Record? _record;
    private bool _transactionStarted;
    private bool _unwritten;

    /// <param name="name">The record's name in the storage, read at each use.</param>
    /// <param name="unreadable">Told, with the name the damaged record was kept under, when the stored one could not be read.</param>
    public LocalRecordStore(ISyncServiceLocalStorage storage, Func<string> name, Action<string?>? unreadable = null)
    {
        _storage = storage;
        _name = name;
        _unreadable = unreadable ?? (_ => { });
    }

    public ISyncServiceLocalStorage Storage => _storage;

    /// <summary>True once the record was read (or made) and is held in memory.</summary>
    public bool IsLoaded => _record is not null;

    /// <summary>The live record, read from the storage at first use (an empty one when there is none).</summary>
    public LinnetJsonSyncService.Record Live => _record ??= Load();

    /// <summary>True while a change of the live record is not in the storage yet.</summary>
    public bool HasUnwrittenChanges => _unwritten;

    /// <summary>The live record changed: it is written now, or at the commit while a transaction is open.</summary>
    /// <exception cref="IOException">The storage refused the write; the change stays live and unwritten.</exception>
    public void Changed()
    {
        _unwritten = true;
        if (!_transactionStarted)
        {
            Write();
        }
    }

    /// <summary>Makes <paramref name="record"/> the live record (a synchronisation's outcome) and writes it as a change.</summary>
    public void Replace(LinnetJsonSyncService.Record record)
    {
        _record = record;
        Changed();
    }

    /// <summary>Until <see cref="Commit"/>, changes stay in memory; a second begin changes nothing.</summary>
    public void Begin() => _transactionStarted = true;

    /// <summary>Writes the live record once when anything is unwritten, a change that an earlier write failed to store included.</summary>
    public void Commit()
    {
        _transactionStarted = false;
        if (_unwritten)
        {
            Write();
        }
    }

    /// <summary>Deletes the stored record and forgets the live one; the next read starts empty.</summary>
    public void Delete()
    {
        _storage.Delete(_name());
        _record = null;
        _unwritten = false;
    }

    /// <summary>Drops the transaction and the live record; the stored record stays.</summary>
    public void Forget()
    {
        _transactionStarted = false;
        _unwritten = false;
        _record = null;
    }

    private void Write()
    {
        _storage.Write(_name(), Live.ToJson());
        _unwritten = false;
    }

    private LinnetJsonSyncService.Record Load()
    {
        var name = _name();
        if (!_storage.Exists(name))
        {
            return new LinnetJsonSyncService.Record();
        }

        try
        {
            var repeated = new List<string>();
            var record = LinnetJsonSyncService.Record.FromJson(_storage.Read(name), repeated);
            if (repeated.Count > 0)
            {
                Log.W("The save record gives some keys more than once; the last value of each is kept: " + string.Join(", ", repeated));
            }

            return record;
        }
        catch (Exception e) when (e is JsonException or UnauthorizedAccessException or IOException)
        {
            // Kept aside before the empty record's first write can replace it; the next synchronisation downloads.
            var aside = _storage.KeepAside(name);
            Log.Ex(new InvalidDataException("The save record could not be read" + (aside is null ? "" : " and was kept as " + aside) + ": " + e.Message, e),
                true, "ReadRecord");
            _unreadable(aside);
            return new LinnetJsonSyncService.Record();
        }
    }
}
