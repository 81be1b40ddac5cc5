/*
 * Shows or hides its own GameObject in answer to dispatched actions instead of polling. Inject
 * supplies the services, then Initialize stores a reward, subscribes the handlers and sets the
 * first visibility; Cleanup ends the subscriptions. A tap grants nothing here: it dispatches a
 * ViewTimedAdRewardAction that carries the reward. Inject has to run before Initialize, because
 * subscribing is skipped while the action service is null.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine.UI;
using Fizzo.Ads;

namespace Fizzo;

/// <summary>
/// The hall's button of the timed reward paid for by watching a video: shown while the reward can be claimed and a
/// video is ready; a tap asks for the reward's confirmation.
/// </summary>
public class TimedAdRewardView : CanvasView
{
    private ITimedReward? _timedReward;
    private IActionService? _actionService;
    private IIncentivizedVideos? _incentivizedVideos;
    private bool _hooked;

    public Button? ClaimButton { get; set; }

    public ITimedReward? TimedReward => _timedReward;

    protected override void Start() => HookButton();

    /// <summary>
    /// May be called more than once: the flag keeps the listener from being added twice, and it
    /// stays false while there is no button, so a later call can still hook one.
    /// </summary>
    public void HookButton()
    {
        if (_hooked || ClaimButton is null)
        {
            return;
        }

        _hooked = true;
        ClaimButton.OnClick.AddListener(HandleClaimButtonClick);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
        // Optional: without it VideoReady answers false, so Initialize leaves the button hidden.
        _incentivizedVideos = resolver.CanResolve<IIncentivizedVideos>() ? resolver.Resolve<IIncentivizedVideos>() : null;
    }

    public void Initialize(ITimedReward reward)
    {
        // Has to precede the assignment, since the old reward is the key its subscriptions are
        // removed by.
        Cleanup();
        _timedReward = reward;
        _actionService?.Subscribe<IncentivizedVideoAvailableAction>(OnIncentivizedVideoAvailable, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<TimedRewardAvailableAction>(OnTimedRewardAvailable, reward, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<ClaimTimedRewardStateAction>(OnClaimTimedReward, reward, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<TimedRewardStartAction>(OnTimedRewardStart, reward, ListenerPriority.MEDIUM);
        // Comes after subscribing, so an action dispatched during this call already finds its
        // handlers.
        reward.Initialize();
        GameObject.SetActive(reward.CanClaim(true) && VideoReady());
    }

    public override void Cleanup()
    {
        _actionService?.Unsubscribe<IncentivizedVideoAvailableAction>(OnIncentivizedVideoAvailable);
        if (_timedReward is { } reward)
        {
            _actionService?.Unsubscribe<TimedRewardAvailableAction>(OnTimedRewardAvailable, reward);
            _actionService?.Unsubscribe<ClaimTimedRewardStateAction>(OnClaimTimedReward, reward);
            _actionService?.Unsubscribe<TimedRewardStartAction>(OnTimedRewardStart, reward);
        }

        _timedReward = null;
    }

    public void HandleClaimButtonClick()
    {
        if (_actionService is null || _timedReward is null)
        {
            return;
        }

        var action = _actionService.Get<ViewTimedAdRewardAction>();
        action.timedReward = _timedReward;
        _actionService.Dispatch(action);
    }

    private bool VideoReady() => _incentivizedVideos?.IsAvailable() ?? false;

    /// <summary>
    /// The action itself announces a video, so only the reward's state is still asked.
    /// </summary>
    private void OnIncentivizedVideoAvailable(IncentivizedVideoAvailableAction action) =>
        GameObject.SetActive(_timedReward?.CanClaim(true) ?? false);

    private void OnTimedRewardAvailable(TimedRewardAvailableAction action) => GameObject.SetActive(VideoReady());

    private void OnClaimTimedReward(ClaimTimedRewardStateAction action) => GameObject.SetActive(false);

    private void OnTimedRewardStart(TimedRewardStartAction action) => GameObject.SetActive(false);
}
