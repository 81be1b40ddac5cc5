/*
 * Puts the game's rewarded-video service in front of an optional video loader and turns
 * availability reports, which may come on any thread, into an action on the main thread. Inject
 * has to run first, since it fetches the action service and the loader; without a loader
 * IsAvailable is false and InitializeAds does nothing. RegisterListeners hooks the static
 * availability event and Cleanup unhooks it.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Osprey.Ads;
using Osprey.Util;

namespace Fizzo.Ads;

/// <summary>Where the game shows rewarded videos, and whether one is ready.</summary>
public interface IIncentivizedVideos : IService
{
    /// <summary>The ad point names the game's videos are requested under.</summary>
    string FreeRewardAdPoint { get; }

    string BoostAdPoint { get; }

    string WelcomeBackDouble { get; }

    string RetryMiniGameAdPoint { get; }

    bool IsAvailable();

    void InitializeAds();

    void RegisterListeners();
}

/// <summary>
/// The rewarded-video access point: starts the mediation's video loader and announces on the main thread when a
/// video has become available.
/// </summary>
public class IncentivizedVideos : IIncentivizedVideos
{
    public const string FreeRewardAdPoint = "freeReward";
    public const string BoostAdPoint = "boost";
    public const string WelcomeBackDouble = "welcomeBack";
    public const string RetryMiniGameAdPoint = "retryMinigame";

    private IActionService? _actionService;
    private IVideoLoader? _videoLoader;
    /// <summary>
    /// Guards against subscribing twice, which would dispatch the action twice for one report.
    /// </summary>
    private bool _listening;

    /// <summary>
    /// The constants already take these names on the class, so the interface's properties are
    /// implemented explicitly and return them.
    /// </summary>
    string IIncentivizedVideos.FreeRewardAdPoint => FreeRewardAdPoint;

    string IIncentivizedVideos.BoostAdPoint => BoostAdPoint;

    string IIncentivizedVideos.WelcomeBackDouble => WelcomeBackDouble;

    string IIncentivizedVideos.RetryMiniGameAdPoint => RetryMiniGameAdPoint;

    public bool IsAvailable() => _videoLoader?.Ready == true;

    public void InitializeAds() => _videoLoader?.Initialize(IronSourceIdentifiers.GetIronSourceConfig(), preloadAd: true);

    public void RegisterListeners()
    {
        _videoLoader?.RegisterListeners();
        if (!_listening)
        {
            RewardedVideoEvents.AvailabilityChanged += OnAvailabilityChanged;
            _listening = true;
        }
    }

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _videoLoader = resolver.CanResolve<IVideoLoader>() ? resolver.Resolve<IVideoLoader>() : null;
    }

    public virtual void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public virtual void Cleanup()
    {
        // The event is static, so a subscription left behind would keep this instance alive and
        // called.
        RewardedVideoEvents.AvailabilityChanged -= OnAvailabilityChanged;
        _listening = false;
        _actionService = null;
    }

    private void OnAvailabilityChanged(bool available)
    {
        // Losing availability is not announced; callers learn of it from IsAvailable.
        if (!available)
        {
            return;
        }

        ThreadingUtil.Instance.RunOnEngineMainThread(() =>
        {
            // Checked inside the queued callback, because Cleanup may have run between the report
            // and this moment.
            if (_actionService != null)
            {
                _actionService.Dispatch(_actionService.Get<IncentivizedVideoAvailableAction>());
            }
        });
    }
}
