using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// A collection screen of upgradeable currencies (the machines list or the characters list): one card per currency
/// carrying one of the list's tags, ordered for the current stage, with a counter of obtained and total.
/// The screen stays inactive until its HUD tab opens it and fills itself when it is first shown.
/// </summary>
public class UpgradeableCurrenciesListView : CanvasView
{
    private ICurrencyService? _currencyService;
    private ITagService? _tagService;
    private IActionService? _actionService;
    private IDataResolver? _dataResolver;
    private string[]? _currencyTagsInContent;
    private UpgradeableCurrencyCardView[] _allUpgradeableCurrencyViews = [];
    private bool _populated;

    /// <summary>The tags whose currencies this list shows.</summary>
    public string[] ConfiguredTags { get; set; } = [];

    /// <summary>Machines are ordered by the stage's floor; characters by their display order.</summary>
    public bool IsGeneratorList { get; set; }

    /// <summary>Holds the cards; its first card is the prototype.</summary>
    public GameObject? Grid { get; set; }

    public Label? UnlockedCount { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>The HUD tab that opens this list; closing the list switches it off.</summary>
    public Toggle? OpenedBy { get; set; }

    public IReadOnlyList<UpgradeableCurrencyCardView> Entries => _allUpgradeableCurrencyViews;

    /// <summary>The configured tags that exist in the loaded content.</summary>
    public string[] CurrencyTags => _currencyTagsInContent ??=
        [.. ConfiguredTags.Where(t => _dataResolver?.CanResolve<ITagData>(t) == true)];

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _tagService = resolver.Resolve<ITagService>();
        _dataResolver = resolver.Resolve<IDataResolver>();
        var actions = resolver.Resolve<IActionService>();
        if (ReferenceEquals(actions, _actionService))
        {
            return;
        }

        Unsubscribe();
        _actionService = actions;
        actions?.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
        actions?.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        actions?.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, ListenerPriority.MEDIUM);
    }

    public void HookButtons()
    {
        CloseButton?.OnClick.AddListener(HandleCloseClicked);
        OpenedBy?.OnValueChanged.AddListener(on => GameObject.SetActive(on));
    }

    public IUpgradeableCurrency? GetUpgradeableCurrency(string currencyId) =>
        _currencyService?.GetCurrency<IUpgradeableCurrency>(currencyId) is { } currency &&
        (_tagService?.ContainsAnyTags(currency.tagDatas, CurrencyTags) ?? false) ? currency : null;

    public UpgradeableCurrencyCardView? GetUpgradeableCurrencyView(string currencyId) =>
        _allUpgradeableCurrencyViews.FirstOrDefault(v => v.Currency?.staticDataId == currencyId);

    /// <summary>Fills the list for the current content; nothing before the list is first shown.</summary>
    public void Populate()
    {
        if (!GameObject.ActiveInHierarchy || Grid is null || _currencyService is null)
        {
            return;
        }

        var currencies = Currencies();
        _allUpgradeableCurrencyViews = CreateViews<UpgradeableCurrencyCardView>(currencies.Length, Grid);
        for (var i = 0; i < _allUpgradeableCurrencyViews.Length; i++)
        {
            _allUpgradeableCurrencyViews[i].OpensUpgradeDetails = IsGeneratorList;
            _allUpgradeableCurrencyViews[i].Initialize(currencies[i]);
        }

        _populated = true;
        ReorderUpgradeableCurrencies(CurrentContent.currentStage);
        UpdateCurrencyObtainedCount();
    }

    /// <summary>Cards take the sibling order of the list's comparer.</summary>
    public void ReorderUpgradeableCurrencies(IStage? stage)
    {
        IComparer<IUpgradeableCurrency?> comparer = IsGeneratorList
            ? new UpgradeableCurrencyGeneratorComparator(stage)
            : new UpgradeableCurrencyDefaultComparator(ContentConfiguration, CurrentContent is IEventContent ? [] : AllStages());
        var ordered = _allUpgradeableCurrencyViews.OrderBy(v => v.Currency, comparer).ToArray();
        for (var i = 0; i < ordered.Length; i++)
        {
            ordered[i].Transform.SetSiblingIndex(i);
        }

        _allUpgradeableCurrencyViews = ordered;
    }

    public void UpdateCurrencyObtainedCount()
    {
        if (UnlockedCount is null)
        {
            return;
        }

        var currencies = Currencies();
        UnlockedCount.Text = $"{currencies.Count(c => c.obtained)}/{currencies.Length}";
    }

    public void HandleCloseClicked()
    {
        if (OpenedBy is not null)
        {
            OpenedBy.IsOn = false;
        }

        GameObject.SetActive(false);
    }

    public override void Cleanup()
    {
        foreach (var view in _allUpgradeableCurrencyViews)
        {
            view.Cleanup();
        }

        _allUpgradeableCurrencyViews = [];
        _populated = false;
    }

    protected override void OnEnable()
    {
        if (!_populated)
        {
            Populate();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private FizzoUpgradeableCurrency[] Currencies() =>
        CurrencyTags.Length == 0 || _currencyService is null
            ? []
            : [.. _currencyService.GetCurrenciesWithAnyTag(CurrencyTags).OfType<FizzoUpgradeableCurrency>()];

    private IStageData[] AllStages() =>
        [.. (CurrentContent.contentData?.stageIds ?? []).Select(id => _dataResolver?.Resolve<IStageData>(id)).OfType<IStageData>()];

    private void OnClearContent(ClearContentAction action)
    {
        _currencyTagsInContent = null;
        Cleanup();
    }

    private void OnStageInitialized(StageInitializedAction action)
    {
        if (!_populated)
        {
            return;
        }

        ReorderUpgradeableCurrencies(action.stage);
        UpdateCurrencyObtainedCount();
    }

    private void OnCurrencyObtained(CurrencyObtainedAction action)
    {
        if (_populated && action.currency is { } currency && (_tagService?.ContainsAnyTags(currency.tagDatas, CurrencyTags) ?? false))
        {
            UpdateCurrencyObtainedCount();
        }
    }

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ClearContentAction>(OnClearContent);
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained);
    }
}
