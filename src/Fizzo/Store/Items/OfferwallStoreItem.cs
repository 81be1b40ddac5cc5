/*
 * Opens an offer wall from a store item and watches for its first answer. Inject looks up the wall
 * service under the key in the item's data. Purchase then either queues the unavailable alert or
 * subscribes to the static OfferwallEvents and asks the wall to show. Whichever event comes first
 * removes both handlers, and a failure also queues the alert and clears the showing flag. Cleanup
 * removes the handlers too, since static events would otherwise keep a reference to the item.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Ads;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// Shows its offer wall at the tap, without a confirmation and without a charge; a wall that is not ready or fails
/// to show is answered with the unavailable alert.
/// </summary>
public class OfferwallStoreItem : BaseStoreItem
{
    public const string UnavailableKey = "offerwall_unavailable";
    public const string UnavailableTitleKey = "offerwall_unavailable_title";

    protected IOfferwallService? _offerwall;
    protected MessageQueueManager? _messageQueueManager;
    protected ITranslationsService? _translationsService;
    protected OfferwallStoreItemData? _storeItemData;
    protected bool isShowingOfferWall;

    public OfferwallStoreItem(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override IStoreItemData StoreItemData =>
        _storeItemData ?? throw new InvalidOperationException($"Store item {_instanceId} has no data.");

    /// <summary>The wall was asked to show and has not failed to show since.</summary>
    public bool IsShowingOfferWall => isShowingOfferWall;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _storeItemData = resolver.Resolve<OfferwallStoreItemData>(_staticDataId);
        var key = _storeItemData?.OfferwallId;
        // A wall that is not bound becomes null instead of an error, and Purchase treats null like
        // a wall that is not available.
        _offerwall = resolver.CanResolve<IOfferwallService>(key) ? resolver.Resolve<IOfferwallService>(key) : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        StopWatching();
        isShowingOfferWall = false;
        _offerwall = null;
        _messageQueueManager = null;
        _translationsService = null;
        base.Cleanup(entityLoaderService);
    }

    public override CurrencyAmount GetCost() => new(string.Empty, 0, false);

    public override bool RequiresConfirmation() => false;

    public override void Purchase(IContent? content, object? sourceButton)
    {
        if (_offerwall is not { IsOfferwallAvailable: true } offerwall)
        {
            ShowUnavailableAlert();
            return;
        }

        // Clears handlers left by an earlier tap whose answer has not come, so a second tap does
        // not subscribe twice and show the alert twice.
        StopWatching();
        OfferwallEvents.Opened += OnOfferwallOpened;
        OfferwallEvents.ShowFailed += OnOfferwallShowFailed;
        // Set before the call, because a failure raised inside ShowOfferwall clears the flag; set
        // afterwards, it would stay true.
        isShowingOfferWall = true;
        offerwall.ShowOfferwall();
    }

    // Opened, the wall is on screen: only the watching for its first answer ends.
    protected virtual void OnOfferwallOpened() => StopWatching();

    protected virtual void OnOfferwallShowFailed()
    {
        ShowUnavailableAlert();
        StopWatching();
        isShowingOfferWall = false;
    }

    protected void StopWatching()
    {
        OfferwallEvents.Opened -= OnOfferwallOpened;
        OfferwallEvents.ShowFailed -= OnOfferwallShowFailed;
    }

    protected virtual void ShowUnavailableAlert() =>
        _messageQueueManager?.GameMessages.QueueAlert(Translate(UnavailableKey), Translate(UnavailableTitleKey), null, "OK");

    /// <summary>
    /// Without a translations service the key itself is shown.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, key, TranslationSource.Strings) ?? key;
}
