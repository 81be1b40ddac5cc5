using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// A collection screen of upgradeable currencies (the machines list or the characters list): one card per currency
/// carrying one of the list's tags under section headers, grouped and filtered (characters only), ordered for the
/// current stage, with a counter of obtained and total. The screen stays inactive until its HUD tab opens it; the
/// first frame it runs it fills itself, and requests to open it on a currency made before then wait for that.
/// </summary>
public class UpgradeableCurrenciesListView : CanvasView, IUpgradeableCurrenciesListView
{
    private ICurrencyService? _currencyService;
    private ITagService? _tagService;
    private IActionService? _actionService;
    private IDataResolver? _dataResolver;
    private UIReferenceService? _uiReferenceService;
    private string[] _currencyTags = [];
    private string[]? _currencyTagsInContent;
    private UpgradeableCurrencyCardView[] _allUpgradeableCurrencyViews = [];
    private UpgradeableCurrenciesListSection[] _upgradeableCurrencySections = [];
    private Action? _onLoad;
    private bool _isGeneratorList;
    private UpgradeableCurrencyGroupMode _groupMode = UpgradeableCurrencyGroupMode.Target;
    private UpgradeableCurrencyFilterMode _filter = UpgradeableCurrencyFilterMode.All;
    private bool _loaded;
    private bool _populated;
    private bool _following;

    /// <summary>The tags whose currencies this list shows.</summary>
    public string[] ConfiguredTags { get => _currencyTags; set => _currencyTags = value; }

    /// <summary>Machines are ordered by the stage's floor and never grouped; characters by their display order.</summary>
    public bool IsGeneratorList { get => _isGeneratorList; set => _isGeneratorList = value; }

    /// <summary>Holds the headers and cards; its first header and first card are the prototypes.</summary>
    public GameObject? Grid { get; set; }

    public ScrollToView? Scroller { get; set; }

    public Label? UnlockedCount { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>Switches grouping and filtering on; absent on the machines list.</summary>
    public Toggle? GroupAndFilterToggle { get; set; }

    /// <summary>The group-by and filter-by rows, shown with the toggle.</summary>
    public GameObject? GroupAndFilterControls { get; set; }

    /// <summary>Toggle i selects the filter of value i.</summary>
    public Toggle[] FilterByToggles { get; set; } = [];

    /// <summary>Each toggle's object is named for its group mode.</summary>
    public Toggle[] GroupByToggles { get; set; } = [];

    /// <summary>The HUD tab that opens this list; closing the list switches it off.</summary>
    public Toggle? OpenedBy { get; set; }

    public IReadOnlyList<UpgradeableCurrencyCardView> Entries => _allUpgradeableCurrencyViews;

    public IReadOnlyList<UpgradeableCurrenciesListSection> Sections => _upgradeableCurrencySections;

    public UpgradeableCurrencyGroupMode GroupMode => _groupMode;

    public UpgradeableCurrencyFilterMode Filter => _filter;

    /// <summary>The first frame the list ran has filled it.</summary>
    public bool IsLoaded => _loaded;

    /// <summary>The configured tags that exist in the loaded content.</summary>
    public string[] CurrencyTags => _currencyTagsInContent ??=
        [.. ConfiguredTags.Where(t => _dataResolver?.CanResolve<ITagData>(t) == true)];

    private TitledGridLayoutGroup? Layout => Grid?.GetComponent<TitledGridLayoutGroup>();

    private int Columns => Layout?.ColumnCount ?? 1;

    private bool InEvent => CurrentContent is IEventContent;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _tagService = resolver.Resolve<ITagService>();
        var actions = resolver.Resolve<IActionService>();
        _dataResolver = resolver.Resolve<IDataResolver>();
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;
        ActionListeners.Follow(ref _actionService, actions, Unsubscribe, bus =>
        {
            bus.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
            // Listening for stage and currency changes again after a reset, as the content's UI had it.
            if (_following)
            {
                Follow();
            }
        });
    }

    /// <summary>The game UI initialises for a content: the list follows the stages and fills itself.</summary>
    public void Initialize()
    {
        Follow();
        Populate();
    }

    /// <summary>Stage and currency listeners, held between a content's initialisation or population and its clean-up.</summary>
    private void Follow()
    {
        _following = true;
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained);
        _actionService?.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, ListenerPriority.MEDIUM);
    }

    private void StopFollowing()
    {
        _following = false;
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained);
    }

    public void HookButtons()
    {
        CloseButton?.OnClick.AddListener(HandleCloseClicked);
        OpenedBy?.OnValueChanged.AddListener(on => GameObject.SetActive(on));
        GroupAndFilterToggle?.OnValueChanged.AddListener(HandleToggleControls);
        for (var i = 0; i < FilterByToggles.Length; i++)
        {
            var filter = i;
            FilterByToggles[i].OnValueChanged.AddListener(_ => SetFilter(filter));
        }

        foreach (var toggle in GroupByToggles)
        {
            toggle.OnValueChanged.AddListener(_ => SetGroupModeFromToggle(toggle));
        }
    }

    public IUpgradeableCurrency? GetUpgradeableCurrency(string currencyId) =>
        _currencyService?.GetCurrency<IUpgradeableCurrency>(currencyId) is { } currency &&
        (_tagService?.ContainsAnyTags(currency.tagDatas, CurrencyTags) ?? false) ? currency : null;

    public UpgradeableCurrencyCardView? GetUpgradeableCurrencyView(string currencyId) =>
        _upgradeableCurrencySections.Select(s => s.GetUpgradeableCurrencyView(currencyId)).FirstOrDefault(v => v is not null);

    /// <summary>
    /// Opens the list on a currency: its tab switches on, the currency's card is unfolded (grouping and filtering
    /// are switched off when they hide it) and glided into view; <paramref name="onComplete"/> gets the card at once.
    /// Before the list has filled itself the request waits, and a newer one replaces it.
    /// </summary>
    public void EnsureVisible(string currencyId, Action<UpgradeableCurrencyCardView?>? onComplete)
    {
        if (OpenedBy is { IsOn: false })
        {
            OpenedBy.IsOn = true;
        }

        if (!_loaded || _onLoad is not null)
        {
            _onLoad = () =>
            {
                if (GameObject.ActiveInHierarchy)
                {
                    EnsureVisible(currencyId, onComplete);
                }
            };
            return;
        }

        var view = GetUpgradeableCurrencyView(currencyId);
        if (view is not null && !view.GameObject.ActiveSelf && GroupAndFilterToggle is { IsOn: true })
        {
            GroupAndFilterToggle.IsOn = false;
            view = GetUpgradeableCurrencyView(currencyId);
        }

        if (view is not null)
        {
            _upgradeableCurrencySections.FirstOrDefault(s => s.GetUpgradeableCurrencyView(currencyId) is not null)?.EnsureVisible();
            Scroller?.ScrollIntoView(view.Transform, 1, 0);
        }

        onComplete?.Invoke(view);
    }

    void IUpgradeableCurrenciesListView.EnsureVisible(string currencyId, Action<object?> onComplete) =>
        EnsureVisible(currencyId, view => onComplete(view));

    /// <summary>Fills the list for the current content; nothing before the list has first run.</summary>
    public void Populate()
    {
        Follow();
        if (!_loaded || Grid is null || _currencyService is null)
        {
            return;
        }

        if (GroupAndFilterToggle is not null)
        {
            GroupAndFilterToggle.GameObject.SetActive(!InEvent);
            GroupAndFilterControls?.SetActive(!InEvent);
        }

        UpdateCurrencyObtainedCount();
        PrepareForLayoutChange();
        var currencies = Currencies();
        _allUpgradeableCurrencyViews = CreateViews<UpgradeableCurrencyCardView>(currencies.Length, Grid);
        for (var i = 0; i < _allUpgradeableCurrencyViews.Length; i++)
        {
            _allUpgradeableCurrencyViews[i].OpensUpgradeDetails = IsGeneratorList;
            _allUpgradeableCurrencyViews[i].Initialize(currencies[i]);
        }

        RegroupUpgradeableCurrencyViews();
        _populated = true;
        ReorderUpgradeableCurrencies(CurrentContent.currentStage, InEvent);
        CompleteLayoutChange();
    }

    public void SetGroupMode(UpgradeableCurrencyGroupMode mode)
    {
        _groupMode = mode;
        Relayout();
    }

    public void SetGroupModeFromToggle(Toggle toggle)
    {
        if (_actionService is null)
        {
            return;
        }

        if (toggle.IsOn)
        {
            SetGroupMode(Enum.Parse<UpgradeableCurrencyGroupMode>(toggle.GameObject.Name));
        }
        else if (toggle.Group is not { } group || !group.AnyTogglesOn())
        {
            SetGroupMode(UpgradeableCurrencyGroupMode.Target);
        }
    }

    public void SetFilter(int filterInt)
    {
        if (_actionService is null || filterInt == (int)_filter)
        {
            return;
        }

        _filter = (UpgradeableCurrencyFilterMode)filterInt;
        foreach (var section in _upgradeableCurrencySections)
        {
            section.ReFilterUpgradeableCurrencyViews(GetCurrencyFilter, UpgradeableCurrencyGroupFilterUtil.ShouldShowOwnedVsTotal(_filter));
        }
    }

    public void HandleToggleControls(bool isOn)
    {
        Relayout();
    }

    /// <summary>Cards take the sibling order of the list's comparer, each section's right after its header.</summary>
    public void ReorderUpgradeableCurrencies(IStage? stage, bool inEvent)
    {
        IComparer<IUpgradeableCurrency?> comparer = IsGeneratorList
            ? new UpgradeableCurrencyGeneratorComparator(stage)
            : new UpgradeableCurrencyDefaultComparator(ContentConfiguration, inEvent ? [] : AllStages());
        foreach (var section in _upgradeableCurrencySections)
        {
            section.ReorderUpgradeableCurrencies(comparer);
        }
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
        StopFollowing();
        foreach (var view in _allUpgradeableCurrencyViews)
        {
            view.Cleanup();
        }

        foreach (var section in _upgradeableCurrencySections)
        {
            section.Cleanup();
        }

        _allUpgradeableCurrencyViews = [];
        _upgradeableCurrencySections = [];
        _populated = false;
    }

    // The list's first frame stands for loading its screen: the cards are filled, then a waiting request runs.
    protected override void Start()
    {
        _loaded = true;
        Populate();
        var pending = _onLoad;
        _onLoad = null;
        pending?.Invoke();
    }

    protected override void OnEnable()
    {
        if (_loaded && !_populated)
        {
            Populate();
        }
        else if (_populated)
        {
            // Counted afresh each time the list shows: a card whose obtaining no action told of still counts.
            UpdateCurrencyObtainedCount();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Relayout()
    {
        if (!_populated)
        {
            return;
        }

        PrepareForLayoutChange();
        RegroupUpgradeableCurrencyViews();
        ReorderUpgradeableCurrencies(CurrentContent.currentStage, InEvent);
        CompleteLayoutChange();
    }

    private void RegroupUpgradeableCurrencyViews()
    {
        var showOwnedVsTotal = UpgradeableCurrencyGroupFilterUtil.ShouldShowOwnedVsTotal(_filter);
        if (IsGeneratorList || GroupAndFilterToggle is not { IsOn: true } || InEvent)
        {
            _upgradeableCurrencySections = CreateViews<UpgradeableCurrenciesListSection>(1, Grid!);
            foreach (var section in _upgradeableCurrencySections)
            {
                section.Transform.SetSiblingIndex(0);
                section.Initialize(null, [.. _allUpgradeableCurrencyViews], _ => true, showOwnedVsTotal, Columns);
            }

            return;
        }

        var groups = _allUpgradeableCurrencyViews
            .GroupBy(v => UpgradeableCurrencyGroupFilterUtil.GetCurrencyGroup(v.Currency!, _groupMode) ?? "")
            .OrderBy(g => UpgradeableCurrencyGroupFilterUtil.GetGroupOrder(g.Key, _groupMode, ContentConfiguration),
                Comparer<string?>.Create(UpgradeableCurrencyGroupFilterUtil.CompareOrder))
            .ToArray();
        _upgradeableCurrencySections = CreateViews<UpgradeableCurrenciesListSection>(groups.Length, Grid!);
        for (var i = 0; i < _upgradeableCurrencySections.Length; i++)
        {
            _upgradeableCurrencySections[i].Transform.SetSiblingIndex(i);
        }

        for (var i = 0; i < _upgradeableCurrencySections.Length; i++)
        {
            _upgradeableCurrencySections[i].Initialize(UpgradeableCurrencyGroupFilterUtil.GetGroupLabel(groups[i].Key, ContentConfiguration),
                [.. groups[i]], GetCurrencyFilter, showOwnedVsTotal, Columns);
        }
    }

    private bool GetCurrencyFilter(IUpgradeableCurrency currency) =>
        IsGeneratorList || InEvent || UpgradeableCurrencyGroupFilterUtil.GetCurrencyFilter(currency, _filter);

    private void PrepareForLayoutChange()
    {
        if (Layout is { } grid)
        {
            grid.Enabled = false;
        }
    }

    private void CompleteLayoutChange()
    {
        if (Layout is { } grid)
        {
            grid.Enabled = true;
        }
    }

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

        foreach (var entry in _allUpgradeableCurrencyViews)
        {
            entry.LoadAssociatedGenerator(action.stage);
        }

        PrepareForLayoutChange();
        ReorderUpgradeableCurrencies(action.stage, false);
        CompleteLayoutChange();
        UpdateCurrencyObtainedCount();
    }

    private void OnCurrencyObtained(CurrencyObtainedAction action)
    {
        if (!_populated || action.currency is not { } currency || !(_tagService?.ContainsAnyTags(currency.tagDatas, CurrencyTags) ?? false))
        {
            return;
        }

        UpdateCurrencyObtainedCount();
        _upgradeableCurrencySections.FirstOrDefault(s => s.GetUpgradeableCurrencyView(currency.staticDataId) is not null)?
            .ReFilterUpgradeableCurrencyViews(GetCurrencyFilter, UpgradeableCurrencyGroupFilterUtil.ShouldShowOwnedVsTotal(_filter));
    }

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ClearContentAction>(OnClearContent);
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained);
    }
}
