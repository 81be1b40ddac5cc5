/*
 * Connects the game to the vendor library registered under VendorId. Inject collects the
 * collaborators, most of them optional, Initialize hooks the engine's pause event,
 * RegisterListeners hooks the vendor's events, and InitializeOfferwall starts the library. After
 * that ShowOfferwall opens the wall, and the vendor's closed event comes back as an
 * OfferwallClosedAction. Inject has to run first, because the other methods quietly skip whatever
 * is null.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.DesignConsole;
using Osprey.Startup;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo;

/// <summary>
/// The ad mediation's offer wall: it credits the signed-in user, tells the wall the user and the build's environment
/// every time it opens (the player may have switched accounts), and announces a closed wall.
/// </summary>
public class IronSourceService : IOfferwallService, IService, IInjectable
{
    public const string VendorId = "IronSource";

    protected IEngineEventListener? _engineEventListener;
    protected IAuthService? _authService;
    protected IActionService? _actionService;
    protected GameplayConfigurationConstantsManager? _constantsManager;
    protected IOfferwallVendor? _vendor;
    protected bool _initialized;

    /// <summary>The ad mediation's app key: configuration supplied with the app.</summary>
    public string AppKey { get; set; } = string.Empty;

    public virtual void Inject(IResolver resolver)
    {
        _engineEventListener = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
        _authService = resolver.CanResolve<IAuthService>() ? resolver.Resolve<IAuthService>() : null;
        _actionService = resolver.Resolve<IActionService>();
        _constantsManager = resolver.CanResolve<GameplayConfigurationConstantsManager>() ? resolver.Resolve<GameplayConfigurationConstantsManager>() : null;
        // Resolved by key, so several vendors can be bound to the same interface. Without a
        // binding the service still runs, but reports no wall as available.
        _vendor = resolver.CanResolve<IOfferwallVendor>(VendorId) ? resolver.Resolve<IOfferwallVendor>(VendorId) : null;
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        if (_engineEventListener is not null)
        {
            _engineEventListener.OnApplicationPaused += OnApplicationPaused;
        }

        callback?.Invoke(this);
    }

    public virtual void RegisterListeners()
    {
        if (_vendor is null)
        {
            return;
        }

        _vendor.OfferwallAvailable += OnOfferwallAvailable;
        _vendor.OfferwallClosed += OnOfferwallClosed;
    }

    public virtual void InitializeOfferwall()
    {
        // The user ids and custom parameters are handed over before Init, so the library already
        // has them when it starts.
        SetDynamicUserId();
        _vendor?.SetUserId(_authService?.UserId);
        // AppKey is read at this moment and again in InitializeAdQuality, so it must be set before
        // this method is called.
        _vendor?.Init(AppKey);
        InitializeAdQuality();
        SlowStartupDetection.LogSlowStartupStatus("IronSource initialized");
        _initialized = true;
    }

    public virtual void SetDynamicUserId()
    {
        // Read anew at each call rather than stored, which is how an account switch reaches the
        // wall. When nobody is signed in the id is null, and the parameter below carries an empty
        // string instead.
        var userId = _authService?.UserId;
        _vendor?.SetDynamicUserId(userId);
        _vendor?.SetOfferwallCustomParameters(new Dictionary<string, string>
        {
            ["userId"] = userId ?? string.Empty,
            ["env"] = TestEnvironment.FetchEnvironmentString(),
        });
    }

    /// <summary>
    /// Test mode is on only when the constants are loaded and UseSDKDebugLogging is true; a missing
    /// manager or missing constants give false.
    /// </summary>
    public virtual void InitializeAdQuality() =>
        _vendor?.InitAdQuality(AppKey, _authService?.UserId, _constantsManager?.Constants?.UseSDKDebugLogging == true);

    /// <summary>A new sign-in: the ad-quality module credits the new user once the wall is started.</summary>
    public virtual void OnAuthenticationSucceeded()
    {
        // Before the start nothing is lost by skipping this, since InitializeAdQuality reads the
        // current user id itself.
        if (_initialized)
        {
            _vendor?.SetAdQualityUserId(_authService?.UserId);
        }
    }

    public virtual void ShowOfferwall()
    {
        SetDynamicUserId();
        _vendor?.ShowOfferwall();
    }

    /// <summary>
    /// Comparing with true turns the null of a missing vendor into false.
    /// </summary>
    public virtual bool IsOfferwallAvailable => _vendor?.IsOfferwallAvailable == true;

    public virtual void EnsureContentLoading()
    {
    }

    public virtual void Cleanup()
    {
        // Mirrors Initialize: the engine listener would otherwise keep calling this service, and
        // keep it alive, after cleanup.
        if (_engineEventListener is not null)
        {
            _engineEventListener.OnApplicationPaused -= OnApplicationPaused;
        }

        if (_initialized && _vendor is not null)
        {
            _vendor.OfferwallAvailable -= OnOfferwallAvailable;
            _vendor.OfferwallClosed -= OnOfferwallClosed;
        }
    }

    protected virtual void OnApplicationPaused(bool paused) => _vendor?.OnApplicationPause(paused);

    protected virtual void OnOfferwallAvailable()
    {
    }

    /// <summary>
    /// The action instance is taken from the action service and dispatched through it, so listeners
    /// need not know which wall was closed.
    /// </summary>
    protected virtual void OnOfferwallClosed() => _actionService?.Dispatch(_actionService.Get<OfferwallClosedAction>());
}
