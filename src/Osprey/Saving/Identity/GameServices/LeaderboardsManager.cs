using Engine;
using Osprey.Util;

namespace Osprey.Saving;

public enum LeaderboardScope
{
    Daily = 0,
    Weekly = 1,
    Overall = 2,
}

/// <summary>One loaded leaderboard row; it fetches its player's picture once for every caller that asks.</summary>
public class LeaderboardScore(GameServices gameServices) : IDisposable
{
    private readonly List<Action<Texture2D?>> _loadAvatarCallback = [];
    private Texture2D? _loadedAvatar;
    private bool _avatarLoaded;

    public long Value { get; set; }

    public string? DisplayName { get; set; }

    public string? DisplayRank { get; set; }

    public int Rank { get; set; }

    public string? PlayerID { get; set; }

    /// <summary>The score's tag, when the platform keeps one.</summary>
    public object? Metadata { get; set; }

    public void GetAvatar(Action<Texture2D?> callback)
    {
        if (_avatarLoaded)
        {
            callback(_loadedAvatar);
            return;
        }

        _loadAvatarCallback.Add(callback);
        if (_loadAvatarCallback.Count > 1)
        {
            return;
        }

        gameServices.LoadAvatar(PlayerID ?? string.Empty, picture =>
        {
            _loadedAvatar = picture;
            _avatarLoaded = true;
            var waiting = _loadAvatarCallback.ToList();
            _loadAvatarCallback.Clear();
            waiting.ForEach(w => w(picture));
        });
    }

    public virtual void Dispose()
    {
        _loadedAvatar = null;
        _avatarLoaded = false;
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// Submits scores, opens the platform's leaderboards and loads a board's top rows per time scope, for everybody or
/// for friends, keeping each board's rows for a while.
/// </summary>
public class LeaderboardsManager(GameServices gameServices)
{
    public sealed class CachedScopedLeaderboard(DateTime fetched, IReadOnlyList<LeaderboardScore?> scores, LeaderboardScope scope, int requestedCount)
    {
        public DateTime Fetched { get; } = fetched;

        public IReadOnlyList<LeaderboardScore?> Scores { get; } = scores;

        public LeaderboardScope Scope { get; } = scope;

        public int RequestedCount { get; } = requestedCount;
    }

    public sealed class CachedLeaderboard
    {
        public Dictionary<LeaderboardScope, CachedScopedLeaderboard> AllScores { get; } = [];

        public Dictionary<LeaderboardScope, CachedScopedLeaderboard> SocialScores { get; } = [];
    }

    private readonly Dictionary<string, CachedLeaderboard> _cachedScores = new(StringComparer.Ordinal);

    /// <summary>The local time the cache is judged by.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public IReadOnlyDictionary<string, CachedLeaderboard> CachedScores => _cachedScores;

    private IGameServicesPlatform Platform => gameServices.Platform;

    /// <summary>Reports the score, with the tag's text where the platform keeps tags; signed out, nothing happens and no callback runs.</summary>
    public void SubmitScore(string leaderboardID, long score, object? metadata, Action<bool>? finishedCallback)
    {
        if (!gameServices.IsLoggedIn)
        {
            return;
        }

        var tag = metadata != null && Platform.KeepsScoreTags ? metadata.ToString() : null;
        Platform.ReportScore(score, leaderboardID, tag, ok => finishedCallback?.Invoke(ok));
    }

    public void ShowLeaderboards()
    {
        if (gameServices.IsLoggedIn)
        {
            Platform.ShowLeaderboardUI();
        }
    }

    /// <summary>
    /// Rows from the cache while it is fresh and long enough (it asked for as many, or the board had fewer), within the
    /// call; otherwise from the platform, keeping a non-empty answer.
    /// </summary>
    public void LoadScores(string id, LeaderboardScope scope, bool social, TimeSpan cachedLife, Action<IReadOnlyList<LeaderboardScore?>?> callback, int max)
    {
        var board = _cachedScores.GetValueOrDefault(id);
        var entries = board == null ? null : social ? board.SocialScores : board.AllScores;
        if (entries != null && entries.TryGetValue(scope, out var cached))
        {
            if (Now() < cached.Fetched + cachedLife && (cached.RequestedCount >= max || cached.Scores.Count < cached.RequestedCount))
            {
                callback(cached.Scores);
                return;
            }

            entries.Remove(scope);
        }

        LoadScores(id, scope, social, max, rows =>
        {
            if (rows is { Count: > 0 })
            {
                if (!_cachedScores.TryGetValue(id, out var target))
                {
                    _cachedScores[id] = target = new CachedLeaderboard();
                }

                (social ? target.SocialScores : target.AllScores)[scope] = new CachedScopedLeaderboard(Now(), rows, scope, max);
            }

            callback(rows);
        });
    }

    /// <summary>Rows from the platform, uncached; none when nothing loaded.</summary>
    public void LoadScores(string id, LeaderboardScope scope, bool social, int max, Action<IReadOnlyList<LeaderboardScore?>?> callback) =>
        Platform.LoadScores(id, scope, social, max, scores => ScoresLoaded(scores, callback));

    private void ScoresLoaded(IReadOnlyList<GameServicesScore>? scores, Action<IReadOnlyList<LeaderboardScore?>?> callback)
    {
        if (scores is not { Count: > 0 })
        {
            Log.W("No scores loaded");
            callback(null);
            return;
        }

        Platform.LoadUsers([.. scores.Select(s => s.UserId)], users =>
        {
            if (users.Count != scores.Count)
            {
                Log.D("Different number of scores and users! Scores: " + scores.Count + ", Users: " + users.Count, true);
            }

            var rows = new List<LeaderboardScore?>(scores.Count);
            for (var j = 0; j < scores.Count; j++)
            {
                if (j >= users.Count)
                {
                    rows.Add(null);
                    continue;
                }

                var score = scores[j];
                rows.Add(new LeaderboardScore(gameServices)
                {
                    Value = score.Value,
                    DisplayName = users[j].UserName,
                    DisplayRank = score.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    Rank = score.Rank,
                    PlayerID = users[j].Id,
                    Metadata = Platform.KeepsScoreTags ? score.Tag : null,
                });
            }

            callback(rows);
        });
    }
}
