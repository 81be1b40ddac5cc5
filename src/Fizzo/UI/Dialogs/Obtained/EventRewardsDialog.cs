using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine.UI;
using Fizzo.Network;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// Shows what a finished event paid, a card per amount, once its rewards are claimed. It has a queue of its own
/// above the game messages, so it comes before anything already waiting there and survives a reload.
/// </summary>
public class EventRewardsDialog : CanvasView
{
    /// <summary>Above the game messages (0), below the system messages (100).</summary>
    public const int QueuePriority = 1;

    private IEventLeaderboards? _eventLeaderboards;
    private MessageQueueManager? _messageQueueManager;
    private IActionService? _actionService;
    [NonSerialized] private Action<DialogResult>? _dismiss;
    [NonSerialized] private CardView[] _rewardCards = [];
    [NonSerialized] private bool _hooked;

    public Label? _title;
    public Button? _claimRewardsButton;

    /// <summary>Where the cards are; the first card beneath is the template of the others.</summary>
    public Engine.GameObject? CardContainer { get; set; }

    public IReadOnlyList<CardView> RewardCards => _rewardCards;

    protected override void Awake() => HookButton();

    public void HookButton()
    {
        if (_hooked || _claimRewardsButton is null)
        {
            return;
        }

        _hooked = true;
        _claimRewardsButton.OnClick.AddListener(HandleClaimRewardsClick);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _eventLeaderboards = resolver.Resolve<IEventLeaderboards>();
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            // After the listeners at 500, so the payouts are granted and counted when the cards are made.
            actions.Subscribe<ClaimEventRewardsStateAction>(OnClaimEventRewards, ListenerPriority.LOW);
        });
    }

    public void OnClaimEventRewards(ClaimEventRewardsStateAction action)
    {
        if (_title is not null)
        {
            _title.Text = (_eventLeaderboards?.GetEventSettingsViewData(action.eventSettings) as EventSettingsViewData)?.DisplayName ?? "";
        }

        var amounts = action.payoutResults.ToArray();
        _rewardCards = CreateViews<CardView>(amounts.Length, CardContainer ?? GameObject);
        for (var i = 0; i < _rewardCards.Length; i++)
        {
            _rewardCards[i].DisplayCurrencyAmount(amounts[i]);
            _rewardCards[i].DisplayLock(true, false);
        }

        if (_messageQueueManager is null)
        {
            return;
        }

        var queue = _messageQueueManager.CreateMessageQueue(QueuePriority);
        queue.QueueMessage(new StaticGameObjectDialogMessage(GameObject, dismiss => _dismiss = dismiss));
    }

    public void HandleClaimRewardsClick()
    {
        var dismiss = _dismiss;
        _dismiss = null;
        dismiss?.Invoke(DialogResult.Yes);
        Cleanup();
    }

    public override void Cleanup()
    {
        foreach (var card in _rewardCards)
        {
            card.Cleanup();
        }

        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ClaimEventRewardsStateAction>(OnClaimEventRewards);
        _actionService = null;
    }
}
