using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The store tab: loads its interface when first opened, shows one section view per store section in the sections'
/// order, scrolls to the section or item a store request names (a request made before the interface is up waits,
/// the latest one replacing earlier ones) and closes the tab with its close button.
/// </summary>
public class StoreView : CanvasView
{
    private IStoreService? _storeService;
    private IActionService? _actionService;
    private UIReferenceService? _uiReferenceService;
    private StoreSectionContentView[] _storeSectionViews = [];
    private StoreUI? _storeUI;
    private Action? _onLoad;
    private bool _stageHooked;

    /// <summary>Builds the store's interface under the view; stands for loading it from its scene.</summary>
    public Func<StoreView, StoreUI>? LoadUI { get; set; }

    public Button? CloseButton => _storeUI?.CloseButton;

    public StoreUI? UI => _storeUI;

    public IReadOnlyList<StoreSectionContentView> SectionViews => _storeSectionViews;

    /// <summary>What the last scroll went to: a section or item view, or none for the jump to the top.</summary>
    public Component? LastScrollTarget { get; private set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _storeService = resolver.Resolve<IStoreService>();
        _uiReferenceService = resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowStoreUIAction>(OnShowStoreUI),
            actions => actions.Subscribe<ShowStoreUIAction>(OnShowStoreUI, ListenerPriority.MEDIUM));
    }

    /// <summary>Run by the game UI root when it initialises its views.</summary>
    public void Initialize()
    {
        if (!_stageHooked && _actionService is not null)
        {
            _stageHooked = true;
            _actionService.Subscribe<StageInitializedAction>(OnStageInitialized, ListenerPriority.MEDIUM);
        }

        PopulateSections(null);
    }

    public override void Cleanup()
    {
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
        _stageHooked = false;
        foreach (var view in _storeSectionViews)
        {
            view.Cleanup();
        }
    }

    protected override void Start() => StartCoroutine(LoadStoreUI());

    protected override void OnDestroy()
    {
        _actionService?.Unsubscribe<ShowStoreUIAction>(OnShowStoreUI);
        _actionService?.Unsubscribe<StageInitializedAction>(OnStageInitialized);
    }

    private IEnumerator LoadStoreUI()
    {
        // The interface arrives a frame later, as from its scene.
        yield return null;
        var ui = LoadUI?.Invoke(this);
        if (ui is null)
        {
            yield break;
        }

        ui.GameObject.SetActive(false);
        AutoInjectDependencies(ui);
        _storeUI = ui;
        ui.CloseButton?.OnClick.AddListener(HandleCloseClicked);
        var loaded = false;
        PopulateSections(() => loaded = true);
        while (!loaded)
        {
            yield return null;
        }

        ui.GameObject.SetActive(true);
        var waiting = _onLoad;
        _onLoad = null;
        waiting?.Invoke();
    }

    /// <summary>One section view per store section, ordered by their order (ties keep the service's order).</summary>
    public void PopulateSections(Action? onComplete)
    {
        if (_storeUI?.Sections is not { } parent || _storeService is null)
        {
            return;
        }

        var sections = _storeService.GetAllStoreSections();
        var ordered = sections.Select((s, i) => (s, i)).OrderBy(p => p.s.StoreSectionData.Order).ThenBy(p => p.i).Select(p => p.s).ToArray();
        _storeSectionViews = CreateViews<StoreSectionContentView>(ordered.Length, parent.GameObject);
        var steps = new MultiStepCallbackHandler(ref onComplete);
        for (var i = 0; i < ordered.Length; i++)
        {
            _storeSectionViews[i].Cleanup();
            _storeSectionViews[i].Initialize(ordered[i], steps);
        }

        _storeUI.Border?.SetAsLastSibling();
        onComplete!();
    }

    public void OnShowStoreUI(ShowStoreUIAction action) => ScrollToItem(action.StoreSection, action.StoreItem);

    public void ScrollToItem(IStoreSection? section, IStoreItem? item)
    {
        if (_storeUI is null || _onLoad is not null)
        {
            _onLoad = () =>
            {
                if (GameObject.ActiveInHierarchy)
                {
                    ScrollToItem(section, item);
                }
            };
            return;
        }

        Component? target = null;
        if (section is not null)
        {
            target = _storeSectionViews.FirstOrDefault(v => v.GameObject.ActiveSelf && ReferenceEquals(v.Section, section));
        }
        else if (item is not null)
        {
            target = ItemViews().FirstOrDefault(v => ReferenceEquals(v.StoreItem, item));
        }
        else if (CurrentContent.timedReward is { } reward && reward.CanClaim(false))
        {
            target = ItemViews().FirstOrDefault(v => v.StoreItem is RewardStoreItem r && r.RewardStoreItemData?.RewardId == reward.staticDataId);
        }

        LastScrollTarget = target;
        if (_storeUI.Scroller is { } scroller)
        {
            if (target is null)
            {
                if (_storeSectionViews.FirstOrDefault() is { } first)
                {
                    scroller.ScrollIntoViewImmediate(first.Transform);
                }
            }
            else
            {
                scroller.ScrollIntoView(target.Transform, 1, 0);
            }
        }

        _actionService?.Dispatch(_actionService.Get<StoreUILoadedAction>());
    }

    private IEnumerable<StoreItemWrapperView> ItemViews() =>
        _storeSectionViews.Where(v => v.GameObject.ActiveSelf).SelectMany(v => v.Views).Where(v => v.GameObject.ActiveSelf);

    private void OnStageInitialized(StageInitializedAction action)
    {
        foreach (var view in _storeSectionViews)
        {
            view.Cleanup();
        }

        PopulateSections(null);
    }

    /// <summary>Closes the store tab: the HUD's store toggle and its group go off.</summary>
    public void HandleCloseClicked()
    {
        if (_uiReferenceService?.UI?.ContentView?.StoreButton is not { } toggle)
        {
            GameObject.SetActive(false);
            return;
        }

        if (toggle.Group is { } group)
        {
            group.SetAllTogglesOff();
        }

        toggle.IsOn = false;
    }
}
