using Engine;
using Osprey.DependencyInjection;

namespace Osprey.Config;

/// <summary>On the boot object: registers the game's app configuration at install and subscribes it to overrides.</summary>
public class AppConfigurationHolder : MonoBehaviour
{
    private IOspreyContainer? _container;

    public EngineAppConfiguration? Configuration { get; set; }

    public void DoInstall(IOspreyContainer container)
    {
        _container = container;
        Configuration?.Install(container);
    }

    public void DoInitialization()
    {
        if (Configuration != null && _container != null)
        {
            Configuration.Initialize(_container.Resolve<ConfigManager>());
        }
    }
}
