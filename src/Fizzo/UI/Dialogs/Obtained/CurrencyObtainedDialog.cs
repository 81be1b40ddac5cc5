/*
 * Listens for obtained currencies, filters them and queues one message per accepted currency, all
 * showing the same Dialog object. When a message is shown, SetupDisplay fills in the icons, name,
 * multipliers and preview and keeps the dismiss callback. Dismiss runs that callback at once or
 * after an upgrade animation on the floor. _queuedMessageCount ties the parts together: it rises
 * on queueing, falls in the queue's callback, and drives both the skip button and the loop that
 * drops the remaining screens.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Startup;
using Osprey.Ui;

namespace Fizzo;

/// <summary>
/// Introduces a newly obtained currency of one tag (a new character or machine card): its icon, name and preview and
/// the multipliers it grants. Each one waits its turn in the game messages; closing one can play its upgrade on the
/// floor. A new content drops every screen still waiting.
/// </summary>
public class CurrencyObtainedDialog : CanvasView
{
    public const float PreviewFadeSeconds = 0.25f;

    private IActionService? _actionService;
    private ITagService? _tagService;
    private MessageQueueManager? _messageQueueManager;
    private UIReferenceService? _uiReferenceService;
    private Tutorial.TutorialService? _tutorials;
    private IDataResolver? _dataResolver;
    [NonSerialized] private ICurrency? _displayingCurrency;
    [NonSerialized] private Action<DialogResult>? _dismissAction;
    [NonSerialized] private GameObject? _currentPreview;
    /// <summary>
    /// Messages queued and not yet finished, the one on screen included.
    /// </summary>
    [NonSerialized] private int _queuedMessageCount;
    /// <summary>
    /// The message queued last. SkipPastQueuedDialogs needs just one of them, as removal goes by
    /// the dialog object they share.
    /// </summary>
    [NonSerialized] private IQueueableMessage? _queuedMessage;
    [NonSerialized] private bool _hooked;

    /// <summary>
    /// Only currencies carrying this tag are introduced.
    /// </summary>
    public string _currencyTag = "tg_card";
    public GameObject? Dialog;
    public Image? Icon;
    public Image? ModificationTargetIcon;
    public Image? PayoutCurrencyIcon;
    // The engine's components already have a Name (their object's).
    public Label? NameText;
    public CanvasGroup? PreviewParent;
    public Button? SkipButton;
    public bool ShowAcquireInWorld;
    public ModifierDisplay[] ModifierDisplays = [];

    /// <summary>The control that closes the screen.</summary>
    public Button? CloseButton { get; set; }

    public ICurrency? DisplayingCurrency => _displayingCurrency;

    public int QueuedMessageCount => _queuedMessageCount;

    public GameObject? CurrentPreview => _currentPreview;

    protected override void Awake() => HookButtons();

    public void HookButtons()
    {
        // Awake comes before the layout has handed over the controls.
        if (_hooked || CloseButton is null)
        {
            // The skip button is hooked together with the close button and not on its own, so it
            // has to be assigned before the call that succeeds.
            return;
        }

        _hooked = true;
        SkipButton?.OnClick.AddListener(SkipPastQueuedDialogs);
        CloseButton?.OnClick.AddListener(Dismiss);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _tagService = resolver.Resolve<ITagService>();
        // The queue is optional: without it OnCurrencyObtained returns early and no screen
        // appears. The tag and action services are resolved without such a check.
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;
        _tutorials = resolver.CanResolve<Tutorial.TutorialService>() ? resolver.Resolve<Tutorial.TutorialService>() : null;
        _dataResolver = resolver.CanResolve<IDataResolver>() ? resolver.Resolve<IDataResolver>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, ListenerPriority.MEDIUM);
            actions.Subscribe<NewContentStateAction>(OnNewContent, ListenerPriority.MEDIUM);
        });
    }

    public void OnCurrencyObtained(CurrencyObtainedAction action)
    {
        // Without a tag service the comparison with true fails as well, so the currency is ignored
        // rather than shown unfiltered.
        if (!action.obtained || action.currency is not { } currency || Dialog is null || _messageQueueManager is null ||
            _tagService?.ContainsTag(currency.tagDatas, _currencyTag) != true)
        {
            return;
        }

        // The stage's tutorial presents what it hands out itself, and a screen over its pointers would trap the player.
        if (_tutorials is { IsGuiding: true } || ComesWithAMachine(currency))
        {
            return;
        }

        // Counted before queueing, because the queue may show the message at once and SetupDisplay
        // reads the count. The callback takes the message off again when it ends, whether closed
        // or removed, and the loop in SkipPastQueuedDialogs relies on that.
        _queuedMessageCount++;
        var message = new StaticGameObjectDialogMessage(Dialog, dismiss => SetupDisplay(currency, dismiss));
        _queuedMessage = message;
        _messageQueueManager.GameMessages.QueueMessage(message, _ => _queuedMessageCount--);
    }

    public void OnNewContent(NewContentStateAction action) => SkipPastQueuedDialogs();

    public void SetupDisplay(ICurrency currency, Action<DialogResult> dismiss)
    {
        _displayingCurrency = currency;
        _dismissAction = dismiss;
        // The view data is looked up by the id of the currency's data, or by its static id when it
        // has no data. If nothing is found, the icons and the name are left as they are.
        var viewData = ContentConfiguration.ViewData.Get<CurrencyViewData>(currency.currencyData?.id ?? currency.staticDataId);
        if (viewData is not null)
        {
            if (Icon is not null)
            {
                viewData.LoadIcon(Icon, null);
            }

            if (ModificationTargetIcon is not null)
            {
                viewData.LoadModificationTargetIcon(ModificationTargetIcon, null);
            }

            if (NameText is not null)
            {
                NameText.Text = viewData.DisplayName;
            }
        }

        if (currency is IModifier modifier)
        {
            SetupMultiplier(modifier);
        }

        // The dialog is reused, so the preview of the currency shown before has to go before a new
        // one is requested.
        if (_currentPreview)
        {
            Destroy(_currentPreview!);
        }

        _currentPreview = null;
        if (PreviewParent is not null)
        {
            // The parent stays invisible until the preview is handed over, then fades in over a
            // quarter of a second. Without view data there is nothing to load, so Arrived is
            // called directly with null and the parent still becomes visible.
            PreviewParent.Alpha = 0;
            void Arrived(GameObject? preview)
            {
                PreviewParent.AddAction(new FadeAction(PreviewParent, PreviewFadeSeconds, 1));
                _currentPreview = preview;
            }

            if (viewData is not null)
            {
                viewData.InstantiatePreview(DI, PreviewParent.Transform, Arrived);
            }
            else
            {
                Arrived(null);
            }
        }

        // Offered only with a test level set and when there is more to skip than this screen: a
        // count of 1 is this screen alone, 2 means another one waits.
        SkipButton?.GameObject.SetActive(_queuedMessageCount > 1 && TestEnvironment.TestLevel != TestEnvironment.TestLevelType.None);
    }

    public void SetupMultiplier(IModifier modifier)
    {
        var records = modifier.modifierDataCollection?.modifierDatas ?? [];
        if (PayoutCurrencyIcon is not null)
        {
            // Picks the currency icon beside the multiplier. Records for "a" and "a" reduce to one
            // id, so the icon is what that generator pays out. Records for "a" and "b" have no
            // single payout, and neither has an id that no generator of the stage carries; both
            // fall back to the content's default game currency, then to an empty id.
            var ids = records.Select(r => r.modifiableId).Where(id => !string.IsNullOrEmpty(id)).Distinct(StringComparer.Ordinal).ToList();
            var payout = ids.Count == 1
                ? CurrentContent.currentStage?.generatorEntities.FirstOrDefault(g => g.generatorData?.modifiableId == ids[0])
                    ?.baseCollectorBalanceData?.payoutEntityId
                : null;
            var iconOf = payout ?? ContentConfiguration.ViewData.Get<ContentViewData>(CurrentContentId)?.DefaultGameCurrency ?? "";
            ContentConfiguration.ViewData.Get<PayoutViewData>(iconOf)?.LoadIcon(PayoutCurrencyIcon, null);
        }

        foreach (var record in records)
        {
            foreach (var display in ModifierDisplays)
            {
                var matches = display.ModifierGroupId == record.modifierGroupId;
                display.Container?.SetActive(matches);
                if (matches)
                {
                    display.MultiplierAmount?.SetTextFormat([NumberFormatter.FormatModifier(record.GetAmount(modifier.modifierDataIndex))]);
                }
            }
        }
    }

    public void Dismiss()
    {
        // The floor animation needs the setting, a currency with levels, an animator on the stage
        // view and the action service. If one is missing, the screen just closes.
        if (ShowAcquireInWorld && _displayingCurrency is IUpgradeableCurrency upgradeable && Animator is { } animator && _actionService is not null)
        {
            // Stories are held back while the upgrade plays and released in its callback. The
            // dismissal also waits for that callback, so this message keeps its place in the queue
            // until the animation is over.
            SetStoriesPlayable(false);
            // The coroutine runs on the animator, not on this dialog, whose own object is switched
            // off just below while the animation goes on.
            animator.StartCoroutine(animator.AnimateUpgrade(upgradeable, -1, upgradeable.level, () =>
            {
                SetStoriesPlayable(true);
                DismissNow();
            }));
            GameObject.SetActive(false);
            return;
        }

        DismissNow();
    }

    /// <summary>
    /// Drops every screen of this dialog, shown or waiting. Removal goes by the dialog's object, so each call takes
    /// the first one; a removal that takes nothing ends the loop.
    /// </summary>
    public void SkipPastQueuedDialogs()
    {
        var queue = _messageQueueManager?.GameMessages;
        while (_queuedMessageCount > 0 && queue is not null && _queuedMessage is not null)
        {
            // Progress is judged by the count, which falls in the callback given to QueueMessage:
            // three screens go 3, 2, 1, 0. That callback must have run by the time Remove returns,
            // or the loop stops early.
            var before = _queuedMessageCount;
            queue.Remove(_queuedMessage, DialogResult.Dismissed);
            if (_queuedMessageCount >= before)
            {
                EngineLog.LogWarning("Currency obtained screens were counted that the queue does not hold: " + _queuedMessageCount);
                // Reset to zero so that the stale count neither shows the skip button nor starts
                // this loop again.
                _queuedMessageCount = 0;
                break;
            }
        }
    }

    public override void Cleanup()
    {
    }

    protected override void OnDestroy() => Unsubscribe();

    // A machine's character joins with the machine, on its unlock page or as it is bought, and steps onto the floor
    // beside it; only the crew who come on their own are introduced here.
    private bool ComesWithAMachine(ICurrency currency) =>
        _dataResolver?.ResolveAll<IGeneratorData>().Any(d =>
            d.associatedUpgradeableCurrencyIds?.Contains(currency.staticDataId, StringComparer.Ordinal) == true) == true;

    /// <summary>
    /// Looked up at each use, so it follows the current stage view. The result is null without a
    /// UI, when the view is not a component, or when its object has no animator.
    /// </summary>
    private ModifierUpgradeAnimator? Animator =>
        (_uiReferenceService?.UI?.StageView as Component)?.GetComponent<ModifierUpgradeAnimator>();

    private void DismissNow()
    {
        // Cleared before the call so the callback runs once, and so that one stored by the next
        // screen during the call is kept.
        var dismiss = _dismissAction;
        _dismissAction = null;
        dismiss?.Invoke(DialogResult.Yes);
    }

    private void SetStoriesPlayable(bool canPlay)
    {
        // The value false must be followed by true later, as Dismiss does, or the stories stay
        // held back.
        var action = _actionService!.Get<SetPlotPointPlaybackAvailabilityAction>();
        action.canPlay = canPlay;
        _actionService.Dispatch(action);
    }

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained);
        _actionService?.Unsubscribe<NewContentStateAction>(OnNewContent);
        _actionService = null;
    }

    /// <summary>One multiplier group's line: shown when the currency modifies that group.</summary>
    [Serializable]
    public sealed class ModifierDisplay
    {
        /// <summary>
        /// Compared with a record's modifierGroupId by exact, case-sensitive match.
        /// </summary>
        public string ModifierGroupId = "";
        public GameObject? Container;
        public TextTranslator? MultiplierAmount;
    }
}
