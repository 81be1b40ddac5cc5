/*
 * Fills the container with what the framework runs on and takes it down again. Install and
 * Uninstall pass this object to CWInstallerSteps, which calls the virtual steps back in a fixed
 * order, so an override changes what a step does and not when it runs. The unbinding steps and the
 * service initialisation walk static type tables, while services and load phases are bound line by
 * line. Binding has to come before initialisation and clean-up before unbinding, because
 * ForEachService passes over contracts the container cannot resolve.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;

namespace Cogwell.Implementation;

/// <summary>
/// The framework installer: binds the logger, every framework service, the action types and the load phases, then
/// initialises the services; uninstalling runs backwards and leaves only the container's own bindings. Each step is
/// overridable, so a game's installer can replace services.
/// </summary>
public partial class CWInstaller : Installer, ICWInstaller
{
    /// <summary>
    /// CWMonoInstaller joins this to the persistent data folder; the serializer bound in this class
    /// uses persistentDataPath without it.
    /// </summary>
    public const string DEFAULT_GAMESAVE_FOLDER = "_gamesave";
    public const string USER_SAVED_DATA = "user_saved_data";
    public const string SERIALIZED_DATA_CACHE = "serialized_data_cache";

    public override void Install(IContainer container) => CWInstallerSteps.Install(this, container);

    public override void Uninstall(IContainer container) => CWInstallerSteps.Uninstall(this, container);

    /// <summary>Installs the logger that lets only exceptions through.</summary>
    public virtual void BindLogger(IContainer container)
    {
        var logger = new ExceptionLogger();
        // The same object goes to the static CogwellLog and into the container, so static log
        // calls and resolved loggers share it. CleanupServices later clears the static side and
        // UnbindServices the container side.
        CogwellLog.RegisterLogger(logger);
        container.Bind<IPriorityLogger>().ToInstance(logger).AsSingleton().Conclude();
    }

    /// <summary>The folder of the framework's save files.</summary>
    protected virtual string persistentDataPath => Application.PersistentDataPath;

    public virtual void BindServices(IContainer container)
    {
        container.Bind<IUserSavedData>().ToInstance(new UserSavedData(USER_SAVED_DATA)).AsSingleton().Conclude();
        container.Bind<SerializedDataCache>().ToInstance(new SerializedDataCache(SERIALIZED_DATA_CACHE)).AsSingleton()
            .Conclude();
        container.Bind<IModifierCache>().To<ModifierCache>().AsSingleton().Conclude();
        container.Bind<IActionResolver>().To<ActionResolver>().AsSingleton().Conclude();
        container.Bind<IEntityResolver>().To<EntityResolver>().AsSingleton().Conclude();
        container.Bind<IDataResolver>().To<DataResolver>().AsSingleton().Conclude();
        // The folder is read from the overridable persistentDataPath once, when this line runs.
        // CWMonoInstaller unbinds this serializer afterwards and binds one that uses its own
        // saveFolder.
        container.Bind<ISerializer>().ToInstance(new SimpleJsonSerializer(persistentDataPath)).AsSingleton().Conclude();
        container.Bind<IProjectionCalculator>().To<ProjectionCalculator>().AsSingleton().Conclude();
        // Transient, like the four state types below: each resolve gives a new object, so users do
        // not share one instance's fields.
        container.Bind<IModifierFormulaParser>().To<ModifierFormulaParser>().AsTransient().Conclude();
        container.Bind<IAutoCollectState>().To<AutoCollectState>().AsTransient().Conclude();
        container.Bind<IProduceState>().To<ProduceState>().AsTransient().Conclude();
        container.Bind<IWaitToBuyState>().To<WaitToBuyState>().AsTransient().Conclude();
        container.Bind<IWaitToCollectState>().To<WaitToCollectState>().AsTransient().Conclude();
        // Bound without To, so the concrete class serves as its own contract.
        container.Bind<ActivityTrackingService>().AsSingleton().Conclude();
        container.Bind<IActionService>().To<ActionService>().AsSingleton().Conclude();
        container.Bind<ICurrencyService>().To<CurrencyService>().AsSingleton().Conclude();
        container.Bind<IDataLoaderService>().To<DataLoaderService>().AsSingleton().Conclude();
        container.Bind<IEconomyService>().To<EconomyService>().AsSingleton().Conclude();
        container.Bind<IEntityLoaderService>().To<EntityLoaderService>().AsSingleton().Conclude();
        container.Bind<IEventService>().To<EventService>().AsSingleton().Conclude();
        container.Bind<IModifierService>().To<ModifierService>().AsSingleton().Conclude();
        container.Bind<IProjectionService>().To<ProjectionService>().AsSingleton().Conclude();
        container.Bind<IRandomService>().To<RandomService>().AsSingleton().Conclude();
        container.Bind<IRewardService>().To<RewardService>().AsSingleton().Conclude();
        container.Bind<ITagService>().To<TagService>().AsSingleton().Conclude();
        container.Bind<ITimerService>().To<TimerService>().AsSingleton().Conclude();
        container.Bind<ITrackService>().To<TrackService>().AsSingleton().Conclude();
        container.Bind<ITradeService>().To<TradeService>().AsSingleton().Conclude();
        container.Bind<SerializationService>().AsSingleton().Conclude();
    }

    public virtual void UnbindServices(IContainer container)
    {
        foreach (var contract in ServiceContracts)
        {
            container.Unbind(contract);
        }

        // BindLogger made this binding and ServiceContracts does not list it, so it is removed
        // separately.
        container.Unbind<IPriorityLogger>();
    }

    /// <summary>
    /// Walks the same table as UnbindActions, so an action type added to ActionTypes is bound and
    /// unbound without touching either method.
    /// </summary>
    public virtual void BindActions(IContainer container)
    {
        foreach (var action in ActionTypes)
        {
            container.Bind(action).AsSingleton().Conclude();
        }
    }

    public virtual void UnbindActions(IContainer container)
    {
        foreach (var action in ActionTypes)
        {
            container.Unbind(action);
        }
    }

    /// <summary>
    /// A phase added here needs its contract in LoadPhaseContracts as well, since UnbindLoadPhases
    /// reads only that table.
    /// </summary>
    public virtual void BindLoadPhases(IContainer container)
    {
        container.Bind<IInitializeUserLoadPhase>().To<InitializeUserLoadPhase>().AsSingleton().Conclude();
        container.Bind<ILoadGlobalDataLoadPhase>().To<LoadGlobalDataLoadPhase>().AsSingleton().Conclude();
        container.Bind<IClearGlobalDataLoadPhase>().To<ClearGlobalDataLoadPhase>().AsSingleton().Conclude();
        container.Bind<ILoadContentLoadPhase>().To<LoadContentLoadPhase>().AsSingleton().Conclude();
        container.Bind<IClearContentLoadPhase>().To<ClearContentLoadPhase>().AsSingleton().Conclude();
        container.Bind<ILoadContentDataLoadPhase>().To<LoadContentDataLoadPhase>().AsSingleton().Conclude();
        container.Bind<IClearContentDataLoadPhase>().To<ClearContentDataLoadPhase>().AsSingleton().Conclude();
        container.Bind<IProcessEventsSavedDataLoadPhase>().To<ProcessEventsSavedDataLoadPhase>().AsSingleton()
            .Conclude();
        container.Bind<IAdvanceStageLoadPhase>().To<AdvanceStageLoadPhase>().AsSingleton().Conclude();
        container.Bind<ISetContentIdLoadPhase>().To<SetContentIdLoadPhase>().AsSingleton().Conclude();
        container.Bind<IClearContentIdLoadPhase>().To<ClearContentIdLoadPhase>().AsSingleton().Conclude();
    }

    public virtual void UnbindLoadPhases(IContainer container)
    {
        foreach (var contract in LoadPhaseContracts)
        {
            container.Unbind(contract);
        }
    }

    /// <summary>
    /// Calls <c>Initialize</c> (no callback) on each service in <see cref="ServiceInitializationOrder"/>; a contract
    /// that is not bound is skipped.
    /// </summary>
    public virtual void InitializeServices(IContainer container) => ForEachService(container, ServiceInitializationOrder, s => s.Initialize());

    /// <summary>Calls <paramref name="step"/> on the service bound to each contract, in order; unbound contracts are skipped.</summary>
    protected static void ForEachService(IContainer container, IEnumerable<Type> contracts, Action<IService> step)
    {
        foreach (var contract in contracts)
        {
            // CanResolve is asked first, so a contract that an overriding installer left unbound
            // does not reach Resolve. A bound object that does not implement IService is passed
            // over silently too.
            if (container.CanResolve(contract) && container.Resolve(contract) is IService service)
            {
                step(service);
            }
        }
    }

    /// <summary>Cleans the services up in the same order, then forgets the logger.</summary>
    public virtual void CleanupServices(IContainer container)
    {
        // Needs the services still bound, which is why CWInstallerSteps.Uninstall calls this
        // method ahead of the unbinding steps.
        ForEachService(container, ServiceInitializationOrder, s => s.Cleanup());
        // Comes last, so that what the services log during their own clean-up still finds the
        // logger registered.
        CogwellLog.Cleanup();
    }
}
