using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The player's record ("user_saved_data"): the new-user flag, the current content instance id and the last activity
/// time of every content played. Persisted after the base times: <c>_isNew</c>, <c>_contentId</c>,
/// <c>_lastActivityTimes</c>.
/// </summary>
public class UserSavedData : BaseSavedData, IUserSavedData
{
    private bool _isNew = true;
    private string _contentId = string.Empty;
    private LastActivityTime[] _lastActivityTimes = [];

    public UserSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    private UserSavedData() : base(string.Empty)
    {
    }

    public virtual bool isNew
    {
        get => _isNew;
        set
        {
            _isNew = value;
            Save();
        }
    }

    public virtual string contentInstanceId
    {
        get => _contentId;
        set
        {
            _contentId = value ?? string.Empty;
            Save();
        }
    }

    /// <summary>The per-content entries in the order in which each content was first recorded.</summary>
    public IReadOnlyList<LastActivityTime> lastActivityTimes => _lastActivityTimes;

    public virtual long GetLastActivityTime() => FindLastActivityTime()?.timestamp ?? 0;

    public virtual void SetLastActivityTime(long timestamp)
    {
        if (string.IsNullOrEmpty(_contentId))
        {
            return;
        }

        var entry = FindLastActivityTime();
        if (entry is not null)
        {
            entry.SetTimestamp(timestamp);
        }
        else
        {
            _lastActivityTimes = [.. _lastActivityTimes, new LastActivityTime(_contentId, timestamp)];
        }

        Save();
    }

    /// <summary>The first entry of the current content (ordinal comparison), or null.</summary>
    public virtual LastActivityTime? FindLastActivityTime()
    {
        if (string.IsNullOrEmpty(_contentId))
        {
            return null;
        }

        foreach (var entry in _lastActivityTimes)
        {
            if (string.Equals(entry.contentId, _contentId, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out UserSavedData stored))
        {
            return false;
        }

        _isNew = stored._isNew;
        _contentId = stored._contentId ?? string.Empty;
        _lastActivityTimes = stored._lastActivityTimes ?? [];
        savedData = stored;
        return true;
    }

    public override void Reset()
    {
        _isNew = true;
        _contentId = string.Empty;
        _lastActivityTimes = [];
        Save();
    }
}
