using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>The framework installer with the standard content features.</summary>
public class StandardInstaller : CWInstaller
{
    /// <summary>The action types that only standard contents use, each bound to itself as one shared object.</summary>
    public static readonly Type[] StandardActionTypes =
    [
        typeof(TimerTrunkUnlockedStateAction),
        typeof(ToggleActiveTradeStateAction),
    ];

    /// <summary>The story-sequence announcements; a game that plays stories binds them itself.</summary>
    public static readonly Type[] StoryActionTypes =
    [
        typeof(SetPlotPointPlaybackAvailabilityAction),
        typeof(PlotPointsLoadedAction),
        typeof(PlotPointsClearedAction),
        typeof(PlotPointSequenceQueuedAction),
        typeof(PlotPointSequenceLoadedAction),
        typeof(PlotPointSequenceStartedAction),
        typeof(PlotPointSequenceCompletedAction),
        typeof(PlotPointSequenceEndedAction),
        typeof(PlotPointFramePlayedAction),
    ];

    /// <summary>Each content gets its own features object, freshly injected.</summary>
    public override void BindServices(IContainer container)
    {
        base.BindServices(container);
        container.Bind<IStandardContentFeatures>().To<StandardContentFeatures>().Conclude();
    }

    public override void UnbindServices(IContainer container)
    {
        container.Unbind<IStandardContentFeatures>();
        base.UnbindServices(container);
    }

    public override void BindActions(IContainer container)
    {
        base.BindActions(container);
        foreach (var action in StandardActionTypes)
        {
            container.Bind(action).AsSingleton().Conclude();
        }
    }

    public override void UnbindActions(IContainer container)
    {
        foreach (var action in StandardActionTypes)
        {
            container.Unbind(action);
        }

        base.UnbindActions(container);
    }
}
