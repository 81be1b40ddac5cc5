using Engine;
using Fizzo.Ads;
using Osprey.Ads;
using Osprey.Analytics;
using Osprey.Util;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// The ad mediation library on the desktop, for the rewarded-video loader and for the mediation's offer wall. By
/// default no ad network serves, so no video or wall is ever available. With fill switched on (for testers) a video
/// is ready a second after the service starts and after each video, and showing it opens <see cref="DesktopVideoCard"/>,
/// whose player completes, cancels or fails it. Its events come a frame later, as the library's own would.
/// </summary>
[StandIn("the ad mediation library")]
public sealed class DesktopAdMediation : IIronSourceMediation, IOfferwallVendor
{
    /// <summary>The environment variable that gives the desktop's mediation fill ("1" or "on").</summary>
    public const string FillVariable = "FIZZO_AD_FILL";

    public const float LoadSeconds = 1f;
    public const string RewardPlacement = "DefaultRewardedVideo";
    public const int NoFillCode = 509;
    public const int TesterFailureCode = 520;

    private readonly IThreadingUtil _threading;
    private Action<bool>? _offerwallAvailability;
    private Action? _offerwallAvailable;
    private bool _videoAvailable;
    private bool _fill;

    public DesktopAdMediation(IThreadingUtil threading, bool fill)
    {
        _threading = threading;
        _fill = fill;
    }

    /// <summary>Fill as the testers' environment variable asks.</summary>
    public static bool FillFromEnvironment() =>
        Environment.GetEnvironmentVariable(FillVariable)?.Trim().ToLowerInvariant() is "1" or "on" or "true" or "yes";

    /// <summary>Whether videos and the offer wall are served; switched on after the start, a video is ready a second later.</summary>
    public bool Fill
    {
        get => _fill;
        set
        {
            var served = !_fill && value && Started;
            _fill = value;
            if (served)
            {
                Later(0, () =>
                {
                    _offerwallAvailability?.Invoke(true);
                    _offerwallAvailable?.Invoke();
                });
                LoadNextVideo();
            }
        }
    }

    public bool Started { get; private set; }

    /// <summary>What the consent step last told the mediation and its ad-quality module.</summary>
    public bool? Consent { get; private set; }

    public bool? AdQualityConsent { get; private set; }

    public string? UserId { get; private set; }

    public string? DynamicUserId { get; private set; }

    public IReadOnlyDictionary<string, string> CustomParameters { get; private set; } = new Dictionary<string, string>();

    /// <summary>The card on screen, while a video or the wall shows.</summary>
    public DesktopVideoCard? Card { get; private set; }

    public string Name => IronSourceService.VendorId;

    public bool IsOfferwallAvailable => Started && Fill;

    public bool IsRewardedVideoAvailable => _videoAvailable;

    // Only the testers' fill stands for a network.
    public bool HasAdNetwork => Fill;

    public string AdvertiserId => "desktop";

    event Action<bool>? IIronSourceMediation.OfferwallAvailable { add => _offerwallAvailability += value; remove => _offerwallAvailability -= value; }

    event Action? IOfferwallVendor.OfferwallAvailable { add => _offerwallAvailable += value; remove => _offerwallAvailable -= value; }

    public event Action? OfferwallClosed;

    public event Action? InitializationCompleted;

    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoClosed;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action<string>? RewardedVideoRewarded;

    public event Action<int, string>? RewardedVideoShowFailed;

    public event Action<AdImpressionData?>? ImpressionDataReady { add { } remove { } }

    public void ValidateIntegration()
    {
    }

    public void SetAdaptersDebug(bool debug)
    {
    }

    public void Init(string appKey, IReadOnlyList<string> adUnits) => Init(appKey);

    public void Init(string appKey)
    {
        if (Started)
        {
            return;
        }

        Started = true;
        EngineLog.Log("Ad mediation: started (" + (appKey.Length == 0 ? "no key configured" : "key configured") + "); " +
                      (Fill ? "videos are served by the desktop's card" : "no ad network serves on the desktop"));
        Later(0, () =>
        {
            InitializationCompleted?.Invoke();
            if (Fill)
            {
                _offerwallAvailability?.Invoke(true);
                _offerwallAvailable?.Invoke();
                LoadNextVideo();
            }
        });
    }

    public void ShowRewardedVideo()
    {
        if (!_videoAvailable || Card is not null)
        {
            Later(0, () => RewardedVideoShowFailed?.Invoke(NoFillCode, "No ads to show"));
            return;
        }

        SetVideoAvailable(false);
        Card = DesktopVideoCard.Open(DesktopVideoCard.Kind.Video, OnCardEnded);
        Later(0, () => RewardedVideoOpened?.Invoke());
    }

    /// <summary>The card's countdown ran out: the network grants the reward.</summary>
    public void Reward() => Later(0, () => RewardedVideoRewarded?.Invoke(RewardPlacement));

    public void ShowOfferwall()
    {
        if (!IsOfferwallAvailable || Card is not null)
        {
            EngineLog.Log("Ad mediation: no offer wall to show on the desktop");
            return;
        }

        Card = DesktopVideoCard.Open(DesktopVideoCard.Kind.OfferWall, OnCardEnded);
    }

    public void SetUserId(string? userId) => UserId = userId;

    public void SetDynamicUserId(string? userId) => DynamicUserId = userId;

    public void SetOfferwallCustomParameters(IReadOnlyDictionary<string, string> parameters)
    {
        CustomParameters = new Dictionary<string, string>(parameters);
        EngineLog.Log("Ad mediation: offer-wall parameters " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));
    }

    public void InitAdQuality(string appKey, string? userId, bool testMode)
    {
    }

    public void SetAdQualityUserId(string? userId)
    {
    }

    /// <summary>What the game told the library of the application's pauses, in order.</summary>
    public List<bool> PausesReported { get; } = [];

    public void OnApplicationPause(bool paused) => PausesReported.Add(paused);

    public void EnsureContentLoading()
    {
    }

    public void SetConsent(bool consent) => Consent = consent;

    public void SetAdQualityUserConsent(bool consent) => AdQualityConsent = consent;

    private void OnCardEnded(DesktopVideoCard card, DesktopVideoCard.Outcome outcome)
    {
        Card = null;
        if (card.CardKind == DesktopVideoCard.Kind.OfferWall)
        {
            Later(0, () => OfferwallClosed?.Invoke());
            return;
        }

        if (outcome == DesktopVideoCard.Outcome.Failed)
        {
            Later(0, () => RewardedVideoShowFailed?.Invoke(TesterFailureCode, "The tester failed the video"));
        }
        else
        {
            Later(0, () => RewardedVideoClosed?.Invoke());
        }

        LoadNextVideo();
    }

    private void LoadNextVideo() => Later(LoadSeconds, () =>
    {
        if (Fill && Card is null)
        {
            SetVideoAvailable(true);
        }
    });

    private void SetVideoAvailable(bool available)
    {
        _videoAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
        RewardedVideoEvents.RaiseAvailabilityChanged(available);
    }

    private void Later(float seconds, Action action) => _threading.RunLater(action, seconds);
}
