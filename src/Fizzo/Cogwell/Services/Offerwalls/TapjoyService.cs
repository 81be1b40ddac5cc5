/*
 * Adapts TapjoyManager to the common offer-wall interface. Inject resolves the manager,
 * RegisterListeners hooks its closed event, and InitializeOfferwall starts it; ShowOfferwall,
 * IsOfferwallAvailable and EnsureContentLoading pass straight through. Without a bound manager
 * these calls do nothing and no wall is reported as available.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Fizzo.Ads;
using Osprey.Ads;
using Osprey.Util;

namespace Fizzo;

/// <summary>The second offer wall: started with its configuration, shown when the vendor has one ready, and announcing a closed wall.</summary>
public class TapjoyService : IOfferwallService, IService, IInjectable
{
    public const string VendorId = "Tapjoy";

    protected TapjoyManager? _tapjoyManager;
    protected IActionService? _actionService;
    protected bool _initialized;

    public virtual void Inject(IResolver resolver)
    {
        _tapjoyManager = resolver.CanResolve<TapjoyManager>() ? resolver.Resolve<TapjoyManager>() : null;
        _actionService = resolver.Resolve<IActionService>();
    }

    /// <summary>
    /// There is nothing to start here, but the callback must still be invoked to tell the caller
    /// that this service is done; the vendor starts in InitializeOfferwall.
    /// </summary>
    public virtual void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public virtual void RegisterListeners()
    {
        if (_tapjoyManager is not null)
        {
            _tapjoyManager.OfferWallClosed += OnOfferwallClosed;
        }
    }

    public virtual void InitializeOfferwall()
    {
        // The configuration is fetched only now, at the start of the wall, not at injection.
        _tapjoyManager?.Initialize(TapjoyIdentifiers.GetTapjoyConfig());
        SlowStartupDetection.LogSlowStartupStatus("Attempting to initialize Tapjoy");
        _initialized = true;
    }

    public virtual void ShowOfferwall() => _tapjoyManager?.OpenOfferWall();

    public virtual bool IsOfferwallAvailable => _tapjoyManager?.IsOfferWallAvailable == true;

    public virtual void EnsureContentLoading() => _tapjoyManager?.EnsureContentLoading();

    public virtual void Cleanup()
    {
        if (_initialized && _tapjoyManager is not null)
        {
            _tapjoyManager.OfferWallClosed -= OnOfferwallClosed;
        }
    }

    /// <summary>
    /// Dispatches the same action type as IronSourceService, so one listener covers both walls.
    /// </summary>
    protected virtual void OnOfferwallClosed() => _actionService?.Dispatch(_actionService.Get<OfferwallClosedAction>());
}
