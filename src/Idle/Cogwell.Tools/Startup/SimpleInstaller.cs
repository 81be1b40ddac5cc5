/*
 * Binds, starts, cleans up and unbinds the story runtime around the matching steps of the base
 * installer. On the way up each override calls the base first and then adds its story part; on the
 * way down the story part goes first and the base last, so story code is taken apart while the
 * framework's bindings still stand. The player comes from the SimpleStartup on the same object,
 * with a dummy in its place when there is none. Cleanup resolves the services again, so it has to
 * run before UnbindServices.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Cogwell.Tools;

/// <summary>
/// The scene installer of the sample: the standard framework plus the story runtime (its services, its actions
/// and the story and component-injection load phases). Without a story player on the start-up, stories never play.
/// </summary>
public class SimpleInstaller : StandardMonoInstaller
{
    private static readonly Type[] BoundStoryActions =
    [
        typeof(SetPlotPointPlaybackAvailabilityAction), typeof(PlotPointSequenceStartedAction),
        typeof(PlotPointSequenceLoadedAction), typeof(PlotPointSequenceQueuedAction),
        typeof(PlotPointSequenceEndedAction), typeof(PlotPointSequenceCompletedAction),
        typeof(PlotPointFramePlayedAction), typeof(PlotPointsLoadedAction), typeof(PlotPointsClearedAction),
    ];

    /// <summary>
    /// Holds the same nine types as BoundStoryActions in another order. A type added to one list
    /// must be added to the other, or it stays bound after teardown or is unbound without having
    /// been bound.
    /// </summary>
    private static readonly Type[] UnboundStoryActions =
    [
        typeof(PlotPointsLoadedAction), typeof(PlotPointsClearedAction),
        typeof(SetPlotPointPlaybackAvailabilityAction), typeof(PlotPointSequenceStartedAction),
        typeof(PlotPointSequenceLoadedAction), typeof(PlotPointSequenceQueuedAction),
        typeof(PlotPointSequenceEndedAction), typeof(PlotPointSequenceCompletedAction),
        typeof(PlotPointFramePlayedAction),
    ];

    internal SimpleStartup? _plotPointStartup;

    /// <summary>
    /// The component is looked up on first use and kept. While none is found the field stays empty,
    /// so the next read searches again.
    /// </summary>
    public SimpleStartup? plotPointStartup => _plotPointStartup ? _plotPointStartup : _plotPointStartup = GetComponent<SimpleStartup>();

    public override void BindServices(IContainer container)
    {
        base.BindServices(container);
        container.Bind<IPlotPointDataProvider>().To<PlotPointDataProvider>().AsSingleton().Conclude();
        container.Bind<IPlotPointService>().To<PlotPointService>().AsSingleton().Conclude();
        // The pattern fails both when there is no start-up and when the start-up has no player
        // set, and either case binds the dummy. IPlotPointController can therefore be resolved in
        // both cases.
        if (plotPointStartup?.plotPointController is { } controller)
        {
            container.Bind<IPlotPointController>().ToInstance(controller).AsSingleton().Conclude();
        }
        else
        {
            container.Bind<IPlotPointController>().To<DummyPlotPointController>().AsSingleton().Conclude();
        }
    }

    public override void BindActions(IContainer container)
    {
        base.BindActions(container);
        foreach (var action in BoundStoryActions)
        {
            container.Bind(action).AsSingleton().Conclude();
        }
    }

    public override void BindLoadPhases(IContainer container)
    {
        base.BindLoadPhases(container);
        container.Bind<LoadPlotPointDataLoadPhase>().AsSingleton().Conclude();
        container.Bind<InjectComponentsLoadPhase>().AsSingleton().Conclude();
    }

    public override void InitializeServices(IContainer container)
    {
        // The framework's services are initialised before the story service. The cast to IService
        // lets an implementation without that interface pass without a call.
        base.InitializeServices(container);
        (container.Resolve<IPlotPointService>() as IService)?.Initialize();
    }

    public override void CleanupServices(IContainer container)
    {
        (container.Resolve<IPlotPointService>() as IService)?.Cleanup();
        (container.Resolve<IPlotPointDataProvider>() as IService)?.Cleanup();
        (container.Resolve<IPlotPointController>() as IService)?.Cleanup();
        // Comes last, so the story service, provider and player are cleaned up before the
        // framework's own services.
        base.CleanupServices(container);
    }

    public override void UnbindLoadPhases(IContainer container)
    {
        container.Unbind<LoadPlotPointDataLoadPhase>();
        container.Unbind<InjectComponentsLoadPhase>();
        base.UnbindLoadPhases(container);
    }

    public override void UnbindActions(IContainer container)
    {
        foreach (var action in UnboundStoryActions)
        {
            container.Unbind(action);
        }

        base.UnbindActions(container);
    }

    public override void UnbindServices(IContainer container)
    {
        container.Unbind<IPlotPointController>();
        container.Unbind<IPlotPointDataProvider>();
        container.Unbind<IPlotPointService>();
        base.UnbindServices(container);
    }
}
