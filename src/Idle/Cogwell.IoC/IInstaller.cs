namespace Cogwell.IoC;

/// <summary>Fills a container with bindings and empties it again.</summary>
public interface IInstaller
{
    void Install(IContainer container);

    void Uninstall(IContainer container);
}
