using Osprey.Util;

namespace Fizzo;

/// <summary>The game's tunable values, overridden by remote configuration.</summary>
public interface IIdleAppConfiguration
{
    string DefaultContentID { get; }
    long AutoCloudSyncDelayMsec { get; }
    string? CustomStringInCredits { get; }
    long MinDownloadSizeForPrompt { get; }
    bool AllowSkipCutscenes { get; }
    int ShowEventPreviewStage { get; }

    /// <summary>The remote-configuration override has been applied or has failed; true once, then for good.</summary>
    bool ConfigOverrideFinished { get; }

    Dictionary<string, object?>? News { get; }
    bool ComeBackNotificationsUseCurrencyPrompt { get; }
    long ComeBackToEventNotificationDelay { get; }
    SerializableExpression? ComeBackForCurrencyNotificationDelay { get; }
    int RandomTapCountForSoftLockDetection { get; }
    string? OverrideNotificationIcon { get; }
    bool NewUserSkipDownloadEvents { get; }
    string BundleDisplayStyle { get; }
    bool ConfirmDismissBundles { get; }
    string BundleActivationAction { get; }

    /// <summary>Negative means unset.</summary>
    float DefaultSfxVolume { get; }

    /// <summary>Negative means unset.</summary>
    float DefaultMusicVolume { get; }
}
