/*
 * Holds the game's tunable values as public fields with built-in defaults and exposes them
 * read-only through explicit interface properties. Initialize subscribes the object to remote
 * configuration updates; either outcome handler runs the base handling first and then Finish,
 * which raises the flag and dispatches the announcement. Code that starts late should read
 * ConfigOverrideFinished, since the announcement reaches only listeners subscribed at that moment.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Osprey.Config;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The game's app configuration: built-in values, overridden by remote configuration; once the override has been
/// applied or has failed, it is marked finished and announced on the idle action bus when one is held.
/// </summary>
public class IdleAppConfiguration : EngineAppConfiguration, IIdleAppConfiguration, IInjectable, ISupportButtonSettings
{
    /// <summary>
    /// Null until Inject runs; Finish then still raises the flag but announces nothing.
    /// </summary>
    private IActionService? _actionService;

    /// <summary>
    /// Raised by Finish after success and failure alike, so true does not mean that remote values
    /// were applied. Nothing in this class lowers it again.
    /// </summary>
    public bool ConfigOverrideFinished;
    public string DefaultContentID = "mg_content";
    /// <summary>
    /// 30000 ms is 30 seconds.
    /// </summary>
    public long AutoCloudSyncDelayMsec = 30000;
    public string? CustomStringInCredits;
    /// <summary>
    /// 2097152 is 2 × 1024 × 1024.
    /// </summary>
    public long MinDownloadSizeForPrompt = 2097152;
    public bool AllowSkipCutscenes;
    public int ShowEventPreviewStage;
    public Dictionary<string, object?>? News;
    public bool EnableHiddenSupportButton = true;

    /// <summary>
    /// Implemented explicitly because a class cannot have a field and a property of the same name;
    /// the interface properties at the end of the class follow the same pattern.
    /// </summary>
    bool ISupportButtonSettings.EnableHiddenSupportButton => EnableHiddenSupportButton;
    public string BundleDisplayStyle = "dialog";
    public bool ConfirmDismissBundles = true;
    public string BundleActivationAction = "Nothing";
    /// <summary>
    /// Negative stands for unset, which leaves 0 free as a real volume.
    /// </summary>
    public float DefaultSfxVolume = -1f;
    public float DefaultMusicVolume = -1f;
    public bool ComeBackNotificationsUseCurrencyPrompt;
    public SerializableExpression? ComeBackForCurrencyNotificationDelay;
    public long ComeBackToEventNotificationsDelay;
    public int RandomTapCountForSoftLockDetection = 5;
    public string? OverrideNotificationIcon;
    public bool NewUserSkipDownloadEvents = true;

    public override IEnumerable<Type> RegistrationTypes => [typeof(IIdleAppConfiguration), typeof(IAppConfiguration)];

    public void Inject(IResolver resolver) => _actionService = resolver.Resolve<IActionService>();

    public override void Initialize(ConfigManager configManager) => configManager.SubscribeToRemoteConfigUpdates(this, true);

    public override void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
    {
        // The base handling comes first, so listeners woken by Finish run only after it has
        // returned. If it throws, the configuration is not marked finished.
        base.HandleSuccessfulConfigOverride(otherConfig);
        Finish();
    }

    public override void HandleFailedConfigOverride()
    {
        base.HandleFailedConfigOverride();
        // A failed override also finishes, so code waiting for the configuration is released and
        // goes on with the values the fields hold.
        Finish();
    }

    private void Finish()
    {
        // Set before the dispatch because the bus is synchronous: a listener that reads the flag
        // while handling the action must already see true. A further override outcome dispatches
        // the action again.
        ConfigOverrideFinished = true;
        _actionService?.Dispatch<ConfigOverrideFinishedAction>();
    }

    /// <summary>
    /// Each property reads its field at the time of the call, so a changed field shows through the
    /// interface at once. A new tunable needs the field, the interface member and a forwarding line
    /// here.
    /// </summary>
    string IIdleAppConfiguration.DefaultContentID => DefaultContentID;
    long IIdleAppConfiguration.AutoCloudSyncDelayMsec => AutoCloudSyncDelayMsec;
    string? IIdleAppConfiguration.CustomStringInCredits => CustomStringInCredits;
    long IIdleAppConfiguration.MinDownloadSizeForPrompt => MinDownloadSizeForPrompt;
    bool IIdleAppConfiguration.AllowSkipCutscenes => AllowSkipCutscenes;
    int IIdleAppConfiguration.ShowEventPreviewStage => ShowEventPreviewStage;
    bool IIdleAppConfiguration.ConfigOverrideFinished => ConfigOverrideFinished;
    Dictionary<string, object?>? IIdleAppConfiguration.News => News;
    bool IIdleAppConfiguration.ComeBackNotificationsUseCurrencyPrompt => ComeBackNotificationsUseCurrencyPrompt;
    /// <summary>
    /// The names differ slightly: the field says Notifications, the interface member Notification.
    /// Renaming either side means updating this line.
    /// </summary>
    long IIdleAppConfiguration.ComeBackToEventNotificationDelay => ComeBackToEventNotificationsDelay;
    SerializableExpression? IIdleAppConfiguration.ComeBackForCurrencyNotificationDelay => ComeBackForCurrencyNotificationDelay;
    int IIdleAppConfiguration.RandomTapCountForSoftLockDetection => RandomTapCountForSoftLockDetection;
    string? IIdleAppConfiguration.OverrideNotificationIcon => OverrideNotificationIcon;
    bool IIdleAppConfiguration.NewUserSkipDownloadEvents => NewUserSkipDownloadEvents;
    string IIdleAppConfiguration.BundleDisplayStyle => BundleDisplayStyle;
    bool IIdleAppConfiguration.ConfirmDismissBundles => ConfirmDismissBundles;
    string IIdleAppConfiguration.BundleActivationAction => BundleActivationAction;
    float IIdleAppConfiguration.DefaultSfxVolume => DefaultSfxVolume;
    float IIdleAppConfiguration.DefaultMusicVolume => DefaultMusicVolume;
}
