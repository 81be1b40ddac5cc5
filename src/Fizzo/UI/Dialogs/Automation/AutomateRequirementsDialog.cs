/*
 * Decides what stands between a machine and its automation, and lets the player act on it. A show
 * action queues this object, and when its turn comes SetupDisplay checks the requirements in order
 * and picks one of three displays, or automates at once when nothing is left to ask. If only the
 * price is missing, the dialog listens to that currency until the machine can be automated. Button
 * presses, Cleanup and destruction all end in Close, which stops the listening and answers the
 * queue through the stored dismiss callback.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// What a machine needs before it can be automated: the character and level it asks for and, by how far the player
/// is, nothing to press, the way to that character's upgrade, or the automate button with its price. It waits its
/// turn on the game messages queue.
/// </summary>
public class AutomateRequirementsDialog : CanvasView
{
    private IActionService? _actionService;
    private ICurrencyService? _currencyService;
    private MessageQueueManager? _messageQueueManager;
    /// <summary>
    /// Set only by DisplayAutomateAvailable, so it is null while a requirement is still unmet.
    /// Close clears it.
    /// </summary>
    [NonSerialized] private IGeneratorEntity? _generator;
    /// <summary>
    /// The currency of the requirement examined last. As SetupDisplay stops at the first unmet one,
    /// this is the currency the upgrade button opens.
    /// </summary>
    [NonSerialized] private IUpgradeableCurrency? _showingCurrency;
    [NonSerialized] private Action<DialogResult>? _dismissAction;
    /// <summary>
    /// The price currency being listened to, or null when there is no subscription. It is kept so
    /// that the same object can be passed when unsubscribing.
    /// </summary>
    [NonSerialized] private ICurrency? _watchedCurrency;
    [NonSerialized] private bool _hooked;

    public Image? _icon;
    public TextTranslator[] _requirementTexts = [];
    public GameObject[] _requirementMetViews = [];
    public GameObject[] _requirementNotMetViews = [];
    public CurrencyAmountDisplay? _costToAutomate;
    public Button? _automateButton;
    public Button? _upgradeButton;
    public TextTranslator? _description;

    /// <summary>The close control; bound to <see cref="Close()"/>.</summary>
    public Button? CloseButton { get; set; }

    public Button? AutomateButton => _automateButton;

    public Button? UpgradeButton => _upgradeButton;

    public IGeneratorEntity? OfferedGenerator => _generator;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        // The queue is optional here: without it the dialog still injects, but OnShowAutomateUI
        // ignores each request.
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            Unsubscribe,
            actions => actions.Subscribe<ShowAutomateUIAction>(OnShowAutomateUI, ListenerPriority.MEDIUM));
    }

    public void OnShowAutomateUI(ShowAutomateUIAction action)
    {
        // A request is dropped while the dialog is already on screen, so it cannot replace the
        // machine being shown. One without a generator is dropped too.
        if ((GameObject.ActiveSelf && Enabled) || action.generator is not { } generator || _messageQueueManager is null)
        {
            return;
        }

        // The generator is captured by the delegate, so a request that waits in the queue still
        // opens for its own machine. The requirements are read when the delegate runs and so
        // reflect the player's progress at that time.
        _messageQueueManager.GameMessages.QueueMessage(
            new StaticGameObjectDialogMessage(GameObject, dismiss => SetupDisplay(generator, dismiss)));
    }

    public void SetupDisplay(IGeneratorEntity generator, Action<DialogResult> dismiss)
    {
        HookButtons();
        _dismissAction = dismiss;
        // Missing balance data counts as no requirements.
        var requirements = generator.generatorBalanceData?.upgradeableCurrencyAutomationRequirements ?? [];
        // Any count but one is logged, zero included, yet the code goes on: the loop checks all of
        // them and the empty case is handled further down.
        if (requirements.Length != 1)
        {
            CogwellLog.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Automation of {0} has {1} requirements. Only one is supported.", generator.instanceId, requirements.Length));
        }

        // Only collectors name what they pay out; for other machines the name is looked up with an
        // empty id.
        var payoutId = (generator.generatorBalanceData as IBaseCollectorBalanceData)?.payoutEntityId ?? "";
        _description?.SetTextFormat([ContentConfiguration.ViewData.GetDisplayName(payoutId)]);
        foreach (var requirement in requirements)
        {
            _showingCurrency = _currencyService?.GetCurrency<IUpgradeableCurrency>(requirement.upgradeableCurrencyId);
            if (_showingCurrency is not { } currency)
            {
                // A requirement whose currency can't be found is passed over and does not hold the
                // automation back.
                continue;
            }

            // Ownership is checked before the level, because a character the player doesn't have
            // offers no upgrade to open.
            if (!currency.obtained)
            {
                DisplayAutomateRequirementNotObtained(requirement);
                return;
            }

            // Without saved data the level counts as 0. A requirement of 4 is unmet at level 3 and
            // met at level 4.
            if ((currency.upgradeableCurrencySavedData?.upgradeLevel ?? 0) < requirement.upgradeableCurrencyLevel)
            {
                DisplayAutomateRequirementNotUpgraded(requirement);
                return;
            }
        }

        if (requirements.Length > 0)
        {
            // With all checks passed, only the first requirement is shown as met, since the dialog
            // has room for one.
            DisplayAutomateAvailable(requirements[0], generator);
            return;
        }

        // Nobody needed, only the price: the dialog shows it until the player can pay.
        if (!generator.CanAutomate())
        {
            DisplayAutomateAvailable(null, generator);
            return;
        }

        // Nothing to show: the machine is automated and the dialog closes rather than stay on an earlier showing.
        generator.Automate();
        Close(DialogResult.Yes);
    }

    public void DisplayAutomateRequirementNotObtained(UpgradeableCurrencyRequirement requirement)
    {
        // ShowRequirement goes first: it only keeps or hides the met and not-met marks, and
        // DisplayRequirementBase then switches on the right one.
        ShowRequirement(true);
        DisplayRequirementBase(requirement, false);
        _automateButton?.GameObject.SetActive(false);
        _upgradeButton?.GameObject.SetActive(false);
    }

    public void DisplayAutomateRequirementNotUpgraded(UpgradeableCurrencyRequirement requirement)
    {
        ShowRequirement(true);
        DisplayRequirementBase(requirement, false);
        _automateButton?.GameObject.SetActive(false);
        if (_upgradeButton is null)
        {
            return;
        }

        _upgradeButton.GameObject.SetActive(true);
        // The first tag of the character decides the button's verb. With no tag, no record or an
        // empty verb, the caption stays as it was.
        var tag = _showingCurrency?.tagDatas.FirstOrDefault();
        var verb = tag is null ? null : ContentConfiguration.ViewData.Get<TagViewData>(tag.id)?.UpgradeVerb;
        if (_upgradeButton.GetComponentInChildren<Label>() is not { } caption || string.IsNullOrEmpty(verb))
        {
            return;
        }

        if (caption.GetComponent<TextTranslator>() is { } translated)
        {
            // The text goes through the translator where there is one, so that the verb is handled
            // as translatable text and not written raw into the label.
            translated.SetTranslatableText(verb);
        }
        else
        {
            caption.Text = verb;
        }
    }

    /// <summary>The automate button with its price, beside the met requirement (none when only the price counts).</summary>
    public void DisplayAutomateAvailable(UpgradeableCurrencyRequirement? requirement, IGeneratorEntity generator)
    {
        ShowRequirement(requirement is not null);
        if (requirement is not null)
        {
            DisplayRequirementBase(requirement, true);
        }

        _upgradeButton?.GameObject.SetActive(false);
        _generator = generator;
        var balance = generator.generatorBalanceData;
        if (_automateButton is not null)
        {
            _automateButton.GameObject.SetActive(true);
            // The button stays visible but can't be pressed until the machine can be automated, so
            // the player sees the price in the meantime.
            _automateButton.Interactable = generator.CanAutomate();
        }

        if (balance is null)
        {
            return;
        }

        _costToAutomate?.Display(balance.automateCurrencyId, balance.costToAutomate, null);
        // Listening starts only when the machine can't be automated yet; otherwise the button is
        // already usable and there is nothing to wait for.
        if (!generator.CanAutomate() && _currencyService?.GetCurrency<ICurrency>(balance.automateCurrencyId) is { } price)
        {
            _watchedCurrency = price;
            _actionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, price, ListenerPriority.MEDIUM);
        }
    }

    /// <summary>
    /// Runs on each change of the price currency. Once the button becomes usable the subscription
    /// ends, so a later drop in the balance does not switch it off again through this handler.
    /// </summary>
    public void OnCurrencyChanged(CurrencyChangedAction action)
    {
        if (_generator is null || _automateButton is null)
        {
            return;
        }

        _automateButton.Interactable = _generator.CanAutomate();
        if (_automateButton.Interactable)
        {
            StopWatchingPrice();
        }
    }

    public void HandleAutomateClick()
    {
        // Automate comes before Close, because Close sets the generator to null.
        _generator?.Automate();
        Close(DialogResult.Yes);
    }

    public void HandleUpgradeClick()
    {
        if (_actionService is not null)
        {
            var show = _actionService.Get<ShowUpgradeableCurrencyUIAction>();
            // Passes on the currency that failed the level check, so the upgrade screen opens on
            // the character this machine needs.
            show.currency = _showingCurrency;
            _actionService.Dispatch(show);
        }

        Close(DialogResult.Yes);
    }

    public void Close() => Close(DialogResult.Cancel);

    /// <summary>
    /// Releases the price subscription and the generator first, then answers the queue. The
    /// callback is cleared before it is called, so a Close triggered by the dismissal finds null
    /// and sends no second answer. Calling it on a closed dialog does nothing.
    /// </summary>
    public void Close(DialogResult result)
    {
        if (_generator is not null)
        {
            StopWatchingPrice();
            _generator = null;
        }

        var dismiss = _dismissAction;
        _dismissAction = null;
        dismiss?.Invoke(result);
    }

    public override void Cleanup()
    {
        Close(DialogResult.Dismissed);
        _costToAutomate?.Cleanup();
    }

    protected override void OnDestroy()
    {
        // Cleanup must run before Unsubscribe, which sets the action service to null; in the other
        // order the price listener could no longer be removed.
        Cleanup();
        Unsubscribe();
    }

    private void ShowRequirement(bool shown)
    {
        // The icon sits on the character's plate: both go when no character is needed.
        (_icon?.Transform.Parent?.GameObject ?? _icon?.GameObject)?.SetActive(shown);
        foreach (var text in _requirementTexts)
        {
            text.GameObject.SetActive(shown);
        }

        foreach (var view in _requirementMetViews.Concat(_requirementNotMetViews))
        {
            // Hides marks but does not bring hidden ones back: a mark stays on only if it was on
            // already. Which of the two belongs on screen is left to DisplayRequirementBase.
            view.SetActive(shown && view.ActiveSelf);
        }
    }

    private void DisplayRequirementBase(UpgradeableCurrencyRequirement requirement, bool met)
    {
        var record = ContentConfiguration.ViewData.Get<CurrencyViewData>(requirement.upgradeableCurrencyId);
        if (_icon is not null)
        {
            record?.LoadIcon(_icon, null);
        }

        // Levels are stored from 0 and shown from 1, so a required level of 4 reads as 5. Without
        // a view record the currency's id stands in for its name.
        object?[] format = [record?.DisplayName ?? requirement.upgradeableCurrencyId, requirement.upgradeableCurrencyLevel + 1];
        foreach (var text in _requirementTexts)
        {
            text.SetTextFormat(format);
        }

        foreach (var view in _requirementMetViews)
        {
            view.SetActive(met);
        }

        foreach (var view in _requirementNotMetViews)
        {
            view.SetActive(!met);
        }
    }

    /// <summary>
    /// Can be called at any time: without a watched currency it does nothing, and clearing the
    /// field keeps a second call from unsubscribing twice.
    /// </summary>
    private void StopWatchingPrice()
    {
        if (_watchedCurrency is { } price)
        {
            _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged, price);
            _watchedCurrency = null;
        }
    }

    // Bound the first time the dialog shows, as its template is complete by then.
    private void HookButtons()
    {
        if (_hooked)
        {
            return;
        }

        _hooked = true;
        _automateButton?.OnClick.AddListener(HandleAutomateClick);
        _upgradeButton?.OnClick.AddListener(HandleUpgradeClick);
        CloseButton?.OnClick.AddListener(Close);
    }

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ShowAutomateUIAction>(OnShowAutomateUI);
        _actionService = null;
    }
}
