using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Osprey.DesignConsole;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// Loads the global entity database into the data loader, leaving out events whose filter says no. Without it the
/// game cannot run: the start-up stops and the player can only read why and quit.
/// </summary>
public class FizzoLoadGlobalDatabaseLoadPhase : FizzoAddressableLoadPhase<DataAssetCollection>
{
    public const string GlobalDatabaseName = "_entitiesDatabase_global";

    private IAsyncLoadable? _startup;
    private MessageQueueManager? _messageQueueManager;
    private IDataLoaderService? _dataLoaderService;
    private GameplayConfigurationConstantsManager? _constantsManager;
    private Action<IEnumerable<IStaticData>>? _addLoadedDataCallback;

    public void Initialize(Action<IEnumerable<IStaticData>>? addLoadedDataCallback) => _addLoadedDataCallback = addLoadedDataCallback;

    protected override object? GetAssetLocationKey() => GlobalDatabaseName;

    protected override void DoInject(IResolver resolver)
    {
        _startup = resolver.Resolve<IStartup>() as IAsyncLoadable;
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        _dataLoaderService = resolver.Resolve<IDataLoaderService>();
        _constantsManager = resolver.CanResolve<GameplayConfigurationConstantsManager>() ? resolver.Resolve<GameplayConfigurationConstantsManager>() : null;
    }

    /// <summary>An event whose filter expression evaluates to 0 is left out; everything else is loaded.</summary>
    public static bool ShouldLoadData(IStaticData? record) =>
        record is not FizzoEventSettingsData { filter: { IsEmpty: false } filter } || !Equals(Convert.ToDouble(filter.GetValue() ?? 0.0), 0.0);

    protected override void AssetLoaded(DataAssetCollection asset)
    {
        var records = new List<IStaticData>();
        asset.GetStaticData(records);
        records.RemoveAll(r => !ShouldLoadData(r));
        _dataLoaderService?.LoadData(records.ToArray());
        _addLoadedDataCallback?.Invoke(records);
    }

    protected override void AssetLoadComplete(ContentHandle<IList<DataAssetCollection>> operation)
    {
        if (operation.Status == ContentStatus.Succeeded && !_constantsManager.ConsumeCrashOnLaunch(ErrorOnLaunchBehaviorType.LoadGlobalDataFailure))
        {
            return;
        }

        CogwellLog.LogError("Unable to load global data!");
        _startup?.CancelLoad();
        FatalStartupError.Show(_messageQueueManager, operation.OperationException);
    }

    public override void Cleanup()
    {
        _addLoadedDataCallback = null;
        base.Cleanup();
    }
}
