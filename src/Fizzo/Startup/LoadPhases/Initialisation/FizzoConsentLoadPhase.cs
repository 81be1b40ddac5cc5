/*
 * Puts the privacy question ahead of every offer wall and ad service. Load keeps the callbacks in
 * fields and starts the asynchronous consent step; when that ends, a continuation moves to the
 * engine's main thread and runs StartServices, which starts whichever services were bound and
 * reports completion. Services that are not bound are skipped.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Ads;
using Osprey.Consent;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Asks for privacy consent when it must be asked, then starts the offer walls and the ads; a failed consent step
/// still starts them.
/// </summary>
public class FizzoConsentLoadPhase : ILoadPhase
{
    /// <summary>
    /// These ids are also the container keys under which Inject looks for the two offer walls.
    /// </summary>
    public const string IronSourceId = "IronSource";
    public const string TapjoyId = "Tapjoy";

    private ConsentManager? _consentManager;
    private IOfferwallService? _ironSourceOfferwallService;
    private IOfferwallService? _tapjoyOfferwallService;
    private IIncentivizedVideos? _incentivizedVideos;
    private Action<IAsyncLoadable, float>? _onProgressAction;
    private Action<IAsyncLoadable>? _onCompleteAction;

    public void Inject(IResolver resolver)
    {
        _consentManager = resolver.CanResolve<ConsentManager>() ? resolver.Resolve<ConsentManager>() : null;
        _ironSourceOfferwallService = resolver.CanResolve<IOfferwallService>(IronSourceId) ? resolver.Resolve<IOfferwallService>(IronSourceId) : null;
        _tapjoyOfferwallService = resolver.CanResolve<IOfferwallService>(TapjoyId) ? resolver.Resolve<IOfferwallService>(TapjoyId) : null;
        _incentivizedVideos = resolver.CanResolve<IIncentivizedVideos>() ? resolver.Resolve<IIncentivizedVideos>() : null;
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        _onProgressAction = onProgress;
        _onCompleteAction = onComplete;
        var consent = AskForConsentAsync();
        // The consent step may end on a pool thread, since its awaits do not return to the
        // caller's context, so StartServices is sent to the main thread explicitly.
        consent.ContinueWith(_ => ThreadingUtil.Instance.RunOnEngineMainThread(StartServices), TaskScheduler.Default);
    }

    private async Task AskForConsentAsync()
    {
        if (_consentManager is null)
        {
            return;
        }

        try
        {
            // The consent information must be fetched first, because MustRequestConsent is asked
            // on the strength of it.
            await _consentManager.FetchConsentInfoAsync().ConfigureAwait(false);
            if (_consentManager.MustRequestConsent())
            {
                await _consentManager.RequestConsentAsync(true).ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            // Logging without rethrowing lets the task end normally. A failed fetch also skips the
            // request, as both sit in the same try block.
            Log.Ex(e);
        }
    }

    private void StartServices()
    {
        // Each service gets its listeners before it is initialised, so that events raised during
        // initialisation are heard.
        _tapjoyOfferwallService?.RegisterListeners();
        _tapjoyOfferwallService?.InitializeOfferwall();
        _onProgressAction?.Invoke(this, 0.5f);
        _ironSourceOfferwallService?.RegisterListeners();
        _incentivizedVideos?.RegisterListeners();
        _ironSourceOfferwallService?.InitializeOfferwall();
        _incentivizedVideos?.InitializeAds();
        _onProgressAction?.Invoke(this, 1f);
        _onCompleteAction?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    public void Cleanup()
    {
        // A start that runs after this point finds no callbacks and reports to nobody.
        _onProgressAction = null;
        _onCompleteAction = null;
    }
}
