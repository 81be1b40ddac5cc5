using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Cogwell.Implementation;

/// <summary>
/// Base of persisted records. Persists <c>_timeCreated</c> and <c>_timeModified</c> (game timestamps, ms) before the
/// subclass's own fields; the saved id and the services are not persisted. A record loads itself when injected and
/// is written only by the serialization service.
/// </summary>
public abstract class BaseSavedData : ISavedData
{
    protected long _timeCreated;
    protected long _timeModified;

    [NonSerialized] protected readonly string _savedId;
    [NonSerialized] protected ISerializer? _serializer;
    [NonSerialized] protected ITimerService? _timerService;

    // Set while loading when a stored value had to be repaired, so the repaired record is written back.
    [NonSerialized] private bool _repaired;

    protected BaseSavedData(string savedId)
    {
        _savedId = savedId;
    }

    /// <summary>The id the record is stored under.</summary>
    public string savedId => _savedId;

    public virtual long timeCreated => _timeCreated;

    public virtual long timeModified => _timeModified;

    /// <summary>Takes the serializer and the timer service, then loads the stored record.</summary>
    public virtual void Inject(IResolver resolver)
    {
        _serializer = resolver.Resolve<ISerializer>();
        _timerService = resolver.Resolve<ITimerService>();
        Load();
    }

    public virtual void Load()
    {
        ISavedData? stored = null;
        if (Deserialize(ref stored) && stored is not null)
        {
            _timeCreated = stored.timeCreated;
            _timeModified = stored.timeModified;
            if (_repaired)
            {
                _repaired = false;
                _serializer?.MarkDirty(_savedId, this);
            }
        }
        else
        {
            _timeCreated = gameTimestamp;
        }
    }

    /// <summary>
    /// Reads the stored record of this class under the saved id into <paramref name="savedData"/> and copies the
    /// subclass's own fields from it; false when nothing is stored.
    /// </summary>
    protected abstract bool Deserialize(ref ISavedData? savedData);

    /// <summary>Asks the serializer for the stored record of class <typeparamref name="T"/> under the saved id.</summary>
    protected bool TryDeserialize<T>(out T stored) where T : class, ISavedData
    {
        T? read = null;
        if (_serializer is not null && _serializer.Deserialize(_savedId, ref read) && read is not null)
        {
            stored = read;
            return true;
        }

        stored = null!;
        return false;
    }

    public virtual void Save()
    {
        _timeModified = gameTimestamp;
        _serializer?.MarkDirty(_savedId, this);
    }

    public virtual void Delete() => _serializer?.Delete(_savedId);

    public virtual void Reset()
    {
        _timeCreated = 0;
        _timeModified = 0;
        Save();
    }

    /// <summary>
    /// A stored position or count read back from a file: a negative one cannot index anything, so it is dropped
    /// with a warning and 0 is used.
    /// </summary>
    protected int CheckIndex(int value, string field) => CheckIndex(value, field, int.MaxValue);

    /// <summary>As <see cref="CheckIndex(int, string)"/>; a value above <paramref name="max"/> is dropped too.</summary>
    protected int CheckIndex(int value, string field, int max)
    {
        if (value >= 0 && value <= max)
        {
            return value;
        }

        // The engine log, not the framework's (which the game keeps silent): a repair is worth seeing.
        EngineLog.LogWarning($"Saved data {_savedId}: {field} {value} is no valid index and is dropped.");
        _repaired = true;
        return 0;
    }

    /// <summary>Has the record written back once a repair made after loading changed it.</summary>
    protected void SaveRepair()
    {
        if (_repaired)
        {
            _repaired = false;
            _serializer?.MarkDirty(_savedId, this);
        }
    }

    /// <summary>The current game timestamp (ms), 0 before injection.</summary>
    protected long gameTimestamp => _timerService?.gameTimestamp ?? 0;
}
