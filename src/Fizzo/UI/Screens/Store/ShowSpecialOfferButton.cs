using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;
using Fizzo.Tutorial;

namespace Fizzo;

/// <summary>
/// The HUD's special-offer tab: shown while a bundle is on offer, counting down the one that ends last, and opening
/// its offer when tapped. A new offer is presented only once no story plays and no tutorial highlight shows; by
/// configuration its first activation then forces the player's attention onto the tab or opens the offer at once.
/// </summary>
public class ShowSpecialOfferButton : CanvasView
{
    public static readonly string BundleActivationActionForceUser = "ForceUser";
    public static readonly string BundleActivationActionShowDialog = "ShowDialog";

    private IActionService? _actionService;
    private IPlotPointAvailability? _plotPointService;
    private TutorialService? _tutorialService;
    private IIdleAppConfiguration? _appConfiguration;
    private readonly List<BundleStoreItem> _activeBundles = [];
    [NonSerialized] private readonly List<Action> _waitingPresentations = [];
    [NonSerialized] private bool _hooked;

    public Button? _button;
    public GameObject? _forceClickOverlay;
    public TabButtonController? _tabButtonController;

    /// <summary>The active bundle that ends last; none when none is on offer.</summary>
    public BundleStoreItem? CurrentBundle => _activeBundles.Count == 0 ? null : _activeBundles[^1];

    public IReadOnlyList<BundleStoreItem> ActiveBundles => _activeBundles;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService?.Unsubscribe<BundleDeactivatedAction>(OnBundleDeactivated);
        _actionService?.Unsubscribe<ActivateBundleStateAction>(OnActivateBundle);
        _actionService = resolver.Resolve<IActionService>();
        _plotPointService = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() as IPlotPointAvailability : null;
        _tutorialService = resolver.CanResolve<TutorialService>() ? resolver.Resolve<TutorialService>() : null;
        _appConfiguration = resolver.CanResolve<IIdleAppConfiguration>() ? resolver.Resolve<IIdleAppConfiguration>() : null;
        _actionService?.Subscribe<BundleDeactivatedAction>(OnBundleDeactivated, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<ActivateBundleStateAction>(OnActivateBundle, ListenerPriority.MEDIUM);
    }

    protected override void Awake() => HookButton();

    /// <summary>Wires the tab's button and timer once; the object's creation does it.</summary>
    public void HookButton()
    {
        // Added before its fields are set, the view is woken without a button: hook once there is one.
        if (_hooked || _button is null)
        {
            return;
        }

        _hooked = true;
        _button?.OnClick.AddListener(HandleButtonClick);
        if (_tabButtonController is not null)
        {
            _tabButtonController.GetTimeRemaining = GetTimeRemaining;
        }
    }

    protected override void OnEnable() => _tabButtonController?.SetShowTimer();

    protected override void OnDestroy()
    {
        _actionService?.Unsubscribe<BundleDeactivatedAction>(OnBundleDeactivated);
        _actionService?.Unsubscribe<ActivateBundleStateAction>(OnActivateBundle);
    }

    public TimeSpan GetTimeRemaining() => CurrentBundle is { } bundle ? TimeSpan.FromMilliseconds(bundle.TimeRemaining) : TimeSpan.Zero;

    public bool ForcingClick => _forceClickOverlay is { } overlay && overlay.ActiveSelf;

    /// <summary>What the configuration asks of a first activation: a forced tap on the tab, or the offer opened at once.</summary>
    public void ShowForceClick()
    {
        var action = _appConfiguration?.BundleActivationAction;
        if (action == BundleActivationActionForceUser)
        {
            _forceClickOverlay?.SetActive(true);
            _tutorialService?.Host?.Highlight(GameObject, 0, true, 1, GetComponent<RectTransform>(), 0.9f, 1);
        }
        else if (action == BundleActivationActionShowDialog)
        {
            HandleButtonClick();
        }
    }

    public void HandleButtonClick()
    {
        if (ForcingClick)
        {
            _forceClickOverlay!.SetActive(false);
            _tutorialService?.Host?.StopHighlight();
        }

        if (_actionService is null || CurrentBundle is not { } bundle)
        {
            return;
        }

        var show = _actionService.Get<ShowConfirmPurchaseUIAction>();
        show.StoreItem = bundle;
        show.SourceButton = Transform;
        _actionService.Dispatch(show);
    }

    public override void Cleanup()
    {
    }

    protected override void Update()
    {
        if (_activeBundles.Count == 0 && GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
        }
    }

    private void OnActivateBundle(ActivateBundleStateAction action)
    {
        if (action.BundleStoreItem is not { } bundle)
        {
            return;
        }

        if (_activeBundles.Contains(bundle))
        {
            CogwellLog.LogWarning("Reactivating already-active bundle " + bundle.staticDataId);
            return;
        }

        _activeBundles.Add(bundle);
        // Stable: bundles ending at the same time keep their order of arrival.
        var ordered = _activeBundles.OrderBy(b => b.SavedData?.TimeEnded ?? 0).ToList();
        _activeBundles.Clear();
        _activeBundles.AddRange(ordered);
        if (!ReferenceEquals(CurrentBundle, bundle))
        {
            return;
        }

        var first = action.FirstActive;
        Action? present = null;
        present = () =>
        {
            _waitingPresentations.Remove(present!);
            Present(first);
        };
        _waitingPresentations.Add(present);
        if (_plotPointService is null)
        {
            present();
        }
        else
        {
            _plotPointService.ExecuteWhenPlotPointsAvailable(present);
        }
    }

    private void Present(bool firstActive)
    {
        if (_activeBundles.Count == 0)
        {
            return;
        }

        GameObject.SetActive(true);
        _tabButtonController?.SetAnimatorState(hide: true, available: true);
        _forceClickOverlay?.SetActive(false);
        if (firstActive)
        {
            ShowForceClick();
        }
    }

    private void OnBundleDeactivated(BundleDeactivatedAction action)
    {
        if (action.BundleStoreItem is not { } bundle || !_activeBundles.Remove(bundle) || _activeBundles.Count > 0)
        {
            return;
        }

        _tabButtonController?.SetAnimatorState(hide: false, available: false);
        foreach (var waiting in _waitingPresentations.ToArray())
        {
            _plotPointService?.CancelExecuteWhenPlotPointsAvailable(waiting);
        }

        _waitingPresentations.Clear();
    }
}
