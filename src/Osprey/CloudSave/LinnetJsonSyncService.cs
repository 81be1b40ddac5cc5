using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Net;
using Osprey.Support;
using Osprey.Util.Http;

namespace Osprey.Util.Net;

/// <summary>
/// The key/value store kept as one record in local storage and synchronised with the "cloudsave" service. Every
/// change works on a copy of the live record and replaces it whole, so a half-done change never shows; inside a
/// transaction any number of changes cost one write.
/// </summary>
public partial class LinnetJsonSyncService : PloverWebServiceClient, ISyncService<string>
{
    public const string SaveEndpoint = "save";
    public const string PatchEndpoint = "upsertSave";
    public const string DefaultDatasetName = "Main";
    public const int MaxRetries = 3;

    /// <summary>The synchronisation's budget: at most <see cref="MaxRetries"/> requests, none waited for.</summary>
    public static readonly RetryPolicy Attempts = new(MaxRetries, TimeSpan.Zero, 1, TimeSpan.Zero,
        "a conflict the handler resolved, a save not found while local data waits, a 401 after refreshing the token");
    public const int ErrorCodeSaveNotFound = 10;

    private readonly IAuthService? _authService;
    private readonly ISyncServiceLocalStorage _localStorage;
    private Record? _record;
    private bool _transactionStarted;
    private bool _transactionHasContents;

    public LinnetJsonSyncService(IAuthService? authService, IPloverHttpClient httpClient, ISyncServiceLocalStorage localStorage,
        Func<WebServiceSettings>? settings = null)
        : base(httpClient, settings)
    {
        _authService = authService;
        _localStorage = localStorage;
    }

    public override string ServiceID => "cloudsave";

    /// <summary>The storage name of the record and the "dataset" of every request.</summary>
    public string DatasetName { get; set; } = DefaultDatasetName;

    /// <summary>Each value is JSON text itself (embedded raw) rather than plain text (written as a JSON string).</summary>
    public bool ValuesAreJSONObjects { get; set; }

    public event Action<string>? OnSynchronizeSuccess;

    public event Action<string>? OnSynchronizeFailure;

    public ConflictDelegate<string>? OnConflict { get; set; }

    protected IAuthService? AuthService => _authService;

    protected ISyncServiceLocalStorage LocalStorage => _localStorage;

    public virtual bool HasUnsynchronizedData => ReadRecord(true).NeedsSync;

    /// <summary>True once the record was read (or made) and is held in memory.</summary>
    protected bool HasLiveRecord => _record is not null;

    public virtual void Resolve(IReadOnlyDictionary<string, string> data, string? remoteVersionId, bool synchronized)
    {
        var record = ReadRecord(false);
        record.Data = new OrderedDictionary<string, string>(data, StringComparer.Ordinal);
        if (synchronized)
        {
            record.MarkSynchronized(remoteVersionId, record.UserId);
        }
        else
        {
            record.VersionId = remoteVersionId;
            record.MarkFullUpdateRequired();
        }

        WriteRecord(record);
    }

    public virtual void WipeData()
    {
        _localStorage.Delete(DatasetName);
        _record = null;
    }

    public virtual string? GetData(string id) => ReadRecord(true).Data.GetValueOrDefault(id);

    public virtual bool RenameData(IReadOnlyList<KeyValuePair<string, string>> oldKeyToNewKeyMap)
    {
        var record = ReadRecord(false);
        var moved = false;
        foreach (var (oldKey, newKey) in oldKeyToNewKeyMap)
        {
            if (!record.Data.Remove(oldKey, out var value))
            {
                continue;
            }

            record.Data[newKey] = value;
            moved = true;
        }

        if (!moved)
        {
            return false;
        }

        record.MarkFullUpdateRequired();
        WriteRecord(record);
        return true;
    }

    public virtual void PutData(string id, string? data, bool patch)
    {
        var record = ReadRecord(false);
        // An absent key counts as the empty text; none is never equal to a text, so a removal always goes through.
        if (data is not null && data == (record.Data.TryGetValue(id, out var stored) ? stored : ""))
        {
            return;
        }

        if (data is null)
        {
            record.Data.Remove(id);
        }
        else
        {
            record.Data[id] = data;
        }

        if (patch && record.Synchronized)
        {
            record.AddPatch(id);
        }
        else
        {
            record.MarkFullUpdateRequired();
        }

        WriteRecord(record);
    }

    public virtual void BeginTransaction() => _transactionStarted = true;

    public virtual void CommitTransaction()
    {
        _transactionStarted = false;
        if (!_transactionHasContents)
        {
            return;
        }

        _transactionHasContents = false;
        WriteRecord(ReadRecord(true));
    }

    public virtual string AllSerializedData
    {
        get => ReadRecord(true).DataToJSON(false, ValuesAreJSONObjects);
        set
        {
            var record = ReadRecord(false);
            record.Data = new OrderedDictionary<string, string>(StringComparer.Ordinal);
            // Text that is no JSON object leaves the store empty rather than failing later reads and writes.
            try
            {
                if (JsonNode.Parse(value ?? "") is JsonObject members)
                {
                    foreach (var (key, member) in members)
                    {
                        record.Data[key] = member?.ToJsonString() ?? "null";
                    }
                }
            }
            catch (JsonException e)
            {
                DebugLog("The whole store was set to text that is no JSON object: " + e.Message);
            }

            record.MarkFullUpdateRequired();
            WriteRecord(record);
        }
    }

    public virtual void CleanUp()
    {
        _transactionStarted = false;
        _transactionHasContents = false;
        OnSynchronizeSuccess = null;
        OnSynchronizeFailure = null;
        OnConflict = null;
        _record = null;
    }

    /// <summary>The live record itself when only read, else a deep copy for a change.</summary>
    protected Record ReadRecord(bool forReadonly)
    {
        _record ??= LoadRecord();
        return forReadonly ? _record : _record.Copy();
    }

    /// <summary>Makes the record live and writes it, or only notes the change while a transaction is open.</summary>
    protected void WriteRecord(Record record)
    {
        _record = record;
        if (_transactionStarted)
        {
            _transactionHasContents = true;
            return;
        }

        _localStorage.Write(DatasetName, record.ToJson());
    }

    private Record LoadRecord()
    {
        if (!_localStorage.Exists(DatasetName))
        {
            return new Record();
        }

        try
        {
            var repeated = new List<string>();
            var record = Record.FromJson(_localStorage.Read(DatasetName), repeated);
            if (repeated.Count > 0)
            {
                Log.W("The save record gives some keys more than once; the last value of each is kept: " + string.Join(", ", repeated));
            }

            return record;
        }
        catch (Exception e) when (e is JsonException or UnauthorizedAccessException or IOException)
        {
            // Kept aside before the empty record's first write can replace it; the next synchronisation downloads.
            var aside = _localStorage.KeepAside(DatasetName);
            Log.Ex(new InvalidDataException("The save record could not be read" + (aside is null ? "" : " and was kept as " + aside) + ": " + e.Message, e),
                true, "ReadRecord");
            OnRecordUnreadable(aside);
            return new Record();
        }
    }

    /// <summary>Told when the stored record could not be read; the store goes on with an empty one.</summary>
    protected virtual void OnRecordUnreadable(string? keptAs)
    {
    }

    /// <summary>Writes to the "Saving" issue log.</summary>
    public void DebugLog(string message, [CallerMemberName] string caller = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        IssueManager.LogIssue(IssueType.Saving, message, false, caller, file, line);
}
