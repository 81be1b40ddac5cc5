using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Net;
using Osprey.Support;
using Osprey.Util.Http;

namespace Osprey.Util.Net;

/// <summary>
/// The key/value store kept as one record on the device (its <see cref="LocalRecordStore"/>) and synchronised with
/// the "cloudsave" service. A change of one entry edits the live record; inside a transaction any number of changes
/// cost one write. Only a synchronisation works on a copy, so entries changed while its request is in flight are
/// told apart from those it sent.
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
    private readonly LocalRecordStore _local;

    public LinnetJsonSyncService(IAuthService? authService, IPloverHttpClient httpClient, ISyncServiceLocalStorage localStorage,
        Func<WebServiceSettings>? settings = null)
        : base(httpClient, settings)
    {
        _authService = authService;
        _local = new LocalRecordStore(localStorage, () => DatasetName, aside => OnRecordUnreadable(aside));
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

    protected ISyncServiceLocalStorage LocalStorage => _local.Storage;

    /// <summary>The record on the device: the live record, its transaction and its writes.</summary>
    public LocalRecordStore Local => _local;

    public virtual bool HasUnsynchronizedData => ReadRecord(true).NeedsSync;

    /// <summary>True once the record was read (or made) and is held in memory.</summary>
    protected bool HasLiveRecord => _local.IsLoaded;

    public virtual void Resolve(IReadOnlyDictionary<string, string> data, string? remoteVersionId, bool synchronized)
    {
        var record = _local.Live;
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

        _local.Changed();
    }

    public virtual void WipeData() => _local.Delete();

    public virtual string? GetData(string id) => ReadRecord(true).Data.GetValueOrDefault(id);

    public virtual bool RenameData(IReadOnlyList<KeyValuePair<string, string>> oldKeyToNewKeyMap)
    {
        var record = _local.Live;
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
        _local.Changed();
        return true;
    }

    /// <summary>Edits the live record in place; outside a transaction the record is written at once.</summary>
    public virtual void PutData(string id, string? data, bool patch)
    {
        var record = _local.Live;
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

        _local.Changed();
    }

    public virtual void BeginTransaction() => _local.Begin();

    public virtual void CommitTransaction() => _local.Commit();

    public virtual string AllSerializedData
    {
        get => ReadRecord(true).DataToJSON(false, ValuesAreJSONObjects);
        set
        {
            var record = _local.Live;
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
            _local.Changed();
        }
    }

    public virtual void CleanUp()
    {
        OnSynchronizeSuccess = null;
        OnSynchronizeFailure = null;
        OnConflict = null;
        _local.Forget();
    }

    /// <summary>The live record itself when only read, else a deep copy that <see cref="WriteRecord"/> makes live.</summary>
    protected Record ReadRecord(bool forReadonly) => forReadonly ? _local.Live : _local.Live.Copy();

    /// <summary>Makes the record live and writes it, or only notes the change while a transaction is open.</summary>
    protected void WriteRecord(Record record) => _local.Replace(record);

    /// <summary>Told when the stored record could not be read; the store goes on with an empty one.</summary>
    protected virtual void OnRecordUnreadable(string? keptAs)
    {
    }

    /// <summary>Writes to the "Saving" issue log.</summary>
    public void DebugLog(string message, [CallerMemberName] string caller = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        IssueManager.LogIssue(IssueType.Saving, message, false, caller, file, line);
}
