using Cogwell.IoC;
using Engine;

namespace Cogwell.Implementation;

/// <summary>
/// A context on a scene object: its container is created on first use and lives as long as the component; its
/// installer is a component assigned on the scene object.
/// </summary>
public class MonoContext : MonoBehaviour, IContext
{
    private IContainer? _container;
    private MonoInstaller? _installer;

    public virtual IContainer container => _container ??= new Container();

    public virtual IInstaller installer =>
        _installer ?? throw new InvalidOperationException($"{nameof(MonoContext)} on {Name} has no installer assigned.");

    /// <summary>The installer component this context runs.</summary>
    public MonoInstaller? monoInstaller
    {
        get => _installer;
        set => _installer = value;
    }

    public virtual void Bind() => installer.Install(container);

    public virtual void Unbind() => installer.Uninstall(container);
}
