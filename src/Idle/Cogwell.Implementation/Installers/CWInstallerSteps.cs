using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>The one order in which a framework installer's steps run, shared by the plain and the scene installer.</summary>
public static class CWInstallerSteps
{
    /// <summary>Logger, services, actions, load phases, then the services' initialisation.</summary>
    public static void Install(ICWInstaller steps, IContainer container)
    {
        steps.BindLogger(container);
        steps.BindServices(container);
        steps.BindActions(container);
        steps.BindLoadPhases(container);
        steps.InitializeServices(container);
    }

    /// <summary>Clean-up first, then load phases, services and actions are unbound.</summary>
    public static void Uninstall(ICWInstaller steps, IContainer container)
    {
        steps.CleanupServices(container);
        steps.UnbindLoadPhases(container);
        steps.UnbindServices(container);
        steps.UnbindActions(container);
    }
}
