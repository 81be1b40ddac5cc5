/*
 * Holds app configuration as plain settable properties, so a test changes only the values it cares
 * about and the others keep the defaults below. Nothing is checked or derived, and properties
 * without an initializer start as false, zero or null.
 */
using Osprey.Util;

namespace Fizzo.Tests.Doubles;

/// <summary>App configuration values a test sets.</summary>
public sealed class TestAppConfiguration : IIdleAppConfiguration
{
    public string DefaultContentID { get; set; } = "mg_content";
    /// <summary>
    /// In milliseconds: 30000 is half a minute.
    /// </summary>
    public long AutoCloudSyncDelayMsec { get; set; } = 30000;
    public string? CustomStringInCredits { get; set; }
    /// <summary>
    /// 2097152 is 2 × 1024 × 1024, that is 2 MiB when counted in bytes.
    /// </summary>
    public long MinDownloadSizeForPrompt { get; set; } = 2097152;
    public bool AllowSkipCutscenes { get; set; }
    public int ShowEventPreviewStage { get; set; }
    public bool ConfigOverrideFinished { get; set; }
    public Dictionary<string, object?>? News { get; set; }
    public bool ComeBackNotificationsUseCurrencyPrompt { get; set; }
    public long ComeBackToEventNotificationDelay { get; set; }
    public SerializableExpression? ComeBackForCurrencyNotificationDelay { get; set; }
    public int RandomTapCountForSoftLockDetection { get; set; } = 5;
    public string? OverrideNotificationIcon { get; set; }
    public bool NewUserSkipDownloadEvents { get; set; } = true;
    public string BundleDisplayStyle { get; set; } = "dialog";
    public bool ConfirmDismissBundles { get; set; } = true;
    public string BundleActivationAction { get; set; } = "Nothing";
    public float DefaultSfxVolume { get; set; } = -1f;
    public float DefaultMusicVolume { get; set; } = -1f;
}
