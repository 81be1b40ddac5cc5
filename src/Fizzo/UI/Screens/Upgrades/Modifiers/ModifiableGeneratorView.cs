/*
 * Shows one machine's earnings and the bonuses that raise them, filled afresh each time it opens.
 * Inject subscribes to ShowModifiableGeneratorUIAction, whose handler passes the machine to
 * Initialize; that fills the figures, then filters and sorts the modifiers and gives each
 * resulting one a ModifierDataView. Cleanup, which the close button also runs, hides the dialog
 * and drops the rows. Nothing here listens for changes while the dialog is open, so the figures
 * are those of the moment it was opened.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// What one machine earns, per collection and per second, and which of the player's characters raise it, each with
/// its bonus now and after its next upgrade. Opened by a machine card's information button; the machine's own
/// characters, whose page the card already is, are left out.
/// </summary>
public class ModifiableGeneratorView : CanvasView
{
    /// <summary>
    /// Serves as the translation key and, when no translation is to be had, as the displayed text
    /// itself.
    /// </summary>
    public const string NotApplicableKey = "n_a";
    public const string AutoCollectState = "AutoCollect";

    private IModifierService? _modifierService;
    private IDataResolver? _dataResolver;
    private ITranslationsService? _translationsService;
    private IActionService? _actionService;

    internal Label? _titleText;
    /// <summary>
    /// The translator of the per-second caption, whose slot takes the currency's name; the amount
    /// goes to _payoutPerSecondText.
    /// </summary>
    internal TextTranslator? _currencyPerSecondText;
    internal Label? _payoutAmountText;
    internal Label? _payoutFrequencyText;
    internal Label? _payoutPerSecondText;
    internal Image? _payoutCurrencyIcon;
    internal string[] _supportedModifierGroups = ["GM_PAY", "GA_PAY", "GM_SPEED"];
    /// <summary>
    /// Rows of this group are given the payout currency's id and so show its icon; rows of another
    /// group get null and show the clock.
    /// </summary>
    internal string _currencyModifierGroup = "GM_PAY";
    internal ModifierDataView[] _dataViews = [];

    /// <summary>Holds the rows; its first row is the template.</summary>
    internal GameObject? _rowContainer;

    /// <summary>Shown instead of the rows when no character raises the machine.</summary>
    internal GameObject? _noModifiers;

    internal Button? _closeButton;

    /// <summary>The machine shown; none while closed.</summary>
    public IGeneratorEntity? Generator { get; private set; }

    public IReadOnlyList<ModifierDataView> DataViews => _dataViews;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _dataResolver = resolver.Resolve<IDataResolver>();
        _modifierService = resolver.Resolve<IModifierService>();
        _translationsService = resolver.Resolve<ITranslationsService>();
        // The unsubscribe callback reads the field when it runs, so it acts on the service the
        // field holds at that moment.
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowModifiableGeneratorUIAction>(OnShowModifiableGeneratorUI),
            actions => actions.Subscribe<ShowModifiableGeneratorUIAction>(OnShowModifiableGeneratorUI, ListenerPriority.MEDIUM));
    }

    /// <summary>
    /// Call once, after _closeButton is set: a missing button is skipped, and another call would
    /// add the listener again.
    /// </summary>
    public void HookButtons() => _closeButton?.OnClick.AddListener(Cleanup);

    private void OnShowModifiableGeneratorUI(ShowModifiableGeneratorUIAction action)
    {
        if (action.Generator is { } generator)
        {
            // An action without a list of modifiers to ignore leaves none out.
            Initialize(generator, action.ModifiersToIgnore ?? []);
        }
    }

    public void Initialize(IGeneratorEntity generator, string[] modifiersToIgnore)
    {
        GameObject.SetActive(true);
        Generator = generator;
        var views = ContentConfiguration.ViewData;
        // The display name is looked up by the modifiable id, or by the machine's static id when
        // it has no generator data.
        _titleText?.Text = views.GetDisplayName(generator.generatorData?.modifiableId ?? generator.staticDataId);
        var payoutId = generator.baseCollectorBalanceData?.payoutEntityId ?? "";
        _currencyPerSecondText?.SetTextFormat([views.GetDisplayName(payoutId)]);
        _payoutAmountText?.Text = NumberFormatter.FormatCurrencyAmount(generator.payoutAmount);
        _payoutFrequencyText?.Text = NumberFormatter.FormatTime(TimeUtil.Truncate(TimeSpan.FromMilliseconds(generator.duration)), "{0}", false, true);
        // The rate is kept per millisecond: 0.25 becomes 250 per second. A machine in another
        // state than AutoCollect has no steady rate to show and gets the "not applicable" text.
        _payoutPerSecondText?.Text = generator.generatorStateType == AutoCollectState
            ? NumberFormatter.FormatCurrencyAmount(generator.payoutAmountPerMillisecond * 1000)
            : _translationsService?.Get(NotApplicableKey, TranslationSource.Strings) ?? NotApplicableKey;
        if (_payoutCurrencyIcon is not null)
        {
            views.Get<CurrencyViewData>(payoutId)?.LoadIcon(_payoutCurrencyIcon, null);
        }

        // Keeps upgradeable currencies the player has obtained and whose id is not on the ignore
        // list, compared case-sensitively. Without a modifier service the whole chain yields an
        // empty array.
        var modifiers = _modifierService?.GetModifiersAffectingModifiable(generator)
            .Where(m => m is IUpgradeableCurrency { obtained: true } && !modifiersToIgnore.Contains(m.modifierId, StringComparer.Ordinal))
            .ToArray() ?? [];
        // OrderBy is stable: rows of one sort order keep the last-modifier-first order they come in.
        var applied = ModifierUtil.GetAppliedModifiers(modifiers, id => _dataResolver?.Resolve<IModifierGroupData>(id),
                generator.generatorData?.modifiableId ?? "", _supportedModifierGroups)
            .OrderBy(info => views.Get<CurrencyViewData>(info.Modifier.modifierId)?.SortOrder ?? 0)
            .ToArray();
        _dataViews = _rowContainer is null ? [] : CreateViews<ModifierDataView>(applied.Length, _rowContainer);
        // Row i shows applied[i], so the views have to be created from the sorted array's length.
        // The loop runs over the views because there are none when the container is missing.
        for (var i = 0; i < _dataViews.Length; i++)
        {
            var info = applied[i];
            _dataViews[i].Initialize(info.Modifier, info.Amount, info.NextAmount, info.Group.operation,
                info.Group.id == _currencyModifierGroup ? payoutId : null);
        }

        // Set in both directions, since the label may still be showing from the previous machine.
        _noModifiers?.SetActive(_dataViews.Length == 0);
    }

    public override void Cleanup()
    {
        GameObject.SetActive(false);
        foreach (var view in _dataViews)
        {
            view.Cleanup();
        }

        _dataViews = [];
        Generator = null;
        if (_payoutCurrencyIcon is not null)
        {
            // Gives back the icon that Initialize loaded into this image.
            AddressableComponentReleaseHelper.ReleaseAddressableHandle(_payoutCurrencyIcon);
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowModifiableGeneratorUIAction>(OnShowModifiableGeneratorUI);
}
