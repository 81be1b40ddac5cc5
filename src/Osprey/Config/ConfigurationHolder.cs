using Engine;
using Osprey.DependencyInjection;

namespace Osprey.Config;

/// <summary>
/// On the boot object: registers the app configuration and the framework's configuration at the install step, injects
/// them once it is injected itself, and subscribes them to remote overrides at the initialization step.
/// </summary>
public class ConfigurationHolder : MonoBehaviour, IPostInjectionCallback, Startup.IBootStep
{
    public EngineAppConfiguration? AppConfiguration { get; set; }

    public OspreyConfiguration? OspreyConfiguration { get; set; }

    [InjectedProperty]
    public ConfigManager? ConfigManager { get; set; }

    public void DoInstall(IOspreyContainer container)
    {
        AppConfiguration?.Install(container);
        if (OspreyConfiguration != null)
        {
            container.RegisterInstance(OspreyConfiguration.GetType(), OspreyConfiguration);
        }
    }

    public void PostInject(Action<object> buildUp)
    {
        if (AppConfiguration != null)
        {
            buildUp(AppConfiguration);
        }

        if (OspreyConfiguration != null)
        {
            buildUp(OspreyConfiguration);
        }
    }

    public void DoInitialization()
    {
        if (ConfigManager is null)
        {
            return;
        }

        AppConfiguration?.Initialize(ConfigManager);
        OspreyConfiguration?.Initialize(ConfigManager);
    }
}
