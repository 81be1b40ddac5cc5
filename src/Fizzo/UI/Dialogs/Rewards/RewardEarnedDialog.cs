/*
 * Turns pending rewards and balance rises reported by the server into messages on the GameMessages
 * queue, then handles the buttons of whichever screen that queue shows. The action handlers lead
 * to ShowNextReward or ShowAmounts; ShowReward picks the kind of screen, and a Setup method fills
 * the shared views when its message comes up. The currency, pack and level-up screens keep their
 * message's dismiss callback in _dismissAction, which Hide invokes to let the queue move on.
 * Inject must run before a reward can show, because it resolves the message queue.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Audio;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Startup;

namespace Fizzo;

/// <summary>
/// Shows every reward the game has earned for the player, one screen at a time on the game messages: a screen per
/// currency amount whose confirm sends the amounts flying to the counters, a card pack screen followed by its opening,
/// or for an ascension the cut scene, the level reached and the pack. Rewards wait in the content's saved queue, so
/// those not yet shown come back after a restart.
/// </summary>
public partial class RewardEarnedDialog : CanvasView
{
    private MessageQueueManager? _messageQueueManager;
    private ICurrencyService? _currencyService;
    private IRewardService? _rewardService;
    private IActionService? _actionService;
    /// <summary>
    /// Optional, unlike the four services above: Inject leaves these two null when nothing is
    /// registered. Sounds are then skipped, and a confirm goes straight to Hide instead of
    /// launching coins.
    /// </summary>
    private IAudioManager? _audioManager;
    private FlyingCoinService? _flyingCoinService;

    public TextTranslator? Title;
    public CurrencyAmountDisplay? Displayer;
    /// <summary>
    /// SetupDisplay sets its tag to the first of the currency's tag ids, or to null when there are
    /// none, and hands it to Displayer just before the amount is displayed.
    /// </summary>
    public TaggedImage IconImage = new();
    public Button? ConfirmButton;
    public Button? SkipButton;
    public TextTranslator? ButtonText;
    public GameObject? CurrencyEarnedView;
    public GameObject? CardPackEarnedView;
    public GameObject? AscensionEarnedView;
    public GameObject? DefaultEarnedContents;
    public GameObject? AscensionEarnedContents;
    public GameObject? GoalCompleteContents;
    public GameObject? AscensionCutScene;
    public Image? CardPackIcon;
    public Image? AscensionCardPackIcon;
    public TextTranslator? ContentsText;
    public Label? AscensionLevelReached;
    /// <summary>
    /// Confirm makes this transparent and untouchable while the coins fly; Hide restores both, so
    /// the next screen starts out visible.
    /// </summary>
    public CanvasGroup? Hider;
    public Button? DismissAscensionCutSceneButton;

    /// <summary>The screens' panel; the cut scene stands alone, never over what the last screen left on it.</summary>
    public GameObject? ScreenPanel;

    /// <summary>Under the cut scene's title: which prize reached which level.</summary>
    public TextTranslator? AscensionCutSceneSubject;

    /// <summary>
    /// Takes two arguments in this order: the reward's display name and the level reached.
    /// </summary>
    public string LevelUpSubjectKey = "reward_level_up_subject";

    /// <summary>
    /// TitleKeyFor chooses among these titles by a reward's source, except for the offerwall title,
    /// which OnServerCurrencyFetched passes itself.
    /// </summary>
    public string GoalTitleKey = "reward_goal_title";
    public string TimedRewardTitleKey = "reward_timed_title";
    public string ShopTitleKey = "reward_shop_title";
    public string OfferwallTitleKey = "reward_offerwall_title";
    public string AscensionTitleKey = "reward_ascension_title";
    public string TradeMadeTitleKey = "reward_trade_title";
    public string MiniGameRewardTitleKey = "reward_minigame_title";
    public string BonusTitleKey = "reward_bonus_title";
    /// <summary>
    /// Takes the formatted amount and the currency's display name, in that order.
    /// </summary>
    public string CurrencyRewardMessageKey = "reward_currency_message";
    public string AscensionRewardButtonTitleKey = "reward_ascension_button";
    public string NormalButtonTitleKey = "reward_normal_button";
    /// <summary>
    /// Takes one argument: the pack's name, or its contents when the name would only repeat them.
    /// </summary>
    public string CardPackRewardMessageKey = "card_pack_reward_contents";

    /// <summary>
    /// Doubles as the sign that a screen is on: ShowNextReward and DismissIfActive test it for
    /// null. The cut scene closes through its own button and does not set it.
    /// </summary>
    [NonSerialized] private Action<DialogResult>? _dismissAction;
    /// <summary>
    /// What the next confirm sends flying. A currency screen sets it; pack and level-up screens
    /// clear it, and so does the confirm that uses it.
    /// </summary>
    [NonSerialized] private List<CurrencyAmount>? _displayingAmounts;
    /// <summary>
    /// Where a reward's first flight starts. One confirm uses it up, and later flights start from
    /// the displayer's icon.
    /// </summary>
    [NonSerialized] private Transform? _sourceButton;
    [NonSerialized] private bool _buttonsBound;

    /// <summary>Whether a currency, card pack or level-up screen is on.</summary>
    public bool IsShowingScreen => _dismissAction is not null;

    public IReadOnlyList<CurrencyAmount>? DisplayingAmounts => _displayingAmounts;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _rewardService = resolver.Resolve<IRewardService>();
        _audioManager = resolver.CanResolve<IAudioManager>() ? resolver.Resolve<IAudioManager>() : null;
        _flyingCoinService = resolver.CanResolve<FlyingCoinService>() ? resolver.Resolve<FlyingCoinService>() : null;
        // The subscriptions made here and the ones undone in Unsubscribe have to name the same
        // handlers, so change both together.
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<AddPendingRewardStateAction>(OnAddPendingReward, ListenerPriority.MEDIUM);
            actions.Subscribe<WrenCurrencyFetchedAction>(OnServerCurrencyFetched, ListenerPriority.MEDIUM);
            actions.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
        });

        BindButtons();
    }

    protected override void Awake() => BindButtons();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Called from both Awake and Inject, as either may come before the buttons are assigned. A
    /// call without ConfirmButton leaves the flag false for a later try; once set, the flag
    /// prevents double listeners, which would run a click handler twice. SkipButton has to be
    /// assigned by the time a call finds ConfirmButton, since there is no second pass.
    /// </summary>
    private void BindButtons()
    {
        if (_buttonsBound || ConfirmButton is null)
        {
            return;
        }

        _buttonsBound = true;
        ConfirmButton.OnClick.AddListener(HandleConfirmButtonClick);
        SkipButton?.OnClick.AddListener(HandleSkipButtonClick);
    }

    /// <summary>
    /// The null checks cover a dialog destroyed before Inject ran.
    /// </summary>
    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<AddPendingRewardStateAction>(OnAddPendingReward);
        _actionService?.Unsubscribe<WrenCurrencyFetchedAction>(OnServerCurrencyFetched);
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
    }

    /// <summary>Hides the screen on; false when none is on. The tutorial calls it until false before it opens the store.</summary>
    public bool DismissIfActive()
    {
        if (_dismissAction is null)
        {
            return false;
        }

        Hide();
        return true;
    }

    public override void Cleanup() => Hide();

    /// <summary>
    /// Closes the screen that is on and hands control back to the message queue. With no screen on
    /// it merely resets Hider, so Cleanup can call it at any time.
    /// </summary>
    public void Hide()
    {
        if (Hider is not null)
        {
            Hider.Alpha = 1;
            Hider.Interactable = true;
        }

        // Cleared before the call, because dismissing can bring up the next screen at once and its
        // Setup method stores a new callback here. Clearing afterwards would wipe that one and
        // leave the new screen without a way to close.
        var dismiss = _dismissAction;
        _dismissAction = null;
        dismiss?.Invoke(DialogResult.Yes);
    }

    /// <summary>
    /// Coins are prepared before the screens are queued, since a screen may already come up inside
    /// ShowNextReward. If another screen is on, ShowNextReward returns at once and the reward is
    /// picked up by a later call.
    /// </summary>
    public void OnAddPendingReward(AddPendingRewardStateAction action)
    {
        if (action.Reward is { } reward)
        {
            _flyingCoinService?.PrepareToDispenseCoins(reward.Amounts);
        }

        if (action.Content is { } content)
        {
            ShowNextReward(content);
        }
    }

    /// <summary>
    /// Prepares the amounts of all pending rewards in one call before the first of them is shown,
    /// so rewards left over from an earlier session are covered too.
    /// </summary>
    public void OnContentInitialized(ContentInitializedAction action)
    {
        // Anything else here is a programming error.
        var content = (IFizzoContent)action.content!;
        if (content.fizzoContentSavedData is { } saved)
        {
            _flyingCoinService?.PrepareToDispenseCoins(saved.GetAllPendingRewards().SelectMany(r => r.Amounts).ToList());
        }

        ShowNextReward(content);
    }

    /// <summary>
    /// Starts at most one reward per call: it drops those with nothing to give, queues the screens
    /// of the first real one and returns. The invisible message queued behind those screens calls
    /// back here for the next.
    /// </summary>
    public void ShowNextReward(IFizzoContent content)
    {
        if (_dismissAction is not null || _messageQueueManager is null)
        {
            return;
        }

        while (content.fizzoContentSavedData is { } saved && saved.GetNextPendingReward() is { } reward)
        {
            // Also true for a reward without any amounts, since All holds for an empty array.
            // Amounts of 0 and 0 drop the reward; 0 and 5 keep it.
            if (reward.Amounts.All(a => a.currencyAmount == 0))
            {
                saved.RemovePendingReward(reward);
                continue;
            }

            // An empty source counts as none, which leads to a null title key and an empty title.
            var source = string.IsNullOrEmpty(reward.Source) ? null : reward.Source;
            _sourceButton = reward.SourceButton as Transform;
            ShowReward(reward.RewardIds, reward.Amounts, reward.Value, TitleKeyFor(source), source ?? "", source);
            // Once every screen of this reward (and every older game message) is done, the next reward follows.
            _messageQueueManager.GameMessages.QueueMessage(new InvisibleActionMessage(0), _ =>
            {
                if (content.fizzoContentSavedData is { } still)
                {
                    // Removing the reward only now keeps it in the saved queue if its screens are
                    // cut short. It has to go before the next call, or GetNextPendingReward could
                    // return the same reward again.
                    still.RemovePendingReward(reward);
                    ShowNextReward(content);
                }
            });
            return;
        }
    }

    /// <summary>
    /// Maps a reward's source to a title key. Null makes SetTitle show the default title as it is,
    /// which ShowNextReward sets to the source itself. An unlisted source serves as its own key,
    /// with the same text as the default.
    /// </summary>
    public string? TitleKeyFor(string? source) => source switch
    {
        null => null,
        PendingRewardSavedData.ClaimTimedRewardSource or PendingRewardSavedData.ClaimEventRewardSource
            or PendingRewardSavedData.ClaimTimedTrackRewardSource => TimedRewardTitleKey,
        PendingRewardSavedData.MiniGameSource => MiniGameRewardTitleKey,
        PendingRewardSavedData.BonusRewardSource => BonusTitleKey,
        PendingRewardSavedData.PurchaseRewardSource or PendingRewardSavedData.PurchaseBoostSource => ShopTitleKey,
        PendingRewardSavedData.GoalClaimedSource => GoalTitleKey,
        PendingRewardSavedData.AscensionCompleteSource => AscensionTitleKey,
        PendingRewardSavedData.TradeRewardSource => TradeMadeTitleKey,
        PendingRewardSavedData.DebugRewardSource or PendingRewardSavedData.ClaimMilestoneSource => null,
        _ => source,
    };

    /// <summary>
    /// Chooses the screens for one reward. A pack or ascension screen needs exactly one reward id,
    /// a reward found under it and view data for it; if any of these is missing, or there are
    /// several ids, the plain amounts are shown instead.
    /// </summary>
    public void ShowReward(string[] rewardIds, CurrencyAmount[] amounts, double value, string? titleKey, string defaultTitle, string? source)
    {
        IReward? reward = null;
        RewardViewData? viewData = null;
        if (rewardIds.Length == 1 && _rewardService?.GetReward<IReward>(rewardIds[0]) is { } found)
        {
            reward = found;
            viewData = found.rewardData is { } data ? ContentConfiguration.ViewData.Get<RewardViewData>(data) : null;
        }

        if (reward is IAscensionReward ascension && viewData is not null)
        {
            ShowAscensionReward(ascension, viewData, value, titleKey, defaultTitle, source, amounts);
        }
        else if (reward is not null && viewData is not null)
        {
            ShowPackReward(reward, viewData, titleKey, defaultTitle, source, amounts);
        }
        else
        {
            ShowAmounts(amounts, titleKey, defaultTitle, source);
        }
    }

    /// <summary>
    /// Inserts one screen per amount at the front of the queue, in the order given and ahead of
    /// older messages. The content is captured now so that SetupDisplay can tell whether it has
    /// been replaced by the time a screen comes up.
    /// </summary>
    public void ShowAmounts(IReadOnlyList<CurrencyAmount> amounts, string? titleKey, string defaultValue, string? source)
    {
        var queue = _messageQueueManager!.GameMessages;
        var content = CurrentContent;
        var index = 0;
        foreach (var amount in amounts)
        {
            var screen = Screen(dismiss => SetupDisplay(content, amount, titleKey, defaultValue, source, dismiss));
            // With three amounts whose first has an unknown currency, the first screen closes
            // itself on insertion and index stays 0. The second then goes in at 0 and the third at
            // 1. Counting up regardless would put the second behind an older message.
            queue.InsertMessage(index, screen);
            // A screen shown and closed at once has left; the next one takes its place.
            if (ReferenceEquals(queue.GetMessageAt(index)?.Message, screen))
            {
                index++;
            }
        }
    }

    private StaticGameObjectDialogMessage Screen(Action<Action<DialogResult>> setup) => new(GameObject, setup);

    public void SetupDisplay(IFizzoContent content, CurrencyAmount amount, string? titleKey, string defaultTitle, string? source,
        Action<DialogResult> dismiss)
    {
        // Stored before the checks below, because Hide can only dismiss this message through it.
        _dismissAction = dismiss;
        // Closes the screen unseen when the content has changed since it was queued or the
        // currency is unknown, so the queue does not stall on a screen with nothing to show.
        if (!ReferenceEquals(content, CurrentContent) || _currencyService?.GetCurrency(amount.currencyId) is not { } currency)
        {
            Hide();
            return;
        }

        SetupViews(currency: true, cardPack: false, ascension: false, goal: source == PendingRewardSavedData.GoalClaimedSource);
        _displayingAmounts = [amount];
        SetTitle(titleKey, defaultTitle);
        var precision = Displayer?.Precision ?? NumberFormatter.CurrencyPrecision.Medium;
        ContentsText?.SetTextKey(CurrencyRewardMessageKey,
            [NumberFormatter.FormatCurrencyAmount(amount.currencyAmount, precision), ContentConfiguration.ViewData.GetDisplayName(currency.staticDataId)], "");
        IconImage.Tag = currency.currencyData?.tagIds is { Length: > 0 } tags ? tags[0] : null;
        if (Displayer is not null)
        {
            Displayer.Icon = IconImage;
            Displayer.Display(amount, null);
        }

        _audioManager?.PlayRewardSound(source);
    }

    private void SetTitle(string? titleKey, string defaultTitle)
    {
        if (titleKey is null)
        {
            Title?.SetTranslatableText(defaultTitle);
        }
        else
        {
            Title?.SetTextKey(titleKey, defaultTitle);
        }
    }

    /// <summary>
    /// Switches the panel back on, as a cut scene may have turned it off, and sets every view on or
    /// off so nothing stays from the previous screen. Currency and pack screens share one contents
    /// text; the ascension has its own.
    /// </summary>
    public void SetupViews(bool currency, bool cardPack, bool ascension, bool goal)
    {
        ScreenPanel?.SetActive(true);
        CardPackEarnedView?.SetActive(cardPack);
        CurrencyEarnedView?.SetActive(currency);
        AscensionEarnedView?.SetActive(ascension);
        AscensionEarnedContents?.SetActive(ascension);
        DefaultEarnedContents?.SetActive(cardPack || currency);
        GoalCompleteContents?.SetActive(goal);
        var queued = CurrentContent.fizzoContentSavedData?.QueuedPendingRewardCount ?? 0;
        // A reward stays in the saved queue until its screens are done, so a count of 2 means one
        // more is waiting behind the one on screen. The button also needs a test level other than
        // None.
        SkipButton?.GameObject.SetActive(queued >= 2 && TestEnvironment.TestLevel != TestEnvironment.TestLevelType.None);
        ButtonText?.SetTextKey(ascension ? AscensionRewardButtonTitleKey : NormalButtonTitleKey);
    }

    public void ShowPackReward(IReward reward, RewardViewData viewData, string? titleKey, string defaultTitle, string? source, CurrencyAmount[] amounts)
    {
        // Goes to the front so the pack is announced before its opening, which the next call
        // queues.
        _messageQueueManager!.GameMessages.InsertMessage(0, Screen(dismiss => SetupCardPackDisplay(viewData, titleKey, defaultTitle, source, dismiss, amounts)));
        QueueCardPackDisplay(amounts, reward);
    }

    /// <summary>The text naming a pack's contents when they are known: "You earned Pocket of Coins: 500 Coins!".</summary>
    public string CardPackRewardAmountsKey = "card_pack_reward_amounts";

    /// <summary>
    /// Clears the displayed amounts, so a confirm here passes none to the flying coins. The
    /// contents line lists what the pack holds, or just its name when that list is empty.
    /// </summary>
    public void SetupCardPackDisplay(RewardViewData viewData, string? titleKey, string defaultTitle, string? source, Action<DialogResult> dismiss,
        CurrencyAmount[]? amounts = null)
    {
        SetupViews(false, true, false, source == PendingRewardSavedData.GoalClaimedSource);
        _displayingAmounts = null;
        if (CardPackIcon is not null)
        {
            viewData.LoadIcon(CardPackIcon, null);
        }

        _dismissAction = dismiss;
        SetTitle(titleKey, defaultTitle);
        // A player looks for how much the pack holds; its name alone does not say. Cards stay a surprise for the opening.
        var held = (amounts ?? []).Where(a => a.currencyAmount > 0 && !string.IsNullOrEmpty(a.currencyId)).ToList();
        // One upgradeable currency among the held amounts is enough to empty the list, so a pack
        // of coins and cards shows only its name.
        var cards = held.Any(a => _currencyService?.GetCurrency<IUpgradeableCurrency>(a.currencyId) is not null);
        var contents = cards ? "" : string.Join(", ", held.Select(a =>
            NumberFormatter.FormatCurrencyAmount(a.currencyAmount, Displayer?.Precision ?? NumberFormatter.CurrencyPrecision.Medium) + " " +
            ContentConfiguration.ViewData.GetDisplayName(a.currencyId!)));
        // A reward named by its amount ("50 Gems") or by the currency it holds ("Cup Game Tokens: 1 Cup Game Tokens")
        // would say it twice: the amount alone says it all.
        var name = viewData.DisplayName?.Trim() ?? "";
        // Named "50 Gems" and holding "50 Gems", a pack matches by equality; "Cup Game Tokens"
        // holding "1 Cup Game Tokens" matches by its ending. The added space makes the name match
        // from a word start, and the test is limited to one held currency because with several the
        // ending speaks for the last alone. "Pocket of Coins" holding "500 Coins" matches neither
        // and shows both.
        if (contents.Length == 0)
        {
            ContentsText?.SetTextKey(CardPackRewardMessageKey, [viewData.DisplayName]);
        }
        else if (string.Equals(contents, name, StringComparison.OrdinalIgnoreCase) ||
                 (held.Count == 1 && name.Length > 0 && contents.EndsWith(" " + name, StringComparison.OrdinalIgnoreCase)))
        {
            ContentsText?.SetTextKey(CardPackRewardMessageKey, [contents]);
        }
        else
        {
            ContentsText?.SetTextKey(CardPackRewardAmountsKey, [viewData.DisplayName, contents]);
        }

        _audioManager?.PlayRewardSound(source);
    }

    /// <summary>
    /// Does not build the opening itself: it dispatches an action carrying the reward, its amounts
    /// and the same message queue the announcing screen went into.
    /// </summary>
    public void QueueCardPackDisplay(CurrencyAmount[] amounts, IReward reward)
    {
        var action = _actionService!.Get<ShowCardPackInMessageQueueAction>();
        action.Initialize(reward, amounts, _messageQueueManager!.GameMessages);
        _actionService.Dispatch(action);
    }

    public void ShowAscensionReward(IAscensionReward reward, RewardViewData viewData, double value, string? titleKey, string defaultTitle,
        string? source, CurrencyAmount[] amounts)
    {
        var queue = _messageQueueManager!.GameMessages;
        queue.InsertMessage(0, Screen(dismiss =>
        {
            // Hides only the panel, since the cut scene belongs to the same dialog object.
            // SetupViews turns the panel on again for the level-up screen.
            ScreenPanel?.SetActive(false);
            AscensionCutSceneSubject?.SetTextKey(LevelUpSubjectKey,
                [viewData.DisplayName, LevelReached(reward, value).ToString(CultureInfo.InvariantCulture)]);
            AscensionCutScene?.SetActive(true);
            if (DismissAscensionCutSceneButton is { } button)
            {
                // The button is reused for every cut scene, and an old listener would call the
                // dismiss callback of a message already gone.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() =>
                {
                    AscensionCutScene?.SetActive(false);
                    dismiss(DialogResult.Dismissed);
                });
            }
        }));
        QueueCardPackDisplay(amounts, reward);
        // Inserted at 1 after the pack opening was requested, so it lands right behind the cut
        // scene and ahead of anything that request put there.
        queue.InsertMessage(1, Screen(dismiss => SetupLevelUpDisplay(reward, viewData, value, titleKey, defaultTitle, source, dismiss)));
    }

    public void SetupLevelUpDisplay(IAscensionReward reward, RewardViewData viewData, double value, string? titleKey, string defaultTitle,
        string? source, Action<DialogResult> dismiss)
    {
        SetupViews(false, false, true, false);
        _displayingAmounts = null;
        if (AscensionCardPackIcon is not null)
        {
            viewData.LoadIcon(AscensionCardPackIcon, null);
        }

        _dismissAction = dismiss;
        SetTitle(titleKey, defaultTitle);
        if (AscensionLevelReached is not null)
        {
            // With groups requiring 100, 250 and 500, a score of 250 gives 2, as the limit itself
            // counts. Missing reward data gives 0.
            AscensionLevelReached.Text = LevelReached(reward, value).ToString(CultureInfo.InvariantCulture);
        }

        _audioManager?.PlayRewardSound(source);
    }

    /// <summary>How many of the prize's score groups the score reached.</summary>
    public static int LevelReached(IAscensionReward reward, double value) =>
        (reward.ascensionRewardData?.ascensionRewardGroups ?? []).Count(g => g.ascensionScoreRequired <= value);

    /// <summary>
    /// Hides the dialog from view at once, but leaves its message open until the coins are done.
    /// Blocking input meanwhile prevents a second confirm for the same screen.
    /// </summary>
    public void HandleConfirmButtonClick()
    {
        if (Hider is not null)
        {
            Hider.Alpha = 0;
            Hider.Interactable = false;
        }

        // For a reward with two amounts, the first flight starts at the button that gave the
        // reward and the second at the currency icon, because the field is cleared here.
        var start = _sourceButton ?? Displayer?.Icon?.Transform;
        _sourceButton = null;
        var amounts = _displayingAmounts;
        _displayingAmounts = null;
        if (_flyingCoinService is null)
        {
            Hide();
            return;
        }

        // Hide goes along as the callback, so the queue moves on to the next screen when the
        // service calls it.
        _flyingCoinService.DispenseCoins(amounts, start, ContentConfiguration, Hide);
    }

    public void HandleSkipButtonClick()
    {
        var saved = CurrentContent.fizzoContentSavedData;
        // Relies on RemovePendingReward changing what GetNextPendingReward returns; otherwise the
        // loop would not end. The reward on screen is removed along with those waiting.
        while (saved?.GetNextPendingReward() is { } reward)
        {
            saved.RemovePendingReward(reward);
        }

        Hide();
    }

    /// <summary>
    /// Compares the two balances currency by currency and shows what grew. These amounts go
    /// straight to ShowAmounts without entering the saved queue of pending rewards.
    /// </summary>
    public void OnServerCurrencyFetched(WrenCurrencyFetchedAction action)
    {
        // A purchase shows its own result; its balance rise is no earned reward.
        if (action.FromIAP || action.PreviousCurrency is not { } previous || action.Currency is not { } current || _currencyService is null)
        {
            return;
        }

        var amounts = new List<CurrencyAmount>();
        foreach (var currency in _currencyService.GetAllCurrencies().OfType<FizzoCurrency>())
        {
            // A balance going from 100 to 130 shows 30; one that stayed level or fell is left out.
            var grown = currency.GetCurrencyBalance(current) - currency.GetCurrencyBalance(previous);
            if (grown > 0)
            {
                amounts.Add(new CurrencyAmount(currency.staticDataId, grown, false));
            }
        }

        if (amounts.Count == 0)
        {
            return;
        }

        _flyingCoinService?.PrepareToDispenseCoins(amounts);
        // The offerwall key sets the title, so the purchase source only decides the sound here.
        ShowAmounts(amounts, OfferwallTitleKey, "Earned", PendingRewardSavedData.PurchaseRewardSource);
    }
}
