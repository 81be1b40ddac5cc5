using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>The scene installer that drives a <see cref="StandardInstaller"/>.</summary>
public class StandardMonoInstaller : CWMonoInstaller
{
    public override void BindCWInstaller(IContainer container) =>
        container.Bind<ICWInstaller>().To<StandardInstaller>().AsSingleton().Conclude();
}
