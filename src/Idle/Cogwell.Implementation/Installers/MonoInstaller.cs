using Cogwell.IoC;
using Engine;

namespace Cogwell.Implementation;

/// <summary>An installer that lives on a scene object.</summary>
public abstract class MonoInstaller : MonoBehaviour, IInstaller
{
    public abstract void Install(IContainer container);

    public abstract void Uninstall(IContainer container);
}
