using Cogwell.IoC;

namespace Cogwell.Tools;

/// <summary>The sample installer with the canvas UI's load phases and the debug reward grant.</summary>
public class CanvasInstaller : SimpleInstaller
{
    public override void BindLoadPhases(IContainer container)
    {
        base.BindLoadPhases(container);
        container.Bind<CanvasInitializeLoadingViewLoadPhase>().AsSingleton().Conclude();
        container.Bind<CanvasInitializeUILoadPhase>().AsSingleton().Conclude();
        container.Bind<CanvasCleanupUILoadPhase>().AsSingleton().Conclude();
        // A new object per resolve: one sequence holds a hiding and a showing toggle phase.
        container.Bind<CanvasToggleDebugUILoadPhase>().Conclude();
    }

    public override void UnbindLoadPhases(IContainer container)
    {
        base.UnbindLoadPhases(container);
        container.Unbind<CanvasInitializeLoadingViewLoadPhase>();
        container.Unbind<CanvasInitializeUILoadPhase>();
        container.Unbind<CanvasCleanupUILoadPhase>();
        container.Unbind<CanvasToggleDebugUILoadPhase>();
    }

    public override void BindActions(IContainer container)
    {
        base.BindActions(container);
        container.Bind<DebugGrantRewardStateAction>().AsSingleton().Conclude();
    }

    public override void UnbindActions(IContainer container)
    {
        container.Unbind<DebugGrantRewardStateAction>();
        base.UnbindActions(container);
    }
}
