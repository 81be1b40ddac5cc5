using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// The message variants a notification used last, oldest first, so the next one differs. Persisted after the base
/// times: <c>_recentlyUsedMessageKeys</c>.
/// </summary>
public class LocalNotificationSavedData : BaseSavedData
{
    protected List<string> _recentlyUsedMessageKeys = [];

    [NonSerialized] private readonly int _maxMessageKeyHistory;

    public LocalNotificationSavedData(string savedId, int maxMessageKeyHistory) : base(savedId)
    {
        _maxMessageKeyHistory = Math.Max(0, maxMessageKeyHistory);
    }

    // For the JSON mapper.
    protected LocalNotificationSavedData() : base(string.Empty)
    {
    }

    public virtual IReadOnlyList<string> RecentlyUsedMessageKeys => _recentlyUsedMessageKeys;

    /// <summary>Appends a key not in the history yet, drops the oldest beyond the limit and saves.</summary>
    public virtual void AddUsedMessageKey(string key)
    {
        if (_recentlyUsedMessageKeys.Contains(key))
        {
            return;
        }

        _recentlyUsedMessageKeys.Add(key);
        var excess = _recentlyUsedMessageKeys.Count - _maxMessageKeyHistory;
        if (excess > 0)
        {
            _recentlyUsedMessageKeys.RemoveRange(0, excess);
        }
        Save();
    }

    public override void Reset()
    {
        _recentlyUsedMessageKeys.Clear();
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out LocalNotificationSavedData stored))
        {
            return false;
        }

        savedData = stored;
        _recentlyUsedMessageKeys = stored._recentlyUsedMessageKeys is { } keys ? [.. keys] : [];
        return true;
    }
}
