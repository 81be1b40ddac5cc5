using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Cogwell.Tools;

/// <summary>
/// Adds the story runtime to an installed framework: the data provider, the story service, the given player, the
/// story load phase and the story actions, then initialises the provider and the service.
/// </summary>
public class PlotPointInstaller(IPlotPointController controller) : Installer
{
    private readonly List<Type> _boundActions = [];

    public override void Install(IContainer container)
    {
        container.Bind<IPlotPointDataProvider>().To<PlotPointDataProvider>().AsSingleton().Conclude();
        container.Bind<IPlotPointController>().ToInstance(controller).AsSingleton().Conclude();
        container.Bind<IPlotPointService>().To<PlotPointService>().AsSingleton().Conclude();
        container.Bind<LoadPlotPointDataLoadPhase>().AsSingleton().Conclude();
        foreach (var action in StandardInstaller.StoryActionTypes)
        {
            // A game's installer may have bound them already.
            if (!container.CanResolve(action))
            {
                container.Bind(action).AsSingleton().Conclude();
                _boundActions.Add(action);
            }
        }

        (container.Resolve<IPlotPointDataProvider>() as IService)?.Initialize();
        (container.Resolve<IPlotPointService>() as IService)?.Initialize();
    }

    public override void Uninstall(IContainer container)
    {
        (container.Resolve<IPlotPointService>() as IService)?.Cleanup();
        (container.Resolve<IPlotPointDataProvider>() as IService)?.Cleanup();
        foreach (var action in _boundActions)
        {
            container.Unbind(action);
        }

        _boundActions.Clear();
        container.Unbind<LoadPlotPointDataLoadPhase>();
        container.Unbind<IPlotPointService>();
        container.Unbind<IPlotPointController>();
        container.Unbind<IPlotPointDataProvider>();
    }
}
