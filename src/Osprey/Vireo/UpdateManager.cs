/*
 * Keeps the version history in the preferences and picks the prompt to show from it and the
 * configuration. Constructing a manager already writes: it notes a new version, saves the play
 * time so far as that version's baseline and sets the two first-launch flags. The app then calls
 * GetPromptToShow, shows the dialog itself and hands the answer to PromptShown, which for feedback
 * also stores the version so that it is not asked again. Settings and cheat constants are looked
 * up at each call, so changes to them take effect without a new manager.
 */
using System.Globalization;
using Engine;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>Which prompt the app should show.</summary>
public enum UpdatePromptType
{
    Update = 0,
    Feedback = 1,
    None = 2,
}

/// <summary>How the player answered an update or feedback prompt.</summary>
public enum UpdatePromptResult
{
    Update = 0,
    Later = 1,
    Support = 2,
    Dismiss = 3,
}

/// <summary>
/// Decides from the update configuration, the app version and the play time whether to offer an update (forced or
/// requested) or ask for feedback (once per version, after a random amount of play), tracks the first launch of
/// each version and of the app, and reports shown prompts to analytics. The app shows the dialogs itself.
/// </summary>
public partial class UpdateManager
{
    public const string FirstLaunchVersionKey = "UpdateManager:firstLaunchVersion";
    public const string LastVersionTotalSessionTimeKey = "UpdateManager:lastVersionTotalSessionTime";
    public const string FirstAppVersionKey = "UpdateManager:firstAppVersion";
    public const string LastFeedbackVersionShownKey = "UpdateManager:lastFeedbackVersionShown";
    public const string RandomSeedKey = "UpdateManager:randomSeed";

    private readonly OspreyConfiguration? _ospreyConfiguration;
    private readonly GameplayConfigurationConstantsManager? _constants;
    private readonly ITimeSource _timeSource;
    /// <summary>
    /// Created on the first delay draw and then kept, so a redraw continues the seeded sequence
    /// instead of repeating its first numbers.
    /// </summary>
    private Random? _random;
    /// <summary>
    /// Zero until FeedbackDelay has drawn; the two bounds below are those the draw was made with.
    /// </summary>
    private TimeSpan _determinedDelay;
    private float _determinedMinDelay;
    private float _determinedMaxDelay;

    /// <summary>Without configuration: no prompt is ever due.</summary>
    public UpdateManager()
        : this(null, null)
    {
    }

    public UpdateManager(OspreyConfiguration? configuration, GameplayConfigurationConstantsManager? constantsManager)
        : this(configuration, constantsManager, new DefaultTimeSource())
    {
    }

    /// <summary>
    /// Both first-launch flags are settled here against the stored versions, and the new versions
    /// are saved at once. A second manager built in the same run therefore finds them stored and
    /// reports false for both. AppVersion is virtual and is called here, so an override must not
    /// depend on anything its own constructor body sets.
    /// </summary>
    public UpdateManager(OspreyConfiguration? configuration, GameplayConfigurationConstantsManager? constantsManager, ITimeSource timeSource)
    {
        _ospreyConfiguration = configuration;
        _constants = constantsManager;
        _timeSource = timeSource;
        var version = AppVersion;
        if (FirstLaunchVersion != version)
        {
            FirstLaunchVersion = version;
            IsFirstLaunchThisVersion = true;
            // Baseline for the feedback delay: only play after this moment counts as play in this
            // version.
            LastVersionTotalSessionTime = TimeSpan.FromMilliseconds(_timeSource.AppTotalSessionTime);
        }

        // Empty counts as missing, as the setter stores null as empty text. An install that first
        // ran 2.14 and now runs 2.15 keeps 2.14 here, which lets the feedback check tell updated
        // players from new ones.
        if (string.IsNullOrEmpty(FirstAppVersion))
        {
            FirstAppVersion = version;
            IsFirstAppLaunch = true;
        }
    }

    public bool IsFirstLaunchThisVersion { get; }

    public bool IsFirstAppLaunch { get; }

    /// <summary>
    /// Null only while the key is absent. Setting null stores empty text and keeps the key, so
    /// after Reset this reads as empty, which still differs from a real app version.
    /// </summary>
    public string? FirstLaunchVersion
    {
        get => PlayerPrefs.HasKey(FirstLaunchVersionKey) ? PlayerPrefs.GetString(FirstLaunchVersionKey) : null;
        private set => PlayerPrefs.SetString(FirstLaunchVersionKey, value ?? "");
    }

    public string? FirstAppVersion
    {
        get => PlayerPrefs.HasKey(FirstAppVersionKey) ? PlayerPrefs.GetString(FirstAppVersionKey) : null;
        private set => PlayerPrefs.SetString(FirstAppVersionKey, value ?? "");
    }

    /// <summary>
    /// Stored as float seconds, while the time source counts in milliseconds; fractions get coarser
    /// as the total grows.
    /// </summary>
    public TimeSpan LastVersionTotalSessionTime
    {
        get => TimeSpan.FromSeconds(PlayerPrefs.GetFloat(LastVersionTotalSessionTimeKey, 0));
        private set => PlayerPrefs.SetFloat(LastVersionTotalSessionTimeKey, (float)value.TotalSeconds);
    }

    public string? LastFeedbackVersionShown
    {
        get => PlayerPrefs.HasKey(LastFeedbackVersionShownKey) ? PlayerPrefs.GetString(LastFeedbackVersionShownKey) : null;
        private set => PlayerPrefs.SetString(LastFeedbackVersionShownKey, value ?? "");
    }

    /// <summary>The address of the app's page in its store; none on the desktop, which has no store.</summary>
    public virtual string? StoreUrl => null;

    /// <summary>
    /// The version each comparison and stored record uses; a subclass can supply another.
    /// </summary>
    protected virtual string AppVersion => Application.Version;

    private IConstants? Constants => _constants?.Constants;

    // Read each time: a configuration override may put a new record in place.
    private UpdateManagerConfiguration? Settings => _ospreyConfiguration?.UpdateManager;

    /// <summary>Opens the app's store page, when there is one.</summary>
    public virtual void OpenStorePage()
    {
        if (!string.IsNullOrEmpty(StoreUrl))
        {
            Application.OpenURL(StoreUrl);
        }
    }

    /// <summary>
    /// Tells only how the prompt should behave, not whether one is due; GetPromptToShow decides
    /// that. Without the cheat, it needs a ForceUpdate record that names a version newer than the
    /// app's, so an app already at that version is not forced.
    /// </summary>
    public virtual bool IsForcedUpdate()
    {
        if (Constants?.ForceForcedUpdatePrompt == true)
        {
            return true;
        }

        return Settings?.ForceUpdate is { ToAppVersion.Length: > 0 } force && IsOlder(AppVersion, force.ToAppVersion);
    }

    public virtual UpdatePromptType GetPromptToShow() => GetPromptToShow(out _);

    /// <summary>
    /// An update goes before feedback, so feedback is considered only when no update can be
    /// offered. The reason is null for an update, holds why the update was refused for feedback,
    /// and holds both refusals when nothing is due.
    /// </summary>
    public virtual UpdatePromptType GetPromptToShow(out string? reason)
    {
        reason = null;
        // Comes before the cheats are looked at, so without a configuration even the forcing cheat
        // gives no prompt here.
        if (Settings is null)
        {
            reason = "No config found";
            return UpdatePromptType.None;
        }

        if (CanShowUpdatePrompt(out var notUpdate))
        {
            return UpdatePromptType.Update;
        }

        reason = "Not Update: " + notUpdate;
        if (CanShowFeedbackPrompt(out var notFeedback))
        {
            return UpdatePromptType.Feedback;
        }

        reason += "\nNot Feedback Prompt: " + notFeedback + "\nNothing left";
        return UpdatePromptType.None;
    }

    /// <summary>
    /// To be called once the player has answered, since it reports the showing and the response
    /// together. Only feedback leaves a stored mark; an update prompt stores nothing and stays due
    /// until the app is updated or the configuration changes.
    /// </summary>
    public virtual void PromptShown(UpdatePromptType type, UpdatePromptResult result, bool isForced)
    {
        switch (type)
        {
            case UpdatePromptType.Feedback:
                // CanShowFeedbackPrompt refuses while this equals the app version, which limits
                // feedback to once per version whatever the answer was.
                LastFeedbackVersionShown = AppVersion;
                OspreyAnalyticsEvents.UpdateFeedbackPromptShown(AppVersion);
                OspreyAnalyticsEvents.UpdateFeedbackPromptResponse(result);
                break;
            case UpdatePromptType.Update:
                OspreyAnalyticsEvents.NewUpdatePromptShown(isForced, GetUpdateVersionInfo(GetUpdateVersion())?.Version!);
                OspreyAnalyticsEvents.NewUpdatePromptResponse(result);
                break;
        }
    }

    /// <summary>The forced update's version when it names one, else the requested update's, else none.</summary>
    public string? GetUpdateVersion()
    {
        if (Settings?.ForceUpdate is { ToAppVersion.Length: > 0 } force)
        {
            return force.ToAppVersion;
        }

        return Settings?.RequestUpdate is { ToAppVersion.Length: > 0 } request ? request.ToAppVersion : null;
    }

    /// <summary>
    /// Null when there is no version table or no version is named. A named version that the table
    /// lacks also gives null but is logged, because the configuration then points at a record it
    /// does not define.
    /// </summary>
    public UpdateManagerVersionInfo? GetUpdateVersionInfo(string? version)
    {
        if (Settings?.Versions is not { } versions || string.IsNullOrEmpty(version))
        {
            return null;
        }

        if (!versions.TryGetValue(version, out var info))
        {
            EngineLog.LogAssertion("Version '" + version + "' not found in Versions array");
        }

        return info;
    }

    public List<string>? GetChanges(string version) => GetUpdateVersionInfo(version)?.Changes;

    public bool IsOlderVersionThanUpdate(UpdateManagerVersionInfo info) => IsOlder(AppVersion, info.Version);

    /// <summary>The Android API level from the operating-system text ("Android OS 13 / API-33 …"); 0 elsewhere.</summary>
    public int GetAndroidAPI() => Application.Platform == RuntimePlatform.Android ? ParseAndroidAPI(System.Runtime.InteropServices.RuntimeInformation.OSDescription) : 0;

    /// <summary>
    /// Reads up to three characters after the first dash, or from the start when there is none.
    /// "Android OS 13 / API-33 (x)" gives "33 ", whose trailing space is allowed, so the result is
    /// 33. Text that does not parse is logged and gives 0, which the minimum-system check treats as
    /// unknown.
    /// </summary>
    public static int ParseAndroidAPI(string text)
    {
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var start = dash < 0 ? 0 : dash + 1;
        // The length is capped because Substring throws when asked to read past the end of a short
        // text.
        var digits = text.Substring(start, Math.Min(3, text.Length - start));
        if (int.TryParse(digits, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var level))
        {
            return level;
        }

        EngineLog.LogAssertion("Operating system string couldn't be parsed: " + text);
        return 0;
    }

    /// <summary>
    /// Makes the next manager built see a first launch of this version and save a new baseline.
    /// This manager's flags, the first app version, the last feedback version and the random seed
    /// stay as they are.
    /// </summary>
    public void Reset()
    {
        FirstLaunchVersion = null;
        LastVersionTotalSessionTime = TimeSpan.Zero;
    }

    /// <summary>
    /// Like the other test setters, this writes the preference only; the first-launch flags of a
    /// manager already built do not change.
    /// </summary>
    public void SetFirstAppVersionForTest(string version) => PlayerPrefs.SetString(FirstAppVersionKey, version);

    public void SetFirstLaunchVersionForTest(string version) => PlayerPrefs.SetString(FirstLaunchVersionKey, version);

    public void SetLastFeedbackVersionShownForTest(string version) => PlayerPrefs.SetString(LastFeedbackVersionShownKey, version);

    public void SetLastVersionTotalSessionTimeForTest(float seconds) => PlayerPrefs.SetFloat(LastVersionTotalSessionTimeKey, seconds);

    /// <summary>
    /// Compares packed numbers, since text order would put 2.10 before 2.9. Equal versions are not
    /// older.
    /// </summary>
    private static bool IsOlder(string? version, string? than) => EncodeVersion(version) < EncodeVersion(than);
}
