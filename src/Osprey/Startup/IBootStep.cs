using Osprey.DependencyInjection;

namespace Osprey.Startup;

/// <summary>
/// A component of the boot object that takes part in the boot: <see cref="InitializationScript"/> calls each step on
/// every such component, in component order. Each step does nothing unless the component needs it.
/// </summary>
public interface IBootStep
{
    /// <summary>Before installing: a component may register its own installer in place of the framework's.</summary>
    void SetupInstaller(IOspreyContainer container)
    {
    }

    /// <summary>After the installer ran: a component registers what it brings.</summary>
    void DoInstall(IOspreyContainer container)
    {
    }

    /// <summary>Once the components' properties are filled and the framework's statics started.</summary>
    void DoInitialization()
    {
    }

    /// <summary>On the first boot of a new app version, before <see cref="DoInitialization"/>.</summary>
    void DoUpdateInitialization()
    {
    }
}
