using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine.UI;
using Fizzo.Ads;
using Fizzo.Translation;
using Osprey.Ads;

namespace Fizzo;

/// <summary>
/// Asks before the timed reward paid for by a video: shows what it pays and offers the video, a claim without one
/// (shown only where the layout places it) or declining, which starts the reward's whole wait again.
/// </summary>
public class AdRewardConfirmView : CanvasView
{
    public const string MissingRewardMessage = "Currency Reward not found when initializing AdRewardConfirmView";

    private IResolver? _resolver;
    private IRewardService? _rewardService;
    private ITimerService? _timerService;
    private IRandomService? _randomService;
    private IActionService? _actionService;
    private ITimedReward? _timedReward;
    private bool _bound;

    public Button? ConfirmButton { get; set; }

    public Button? CancelButton { get; set; }

    public Button? FreeConfirmButton { get; set; }

    public CurrencyAmountDisplay? Amount { get; set; }

    public TextTranslator? Title { get; set; }

    /// <summary>The reward on offer, none before the first.</summary>
    public ITimedReward? TimedReward => _timedReward;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
        _rewardService = resolver.Resolve<IRewardService>();
        _timerService = resolver.Resolve<ITimerService>();
        _randomService = resolver.Resolve<IRandomService>();
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ViewTimedAdRewardAction>(OnViewAdReward),
            actions => actions.Subscribe<ViewTimedAdRewardAction>(OnViewAdReward, ListenerPriority.MEDIUM));
    }

    public override void Cleanup()
    {
    }

    public void OnViewAdReward(ViewTimedAdRewardAction action)
    {
        _timedReward = action.timedReward;
        var rewardId = _timedReward?.timedRewardData?.rewardId;
        if (_timedReward is null || rewardId is null || CurrencyOf(_rewardService?.GetReward<IReward>(rewardId)) is not { } currencyId)
        {
            CogwellLog.LogException(new DataException(MissingRewardMessage));
            return;
        }

        Title?.SetTextFormat([ContentConfiguration.ViewData.GetDisplayName(currencyId)]);
        Seed();
        Amount?.Display(RewardUtil.GetSingleCurrency(_timedReward), null);
        if (!_bound)
        {
            _bound = true;
            ConfirmButton?.OnClick.AddListener(HandleConfirmButtonClick);
            FreeConfirmButton?.OnClick.AddListener(HandleVideoCompletedSuccessfully);
            CancelButton?.OnClick.AddListener(HandleCancelButtonClick);
        }

        GameObject.SetActive(true);
    }

    public void HandleConfirmButtonClick()
    {
        if (_resolver?.CanResolve<IncentivizedVideoLoader>() != true)
        {
            return;
        }

        var offered = _timedReward;
        _resolver.Resolve<IncentivizedVideoLoader>()!.Initialize(IncentivizedVideos.FreeRewardAdPoint, () =>
        {
            // Only a video watched to its end pays, and only the reward it was watched for.
            if (ReferenceEquals(offered, _timedReward) && GameObject.ActiveSelf)
            {
                HandleVideoCompletedSuccessfully();
            }
        }).LoadVideo();
    }

    public void HandleVideoCompletedSuccessfully()
    {
        if (_timedReward is not { } reward)
        {
            return;
        }

        // Seeded as when the amount was shown, so a random reward pays exactly that.
        Seed();
        reward.Claim();
        GameObject.SetActive(false);
    }

    public void HandleCancelButtonClick()
    {
        if (_timedReward is { timedRewardSavedData: { } saved, timedRewardData: { } data } reward && _timerService is { } timer)
        {
            saved.SetEndTime(timer.gameTimestamp, data.duration);
            reward.Initialize();
        }

        GameObject.SetActive(false);
    }

    // The game's own random amount of one currency counts as a currency reward too: it is what the shipped reward pays.
    private static string? CurrencyOf(IReward? reward) => reward switch
    {
        ICurrencyReward currency => currency.currencyRewardData?.currencyId,
        { rewardData: DynamicCurrencyRewardData dynamic } => dynamic.currencyId,
        _ => null,
    };

    private void Seed()
    {
        if (_timedReward is { } reward)
        {
            _randomService?.InitializeRandom(RewardUtil.GetDeterministicSeed(reward));
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ViewTimedAdRewardAction>(OnViewAdReward);
}
