using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Tools;

/// <summary>The example scene's installer: saved data stays in memory, so the example never reads or writes saves.</summary>
public class ExampleInstaller : CanvasInstaller
{
    public override void BindServices(IContainer container)
    {
        base.BindServices(container);
        container.Unbind<ISerializer>();
        container.Bind<ISerializer>().To<DummySerializer>().AsSingleton().Conclude();
    }
}
