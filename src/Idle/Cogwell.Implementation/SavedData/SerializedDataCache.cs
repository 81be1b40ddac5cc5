using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The index of content-specific saved ids ("serialized_data_cache"), so that every record of a content can be
/// deleted with it. Persisted: <c>_savedDataIndices</c>, <c>_savedId</c>, <c>_timeCreated</c>, <c>_timeModified</c>.
/// </summary>
public class SerializedDataCache : ISavedData
{
    private SavedDataIndex[] _savedDataIndices = [];
    private string _savedId;
    private long _timeCreated;
    private long _timeModified;

    [NonSerialized] private ISerializer? _serializer;
    [NonSerialized] private ITimerService? _timerService;
    [NonSerialized] private Dictionary<string, HashSet<string>> _runtimeDataCache = new();

    public SerializedDataCache(string savedId)
    {
        _savedId = savedId;
    }

    // For the JSON mapper.
    private SerializedDataCache() : this(string.Empty)
    {
    }

    public long timeCreated => _timeCreated;

    public long timeModified => _timeModified;

    /// <summary>The saved ids recorded for a content instance (empty when none).</summary>
    public IReadOnlyCollection<string> GetSaveIds(string contentId) =>
        _runtimeDataCache.TryGetValue(contentId, out var ids) ? ids : Array.Empty<string>();

    public virtual void Inject(IResolver resolver)
    {
        _serializer = resolver.Resolve<ISerializer>();
        _timerService = resolver.Resolve<ITimerService>();
        Load();
    }

    public virtual void Load()
    {
        SerializedDataCache? stored = null;
        if (_serializer is not null && _serializer.Deserialize(_savedId, ref stored) && stored is not null)
        {
            _timeCreated = stored._timeCreated;
            _timeModified = stored._timeModified;
            _savedDataIndices = stored._savedDataIndices ?? [];
            _runtimeDataCache = new Dictionary<string, HashSet<string>>();
            foreach (var index in _savedDataIndices)
            {
                if (index?.contentId is null)
                {
                    continue;
                }

                if (!_runtimeDataCache.TryGetValue(index.contentId, out var set))
                {
                    _runtimeDataCache[index.contentId] = set = new HashSet<string>();
                }

                foreach (var saveId in index.saveIds ?? [])
                {
                    // The index is read from disk: an id naming a file outside the save folder is never deleted.
                    if (SimpleJsonSerializer.IsValidSavedId(saveId))
                    {
                        set.Add(saveId);
                    }
                    else
                    {
                        CogwellLog.LogException(new DataException(
                            $"Saved data index <b>{_savedId}</b> lists <b>{saveId}</b>, which does not name a saved record; it is skipped."));
                    }
                }
            }
        }
        else
        {
            _timeCreated = gameTimestamp;
        }
    }

    /// <summary>Forgets the runtime map of saved ids per content; the persisted index stays.</summary>
    protected void ClearRuntimeDataCache() => _runtimeDataCache = new Dictionary<string, HashSet<string>>();

    /// <summary>Records a content-specific saved id under its content and saves the index.</summary>
    public virtual void TryAdd(string contentId, string saveId)
    {
        if (!_runtimeDataCache.TryGetValue(contentId, out var set))
        {
            _runtimeDataCache[contentId] = set = new HashSet<string>();
        }

        set.Add(saveId);
        Save();
    }

    /// <summary>Deletes every record listed under the content, then drops the content's entry.</summary>
    public virtual void TryDelete(string contentId)
    {
        if (!_runtimeDataCache.TryGetValue(contentId, out var set))
        {
            CogwellLog.Log("Content specific ISavedData under the instanceId: " + contentId +
                           " not found. Nothing will be deleted.");
            return;
        }

        foreach (var saveId in set)
        {
            _serializer?.Delete(saveId);
        }

        _runtimeDataCache.Remove(contentId);
        Save();
    }

    public virtual void Save()
    {
        _savedDataIndices = _runtimeDataCache
            .Select(entry => new SavedDataIndex(entry.Key, entry.Value.ToArray()))
            .ToArray();
        _timeModified = gameTimestamp;
        _serializer?.MarkDirty(_savedId, this);
    }

    public virtual void Delete() => _serializer?.Delete(_savedId);

    public virtual void Reset()
    {
        _runtimeDataCache.Clear();
        _savedDataIndices = [];
        Save();
    }

    private long gameTimestamp => _timerService?.gameTimestamp ?? 0;
}
