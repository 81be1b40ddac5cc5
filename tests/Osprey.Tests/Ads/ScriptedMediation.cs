/*
 * Implements IIronSourceMediation without any ad library behind it. The loader subscribes to the
 * events and calls the methods; a test calls the Raise methods, FailShow, Open, Reward and Close
 * to invoke the stored handlers synchronously, and reads Inits, Shows and the consent values to
 * see what was asked. Requests raise no events by themselves, so a test has to play the library's
 * part after each one.
 */
using Osprey.Ads;
using Osprey.Analytics;

namespace Osprey.Tests.Ads;

/// <summary>An ad mediation library whose callbacks the test raises; it records what it was asked.</summary>
internal sealed class ScriptedMediation : IIronSourceMediation
{
    /// <summary>
    /// The handler fields stay null until someone subscribes, and raising then does nothing: a
    /// callback raised before the loader registers its listeners is lost, not kept.
    /// </summary>
    private Action<bool>? _offerwall;
    private Action? _initialized;
    private Action<bool>? _availability;
    private Action<int, string>? _showFailed;
    private Action? _opened;
    private Action? _closed;
    private Action<string>? _rewarded;

    public bool OfferwallReady { get; set; }
    public bool VideoAvailable { get; set; }
    public List<string> Inits { get; } = [];
    public int Shows { get; private set; }
    /// <summary>
    /// Null means that no consent has been passed on yet, which keeps that case apart from a
    /// refusal.
    /// </summary>
    public bool? Consent { get; private set; }
    public bool? AdQualityConsent { get; private set; }

    public bool IsOfferwallAvailable => OfferwallReady;
    public bool IsRewardedVideoAvailable => VideoAvailable;
    public bool HasAdNetwork { get; set; } = true;
    public string AdvertiserId => "adv-1";

    public event Action<bool>? OfferwallAvailable { add => _offerwall += value; remove => _offerwall -= value; }
    public event Action? InitializationCompleted { add => _initialized += value; remove => _initialized -= value; }
    public event Action? RewardedVideoOpened { add => _opened += value; remove => _opened -= value; }
    public event Action? RewardedVideoClosed { add => _closed += value; remove => _closed -= value; }
    public event Action<bool>? RewardedVideoAvailabilityChanged { add => _availability += value; remove => _availability -= value; }
    public event Action<string>? RewardedVideoRewarded { add => _rewarded += value; remove => _rewarded -= value; }
    public event Action<int, string>? RewardedVideoShowFailed { add => _showFailed += value; remove => _showFailed -= value; }
    /// <summary>
    /// Empty accessors accept a subscriber and drop it, so impression data is not reported in these
    /// tests.
    /// </summary>
    public event Action<AdImpressionData?>? ImpressionDataReady { add { } remove { } }

    public void RaiseOfferwall(bool available) => _offerwall?.Invoke(available);
    public void RaiseInitialized() => _initialized?.Invoke();
    public void RaiseAvailability(bool available)
    {
        // Set before the handlers run, so one that reads IsRewardedVideoAvailable already sees the
        // new value.
        VideoAvailable = available;
        _availability?.Invoke(available);
    }

    public void FailShow(int code, string text) => _showFailed?.Invoke(code, text);
    public void Open() => _opened?.Invoke();
    public void Reward() => _rewarded?.Invoke("DefaultRewardedVideo");
    public void Close() => _closed?.Invoke();

    public void ValidateIntegration()
    {
    }

    public void SetAdaptersDebug(bool debug)
    {
    }

    /// <summary>
    /// Stored as one line, key first, so a test can compare it whole, as in "0a1b2c3d
    /// REWARDED_VIDEO".
    /// </summary>
    public void Init(string appKey, IReadOnlyList<string> adUnits) => Inits.Add(appKey + " " + string.Join(",", adUnits));

    /// <summary>
    /// A show uses the video up, so availability drops until the next RaiseAvailability(true).
    /// Opening, reward and close do not follow on their own.
    /// </summary>
    public void ShowRewardedVideo()
    {
        Shows++;
        VideoAvailable = false;
    }

    public void SetConsent(bool consent) => Consent = consent;

    public void SetAdQualityUserConsent(bool consent) => AdQualityConsent = consent;
}
