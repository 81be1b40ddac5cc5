using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// The sources of the app-icon number ("badges"), each counting from its start until its expiration (game ms).
/// Persisted after the base times: <c>_appBadgeSources</c>. Expired sources go at every save and load.
/// </summary>
public class ApplicationBadgeSavedData : BaseSavedData
{
    public const string SavedId = "badges";

    protected List<AppBadgeSource> _appBadgeSources = [];

    public ApplicationBadgeSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    public ApplicationBadgeSavedData() : base(string.Empty)
    {
    }

    public IReadOnlyList<AppBadgeSource> AppBadgeSources => _appBadgeSources;

    /// <summary>A count below 1 removes the source (nothing is written when there is none); otherwise sets it in place.</summary>
    public void SetAppBadgeCount(string source, int count, long startTimestamp, long expirationTimestamp)
    {
        var index = _appBadgeSources.FindIndex(s => string.Equals(s.Source, source, StringComparison.Ordinal));
        if (count < 1)
        {
            if (index >= 0)
            {
                _appBadgeSources.RemoveAt(index);
                Save();
            }
            return;
        }

        if (index < 0)
        {
            _appBadgeSources.Add(new AppBadgeSource { Source = source, Count = count, StartTimestamp = startTimestamp, ExpirationTimestamp = expirationTimestamp });
        }
        else
        {
            var existing = _appBadgeSources[index];
            existing.ExpirationTimestamp = expirationTimestamp;
            existing.StartTimestamp = startTimestamp;
            existing.Count = count;
        }
        Save();
    }

    /// <summary>The sum of the sources counting at <paramref name="now"/> (0: the current game time).</summary>
    public int GetTotalAppBadgeCount(long now)
    {
        if (now == 0)
        {
            now = gameTimestamp;
        }
        return _appBadgeSources.Where(s => s.StartTimestamp <= now && now < s.ExpirationTimestamp).Sum(s => s.Count);
    }

    public void RemoveExpiredItems()
    {
        var now = gameTimestamp;
        for (var i = _appBadgeSources.Count - 1; i >= 0; i--)
        {
            if (_appBadgeSources[i].ExpirationTimestamp < now)
            {
                _appBadgeSources.RemoveAt(i);
            }
        }
    }

    public override void Save()
    {
        RemoveExpiredItems();
        base.Save();
    }

    public override void Reset()
    {
        _appBadgeSources.Clear();
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        var read = TryDeserialize(out ApplicationBadgeSavedData stored);
        if (read)
        {
            savedData = stored;
            _appBadgeSources = stored._appBadgeSources is { } sources ? [.. sources.Where(s => s != null)] : [];
        }
        RemoveExpiredItems();
        return read;
    }

    [Serializable]
    public sealed class AppBadgeSource
    {
        public string? Source;
        public int Count;
        public long ExpirationTimestamp;
        public long StartTimestamp;
    }
}
