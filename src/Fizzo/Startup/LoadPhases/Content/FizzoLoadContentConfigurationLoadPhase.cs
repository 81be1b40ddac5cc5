/*
 * Builds the asset key from the id of the content being loaded and leaves the loading itself to
 * the base phase. A loaded configuration is bound as IContentConfiguration and initialized; when
 * the operation as a whole succeeds, its result and handle are bound too, so that
 * FizzoClearContentLoadPhase can release them later.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.Messages;

namespace Fizzo;

/// <summary>Loads the display records of the content being loaded; without them the player is told and can only quit.</summary>
public class FizzoLoadContentConfigurationLoadPhase : FizzoAddressableLoadPhase<ContentConfiguration>
{
    public const string ContentConfigurationAssetNameFormat = "{0}_configuration";

    private IEventService? _eventService;
    private IBinder? _binder;
    private IResolver? _resolver;
    private MessageQueueManager? _messageQueueManager;
    private IUserSavedData? _userSavedData;

    protected override void DoInject(IResolver resolver)
    {
        _eventService = resolver.CanResolve<IEventService>() ? resolver.Resolve<IEventService>() : null;
        _binder = resolver.Resolve<IBinder>();
        _resolver = resolver;
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    /// <summary>
    /// Uses the same id as the entity database, so both belong to one content: the id "abc" gives
    /// the key "abc_configuration".
    /// </summary>
    protected override object? GetAssetLocationKey() =>
        string.Format(ContentConfigurationAssetNameFormat, FizzoLoadContentDataLoadPhase.GetContentInstanceId(_eventService, _userSavedData));

    protected override void AssetLoaded(ContentConfiguration asset)
    {
        // Unbinding first makes this asset replace a configuration bound earlier instead of
        // standing beside it.
        _binder?.Unbind<IContentConfiguration>();
        _binder?.Bind<IContentConfiguration>().ToInstance(asset).AsSingleton().Conclude();
        _resolver?.Resolve<IContentConfiguration>()?.Initialize();
    }

    protected override void AssetLoadComplete(ContentHandle<IList<ContentConfiguration>> operation)
    {
        if (operation.Status != ContentStatus.Succeeded || operation.Result is not { } configurations)
        {
            // Nothing is bound as LoadedContent on this path, and the alert's only button quits
            // the application.
            _messageQueueManager?.GameMessages.QueueAlert("Unable to load content configuration. " + operation.Status, "Error",
                Application.Quit, "Quit");
            return;
        }

        // The handle is kept together with the list because releasing the content later needs it.
        _binder?.Unbind<LoadedContent<ContentConfiguration>>();
        _binder?.Bind<LoadedContent<ContentConfiguration>>().ToInstance(new LoadedContent<ContentConfiguration>(configurations, operation))
            .AsSingleton().Conclude();
    }
}
