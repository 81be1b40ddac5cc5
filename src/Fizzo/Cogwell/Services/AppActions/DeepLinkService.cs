using System.Diagnostics.CodeAnalysis;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.Util;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// Turns links that opened the app into app actions, once the content's UI is ready and stories are idle. A newer
/// link replaces one still waiting. Links come from any web page, so the dispatcher's built-in types (open an
/// address, buy, rate, ...) are refused here; the game actions a link may run are limited by the app-action handler.
/// </summary>
public class DeepLinkService : IService
{
    public const string SchemePrefix = "pwfizzo://deeplink?";
    public const string WebPath = "/fizzo/deeplink/";

    /// <summary>The host of the web form of a link; scheme and path are fixed.</summary>
    public const string DefaultWebHost = "links.ploverworks.com";

    private const string OpenEventPrefix = "OpenEvent:";

    private Pipit? _pipit;
    private IActionService? _actionService;
    private IPlotPointAvailability? _plotPointService;
    private IMainContentChoice? _setContentIdLoadPhase;
    private AdvertisingEvents? _advertisingEvents;
    private Action? _scheduledExecution;

    /// <summary>The two prefixes, tried in order: the app scheme, then the https address on <see cref="WebHost"/>.</summary>
    public static string[] DeepLinkPrefixes => [SchemePrefix, "https://" + WebHost + WebPath];

    public static string WebHost { get; set; } = DefaultWebHost;

    public virtual void Inject(IResolver resolver)
    {
        _pipit = resolver.Resolve<Pipit>();
        _actionService = resolver.Resolve<IActionService>();
        _plotPointService = resolver.Resolve<IPlotPointService>() as IPlotPointAvailability;
        _setContentIdLoadPhase = resolver.CanResolve<ISetContentIdLoadPhase>() ? resolver.Resolve<ISetContentIdLoadPhase>() as IMainContentChoice : null;
        _advertisingEvents = resolver.Resolve<AdvertisingEvents>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<UIInitializedAction>(OnUIInitialized, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<PreClearContentAction>(OnPreClearContent, ListenerPriority.MEDIUM);
        callback?.Invoke(this);

        // An event opened by the launch link must be entered from the main content, whatever content was saved.
        if (_setContentIdLoadPhase != null && StripDeepLinkPrefix(_pipit?.LastHandledURL, out var action)
            && action.StartsWith(OpenEventPrefix, StringComparison.Ordinal))
        {
            _setContentIdLoadPhase.ForceLoadMainContent = true;
        }
    }

    public virtual void Cleanup()
    {
        if (_pipit != null)
        {
            _pipit.OnHandleURL -= OnHandleURL;
        }
        _actionService?.Unsubscribe<UIInitializedAction>(OnUIInitialized);
        _actionService?.Unsubscribe<PreClearContentAction>(OnPreClearContent);
    }

    /// <summary>True with the text after the first matching prefix; false, with the url itself, for none.</summary>
    public static bool StripDeepLinkPrefix(string? url, [NotNullWhen(true)] out string? rest)
    {
        rest = url;
        if (url == null)
        {
            return false;
        }

        foreach (var prefix in DeepLinkPrefixes)
        {
            if (url.StartsWith(prefix, StringComparison.Ordinal))
            {
                rest = url[prefix.Length..];
                return true;
            }
        }
        return false;
    }

    /// <summary>Links opened while the game runs are heard from now on; the launch link is handled at once.</summary>
    protected virtual void OnUIInitialized(UIInitializedAction action)
    {
        if (_pipit == null)
        {
            return;
        }

        _pipit.OnHandleURL -= OnHandleURL;
        _pipit.OnHandleURL += OnHandleURL;
        OnHandleURL(_pipit.LastHandledURL);
    }

    /// <summary>While a content is cleared no link is handled; the next UI initialisation listens again.</summary>
    protected virtual void OnPreClearContent(PreClearContentAction action)
    {
        if (_pipit != null)
        {
            _pipit.OnHandleURL -= OnHandleURL;
        }
    }

    protected virtual void OnHandleURL(string? url)
    {
        if (!StripDeepLinkPrefix(url, out var actionText))
        {
            return;
        }

        if (_pipit != null && url == _pipit.LastHandledURL)
        {
            _pipit.ClearLastHandledURL();
        }

        var (type, _) = AdvertisingEvents.ParseAction(actionText);
        if (AdvertisingEvents.IsBuiltInType(type))
        {
            Log.W("Refused deep link " + url + ": the app action '" + type + "' cannot be run from a link");
            return;
        }

        if (_plotPointService == null)
        {
            return;
        }

        _plotPointService.CancelExecuteWhenPlotPointsAvailable(_scheduledExecution);
        _scheduledExecution = () =>
        {
            _scheduledExecution = null;
            _advertisingEvents?.ActivateAdvertisingAction(this, actionText);
        };
        _plotPointService.ExecuteWhenPlotPointsAvailable(_scheduledExecution);
    }
}
