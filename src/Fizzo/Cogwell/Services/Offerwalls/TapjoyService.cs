using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.Util;

namespace Fizzo;

/// <summary>The second offer wall: started with its configuration, shown when the vendor has one ready, and announcing a closed wall.</summary>
public class TapjoyService : IOfferwallService, IService, IInjectable
{
    public const string VendorId = "Tapjoy";

    protected IOfferwallVendor? _tapjoyManager;
    protected IActionService? _actionService;
    protected bool _initialized;

    /// <summary>The wall's SDK key and placement: configuration supplied with the app.</summary>
    public string SdkKey { get; set; } = string.Empty;

    public virtual void Inject(IResolver resolver)
    {
        _tapjoyManager = resolver.CanResolve<IOfferwallVendor>(VendorId) ? resolver.Resolve<IOfferwallVendor>(VendorId) : null;
        _actionService = resolver.Resolve<IActionService>();
    }

    public virtual void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public virtual void RegisterListeners()
    {
        if (_tapjoyManager is not null)
        {
            _tapjoyManager.OfferwallClosed += OnOfferwallClosed;
        }
    }

    public virtual void InitializeOfferwall()
    {
        _tapjoyManager?.Init(SdkKey);
        SlowStartupDetection.LogSlowStartupStatus("Attempting to initialize Tapjoy");
        _initialized = true;
    }

    public virtual void ShowOfferwall() => _tapjoyManager?.ShowOfferwall();

    public virtual bool IsOfferwallAvailable => _tapjoyManager?.IsOfferwallAvailable == true;

    public virtual void EnsureContentLoading() => _tapjoyManager?.EnsureContentLoading();

    public virtual void Cleanup()
    {
        if (_initialized && _tapjoyManager is not null)
        {
            _tapjoyManager.OfferwallClosed -= OnOfferwallClosed;
        }
    }

    protected virtual void OnOfferwallClosed() => _actionService?.Dispatch(_actionService.Get<OfferwallClosedAction>());
}
