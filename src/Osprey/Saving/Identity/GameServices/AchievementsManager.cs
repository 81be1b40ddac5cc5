using Osprey.Util;

namespace Osprey.Saving;

/// <summary>One achievement as the game services describe it, with the player's progress.</summary>
public class AchievementMetadata
{
    public AchievementMetadata(string achievementID, string name, string description, int points, float percentComplete)
    {
        AchievementID = achievementID;
        Name = name;
        Description = description;
        UnachievedDescription = description;
        Points = points;
        PercentComplete = percentComplete;
        Completed = percentComplete >= 100;
    }

    public AchievementMetadata(string identifier) => AchievementID = identifier;

    public string AchievementID { get; set; }

    public string? Name { get; set; }

    public string? Description { get; set; }

    public string? UnachievedDescription { get; set; }

    public int Points { get; set; }

    public bool Completed { get; set; }

    /// <summary>0 to 100.</summary>
    public float PercentComplete { get; set; }

    public void SetAchievement(GameServicesAchievement native)
    {
        Completed = native.Completed;
        PercentComplete = (float)native.PercentCompleted;
    }

    public void SetAchievementMetadata(GameServicesAchievementDescription nativeMeta)
    {
        Name = nativeMeta.Title;
        Description = nativeMeta.AchievedDescription;
        UnachievedDescription = nativeMeta.UnachievedDescription;
        Points = nativeMeta.Points;
    }
}

/// <summary>
/// Mirrors the player's achievements after a sign-in (an empty description list is asked again after 2, 4, 8, 16
/// and 32 seconds, then given up), reports unlocks and progress, and announces confirmed unlocks and reloads.
/// Nothing is sent to the platform while signed out.
/// </summary>
public class AchievementsManager(GameServices gameServices, IThreadingUtil threading)
{
    /// <summary>A delay this long or longer is not waited for: loading gives up.</summary>
    public const int GiveUpDelaySeconds = 33;

    private IReadOnlyList<GameServicesAchievementDescription> _loadedDescriptions = [];
    private Dictionary<string, AchievementMetadata>? _nativeAchievements;
    private bool _loadingNativeAchievements;
    private int _loadTryCount;

    public event Action<string>? AchievementUnlocked;

    /// <summary>Raised on the main thread, never inline, after a (re)load and when loading gave up.</summary>
    public event Action AchievementsReloaded = delegate { };

    private IGameServicesPlatform Platform => gameServices.Platform;

    public IReadOnlyCollection<AchievementMetadata> AllAchievements =>
        _nativeAchievements?.Values ?? (IReadOnlyCollection<AchievementMetadata>)[];

    public bool IsLoading => _loadingNativeAchievements;

    public AchievementMetadata? GetMetadata(string achievementID) =>
        _nativeAchievements != null && _nativeAchievements.TryGetValue(achievementID, out var record) ? record : null;

    /// <summary>Starts loading unless a load runs or the mirror holds records already (its caller has signed in).</summary>
    public void LoadSocialAchievements()
    {
        _nativeAchievements ??= [];
        if (_loadingNativeAchievements || _nativeAchievements.Count > 0)
        {
            return;
        }

        _loadingNativeAchievements = true;
        threading.RunLater(() => Platform.LoadAchievementDescriptions(OnDescriptionsLoaded), 0);
    }

    private void OnDescriptionsLoaded(IReadOnlyList<GameServicesAchievementDescription> descriptions)
    {
        if (descriptions.Count > 0)
        {
            _loadTryCount = 0;
            _loadedDescriptions = descriptions;
            threading.RunLater(() => Platform.LoadAchievements(OnAchievementsLoaded), 0);
            return;
        }

        _loadingNativeAchievements = false;
        _loadTryCount++;
        var delay = 1 << Math.Min(_loadTryCount, 30);
        if (delay >= GiveUpDelaySeconds)
        {
            Log.W("No achievement descriptions returned. Giving up.");
            RaiseReloaded();
        }
        else
        {
            Log.W("No achievement descriptions returned. Trying again in " + delay + " seconds.");
            threading.RunLater(LoadSocialAchievements, delay);
        }
    }

    private void OnAchievementsLoaded(IReadOnlyList<GameServicesAchievement> achievements)
    {
        var progress = new Dictionary<string, GameServicesAchievement>(StringComparer.Ordinal);
        foreach (var achievement in achievements)
        {
            progress[achievement.Id] = achievement;
        }

        var mirror = _nativeAchievements ??= [];
        foreach (var description in _loadedDescriptions)
        {
            var percent = progress.TryGetValue(description.Id, out var own) ? (float)own.PercentCompleted : 0f;
            mirror[description.Id] = new AchievementMetadata(description.Id, description.Title, description.UnachievedDescription, description.Points, percent);
        }

        _loadingNativeAchievements = false;
        RaiseReloaded();
    }

    /// <summary>Reports 100 percent; the record counts as completed at once.</summary>
    public void UnlockAchievement(string achievementID)
    {
        if (!gameServices.IsLoggedIn)
        {
            return;
        }

        if (GetMetadata(achievementID) is { } record)
        {
            record.Completed = true;
        }

        Platform.ReportProgress(achievementID, 100.0, success =>
        {
            if (success)
            {
                AchievementUnlockComplete(achievementID);
            }
        });
    }

    /// <summary>Unlocks a known, locked achievement; false otherwise (and nothing is reported).</summary>
    public bool UnlockAchievementOnce(string achievementID)
    {
        if (!gameServices.IsLoggedIn || GetMetadata(achievementID) is not { Completed: false })
        {
            return false;
        }

        UnlockAchievement(achievementID);
        return true;
    }

    /// <summary>Reports <paramref name="totalSteps"/> of <paramref name="maxSteps"/> as a percentage; the steps added do not enter the report.</summary>
    public void SetOrIncrementAchievementProgress(string achievementID, int stepsToAdd, int totalSteps, int maxSteps)
    {
        if (!gameServices.IsLoggedIn)
        {
            return;
        }

        if (GetMetadata(achievementID) is { } record && totalSteps >= maxSteps)
        {
            record.Completed = true;
        }

        maxSteps = Math.Max(maxSteps, 1);
        totalSteps = Math.Clamp(totalSteps, 0, maxSteps);
        var completes = totalSteps == maxSteps;
        Platform.ReportProgress(achievementID, (float)totalSteps / maxSteps * 100f, success =>
        {
            if (success && completes)
            {
                AchievementUnlockComplete(achievementID);
            }
        });
    }

    public void ShowAchievements()
    {
        if (gameServices.IsLoggedIn)
        {
            Platform.ShowAchievementsUI();
        }
    }

    private void AchievementUnlockComplete(string achievementID)
    {
        var record = GetMetadata(achievementID);
        if (record == null)
        {
            Log.W("No metadata loaded for achievement " + achievementID);
            AchievementUnlocked?.Invoke(achievementID);
        }
        else if (record.Completed)
        {
            AchievementUnlocked?.Invoke(achievementID);
        }
    }

    private void RaiseReloaded() => threading.RunLater(() => AchievementsReloaded(), 0);
}
