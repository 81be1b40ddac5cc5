using Osprey.DependencyInjection;

namespace Osprey.Startup;

/// <summary>Registers the services of the in-house container at boot.</summary>
public interface IOspreyInstaller
{
    void Install(IOspreyContainer container);
}
