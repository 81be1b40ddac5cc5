using Cogwell.IoC;

namespace Cogwell.Framework;

/// <summary>A framework service: injected by the container, started once per install and cleaned up at uninstall.</summary>
public interface IService : IInjectable
{
    /// <summary>Starts the service; <paramref name="callback"/>, when given, is called with the service once it is ready.</summary>
    void Initialize(Action<IService>? callback = null);

    /// <summary>Releases what the service holds; the container never does this by itself.</summary>
    void Cleanup();
}
