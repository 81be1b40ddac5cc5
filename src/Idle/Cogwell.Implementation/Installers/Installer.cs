using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>A plain installer: fills a container and empties it again.</summary>
public abstract class Installer : IInstaller
{
    public abstract void Install(IContainer container);

    public abstract void Uninstall(IContainer container);
}
