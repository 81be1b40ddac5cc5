/*
 * Holds the profile figures and keeps the local player's copy in step with the serializer. Inject
 * fetches the services and loads the stored record into this instance; after that the setters and
 * update methods change fields and end in Save, which stamps time and version and marks the record
 * dirty. Load, Save, Delete and Reset go through RequireOwn, so on a profile without a saved id
 * they throw InvalidOperationException. Such a profile is meant for reading only.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// A player's public profile. With a saved id ("player_profile") it is the local player's own record; without one it
/// holds another player's profile as it came with a leaderboard score, which is why every write refuses it.
/// Persisted: <c>_timeCreated</c>, <c>_timeModified</c>, <c>_minDataVersion</c>, then the data fields in order.
/// </summary>
[Serializable]
public class PlayerProfileSavedData : ISavedData, IPlayerProfile
{
    public const string SavedId = "player_profile";
    public const int CurrentDataVersion = 1;

    [NonSerialized] private ISerializer? _serializer;
    [NonSerialized] private ITimerService? _timerService;
    /// <summary>
    /// Not serialized, so a record read back from storage has no id of its own; Load copies its
    /// fields into the instance that has one.
    /// </summary>
    [NonSerialized] private readonly string? _savedId;

    protected long _timeCreated;
    protected long _timeModified;
    protected int _minDataVersion;
    protected string _name = string.Empty;
    protected string _avatarAddress = string.Empty;
    protected int _currentStageNumber;
    protected int _stageCount;
    protected int _unlockedCharacterCount;
    protected int _totalCharacterCount;
    protected int _numberOfEventsPlayed;
    protected int _highestEventPlace;
    protected double _averageEventPlace;
    protected long _startedPlaying;
    protected double _maxAscensionScore;
    protected double _maxSkiBallScore;
    protected long _playerPoints;

    /// <summary>Another player's profile.</summary>
    public PlayerProfileSavedData()
    {
    }

    /// <summary>The local player's profile.</summary>
    public PlayerProfileSavedData(string savedId)
    {
        _savedId = savedId;
    }

    public string? savedId => _savedId;

    public long timeCreated => _timeCreated;

    public long timeModified => _timeModified;

    public int minDataVersion => _minDataVersion;

    public string Name
    {
        get => _name;
        set
        {
            // An unchanged name causes no save. Null is stored as an empty string, so readers
            // never get null.
            if (!string.Equals(_name, value, StringComparison.Ordinal))
            {
                _name = value ?? string.Empty;
                Save();
            }
        }
    }

    public string AvatarAddress
    {
        get => _avatarAddress;
        set
        {
            if (!string.Equals(_avatarAddress, value, StringComparison.Ordinal))
            {
                _avatarAddress = value ?? string.Empty;
                Save();
            }
        }
    }

    /// <summary>Stored only when it moves by a whole point or more, so rounding noise does not rewrite the record.</summary>
    public double MaxAscensionScore
    {
        get => _maxAscensionScore;
        set
        {
            // Compared with the stored score, not the last one offered, so small steps add up:
            // from 100, 100.6 is ignored and 101.2 is stored. A fall of a point or more is stored
            // too, while NaN fails the comparison and is ignored.
            if (Math.Abs(value - _maxAscensionScore) >= 1.0)
            {
                _maxAscensionScore = value;
                Save();
            }
        }
    }

    public double MaxSkiBallScore
    {
        get => _maxSkiBallScore;
        set
        {
            // Stores and saves at each assignment, without a threshold and without checking that
            // the new score is higher.
            _maxSkiBallScore = value;
            Save();
        }
    }

    public int CurrentStageNumber => _currentStageNumber;

    public int StageCount => _stageCount;

    public int UnlockedCharacterCount => _unlockedCharacterCount;

    public int TotalCharacterCount => _totalCharacterCount;

    public int NumberOfEventsPlayed => _numberOfEventsPlayed;

    public int HighestEventPlace => _highestEventPlace;

    public double AverageEventPlace => _averageEventPlace;

    public long PlayerPoints => _playerPoints;

    public long StartedPlaying => _startedPlaying;

    /// <summary>
    /// 0 is the field's initial value and Save writes CurrentDataVersion, so a new profile counts
    /// as too old until its first save.
    /// </summary>
    public bool TooOld => _minDataVersion == 0;

    public bool TooNew => _minDataVersion > CurrentDataVersion;

    public void Inject(IResolver resolver)
    {
        _serializer = resolver.Resolve<ISerializer>();
        _timerService = resolver.Resolve<ITimerService>();
        // Must come last: Load needs the serializer, and the timer service for its timestamps. It
        // also means that injecting a profile without a saved id throws.
        Load();
    }

    public void Load()
    {
        RequireOwn("Cannot load other users' profile data");
        PlayerProfileSavedData? stored = null;
        // A missing serializer, a failed read and an empty result are all treated as "no record
        // yet".
        if (_serializer is null || !_serializer.Deserialize(_savedId!, ref stored) || stored is null)
        {
            // Both times start equal. Nothing is saved here, so the new record reaches the
            // serializer only with the first change.
            _timeCreated = _timeModified = gameTimestamp;
            return;
        }

        // The values are copied field by field because other objects hold this instance. A new
        // persisted field has to be added here and in Reset, or it will be lost on loading or
        // survive a reset.
        _timeCreated = stored._timeCreated;
        _timeModified = stored._timeModified;
        _minDataVersion = stored._minDataVersion;
        // The stored text may be null, while Name and AvatarAddress promise a string.
        _name = stored._name ?? string.Empty;
        _avatarAddress = stored._avatarAddress ?? string.Empty;
        _currentStageNumber = stored._currentStageNumber;
        _stageCount = stored._stageCount;
        _unlockedCharacterCount = stored._unlockedCharacterCount;
        _totalCharacterCount = stored._totalCharacterCount;
        _numberOfEventsPlayed = stored._numberOfEventsPlayed;
        _highestEventPlace = stored._highestEventPlace;
        _averageEventPlace = stored._averageEventPlace;
        _startedPlaying = stored._startedPlaying;
        _maxAscensionScore = stored._maxAscensionScore;
        _maxSkiBallScore = stored._maxSkiBallScore;
        _playerPoints = stored._playerPoints;
    }

    public void Save()
    {
        RequireOwn("Cannot save other users' profile data");
        // Stamped before MarkDirty, so that the record handed over already carries its new time
        // and version.
        _timeModified = gameTimestamp;
        _minDataVersion = CurrentDataVersion;
        _serializer?.MarkDirty(_savedId!, this);
    }

    public void Delete()
    {
        RequireOwn("Cannot delete other users' profile data");
        _serializer?.Delete(_savedId!);
    }

    /// <summary>
    /// Clears the profile figures but leaves _timeCreated alone, so the record keeps its creation
    /// time.
    /// </summary>
    public void Reset()
    {
        RequireOwn("Cannot reset other users' profile data");
        _minDataVersion = 0;
        _name = string.Empty;
        _avatarAddress = string.Empty;
        _currentStageNumber = 0;
        _stageCount = 0;
        _unlockedCharacterCount = 0;
        _totalCharacterCount = 0;
        _numberOfEventsPlayed = 0;
        _highestEventPlace = 0;
        _averageEventPlace = 0;
        _startedPlaying = 0;
        _maxAscensionScore = 0;
        _maxSkiBallScore = 0;
        _playerPoints = 0;
        Save();
    }

    /// <summary>Counts one event result; <paramref name="placeIndex"/> is 0-based.</summary>
    public void AddEventResult(int placeIndex)
    {
        var place = placeIndex + 1;
        // The first result needs its own branch: the best place is still 0, and Math.Min would
        // keep that 0 for good.
        if (_numberOfEventsPlayed == 0)
        {
            _averageEventPlace = place;
            _highestEventPlace = place;
        }
        else
        {
            // Rebuilds the old sum from average and count. With an average of 2 over 3 events,
            // placeIndex 5 is place 6 and gives (2 * 3 + 6) / 4 = 3. The count must therefore be
            // raised only afterwards.
            _averageEventPlace = (_averageEventPlace * _numberOfEventsPlayed + place) / (_numberOfEventsPlayed + 1);
            // The highest place is the smallest number: 2 beats 6.
            _highestEventPlace = Math.Min(place, _highestEventPlace);
        }

        _numberOfEventsPlayed++;
        Save();
    }

    /// <summary>The main game's progress; an event content leaves the profile as it is.</summary>
    public void UpdateWithCurrentContent(IContent? content)
    {
        if (content is null or IEventContent)
        {
            return;
        }

        // The index is 0-based: index 4 is stage 5, and becomes 6 once that stage is ascended. The
        // pattern below is simply false for another stage type or for missing saved data.
        _currentStageNumber = content.currentStageIndex + 1;
        if (content.currentStage is FizzoStage { fizzoStageSavedData.ascended: true })
        {
            _currentStageNumber++;
        }

        // Missing content data or saved data is recorded as 0, replacing the earlier value.
        _stageCount = content.contentData?.stageIds.Length ?? 0;
        _startedPlaying = content.contentSavedData?.timeCreated ?? 0;
        Save();
    }

    public void SetPlayerPoints(long points)
    {
        _playerPoints = points;
        Save();
    }

    /// <summary>
    /// Both numbers are taken as given; nothing here checks that unlocked stays within total.
    /// </summary>
    public void UpdateUnlockedCharacters(int unlocked, int total)
    {
        _unlockedCharacterCount = unlocked;
        _totalCharacterCount = total;
        Save();
    }

    /// <summary>
    /// Gives 0 until Inject has supplied the timer service.
    /// </summary>
    private long gameTimestamp => _timerService?.gameTimestamp ?? 0;

    private void RequireOwn(string message)
    {
        // An empty id is refused like a null one, since the id is the key under which the
        // serializer keeps the record.
        if (string.IsNullOrEmpty(_savedId))
        {
            throw new InvalidOperationException(message);
        }
    }
}
