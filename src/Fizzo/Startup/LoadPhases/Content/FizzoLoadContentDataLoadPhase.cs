/*
 * Loads the entity records of the current content through the base phase and hands them to the
 * data loader. On success the collections and their handle are bound for
 * FizzoClearContentDataLoadPhase, which clears the same records and releases them. On failure the
 * start-up is cancelled, then either a switch to the main content is requested or the fatal error
 * is shown. The id chosen here is shared with the phase that loads the display records.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Fizzo.Startup;
using Osprey.DesignConsole;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Loads the entity database of the content being loaded. A failed event content falls back to the main content;
/// a failed main content cannot be played.
/// </summary>
public class FizzoLoadContentDataLoadPhase : FizzoAddressableLoadPhase<DataAssetCollection>, ILoadContentDataLoadPhase
{
    public const string EntitiesDatabaseAssetNameFormat = "_entitiesDatabase_{0}";

    private IDataLoaderService? _dataLoaderService;
    private IEventService? _eventService;
    private IStartup? _startup;
    private IUserSavedData? _userSavedData;
    private IBinder? _binder;
    private MessageQueueManager? _messageQueueManager;
    private GameplayConfigurationConstantsManager? _constantsManager;

    public void Initialize(Func<string, IStaticData[]?> staticDataRetrievalFunc)
    {
    }

    protected override void DoInject(IResolver resolver)
    {
        _dataLoaderService = resolver.Resolve<IDataLoaderService>();
        _eventService = resolver.CanResolve<IEventService>() ? resolver.Resolve<IEventService>() : null;
        _startup = resolver.Resolve<IStartup>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _binder = resolver.Resolve<IBinder>();
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        _constantsManager = resolver.CanResolve<GameplayConfigurationConstantsManager>() ? resolver.Resolve<GameplayConfigurationConstantsManager>() : null;
    }

    /// <summary>The content data id: the event's content id for an event run, else the instance id.</summary>
    public static string GetContentInstanceId(IEventService? events, IUserSavedData? user)
    {
        // A missing user gives an empty id. With instance id "run1" and event content id "abc" the
        // result is "abc"; with a null or empty event content id, or no event service, it is
        // "run1".
        var instanceId = user?.contentInstanceId ?? "";
        var eventContentId = events?.GetEventContentId(instanceId);
        return string.IsNullOrEmpty(eventContentId) ? instanceId : eventContentId;
    }

    protected override object? GetAssetLocationKey() =>
        string.Format(EntitiesDatabaseAssetNameFormat, GetContentInstanceId(_eventService, _userSavedData));

    protected override void AssetLoaded(DataAssetCollection asset)
    {
        // GetStaticData adds to the list it is given, so each asset starts with a fresh one and
        // only its own records are passed on.
        var records = new List<IStaticData>();
        asset.GetStaticData(records);
        _dataLoaderService?.LoadData(records.ToArray());
    }

    protected override void AssetLoadComplete(ContentHandle<IList<DataAssetCollection>> operation)
    {
        // The launch check stands last, so it is consulted only after a good load; when it returns
        // true, that load takes the failure path below.
        if (operation.Status == ContentStatus.Succeeded && operation.Result is { } collections &&
            !_constantsManager.ConsumeCrashOnLaunch(ErrorOnLaunchBehaviorType.LoadContentFailure))
        {
            // Replaces the binding of an earlier load, so the clearing phase resolves the handle
            // of this one.
            _binder?.Unbind<LoadedContent<DataAssetCollection>>();
            _binder?.Bind<LoadedContent<DataAssetCollection>>().ToInstance(new LoadedContent<DataAssetCollection>(collections, operation))
                .AsCached().Conclude();
            return;
        }

        CogwellLog.LogError("Unable to load content data!");
        EngineLog.LogError("Unable to load content data!");
        (_startup as IAsyncLoadable)?.CancelLoad();
        var main = _startup?.mainGameContentId;
        // Compares the saved instance id, not the event's content id. Falling back only from
        // another content keeps a failing main content from switching to itself over and over;
        // that case, or an unknown main id, ends in the fatal error.
        if (_userSavedData?.contentInstanceId != main && main is not null)
        {
            // The running load has been cancelled by now, so the switch does not compete with it.
            ThreadingUtil.Instance.RunOnEngineMainThread(() => _startup!.SwitchContent(main));
            return;
        }

        FatalStartupError.Show(_messageQueueManager, operation.OperationException);
    }
}
