namespace Cogwell.IoC;

/// <summary>One container paired with one installer.</summary>
public interface IContext
{
    IContainer container { get; }

    IInstaller installer { get; }

    /// <summary>Runs the installer's <see cref="IInstaller.Install"/> on the container.</summary>
    void Bind();

    /// <summary>Runs the installer's <see cref="IInstaller.Uninstall"/> on the container.</summary>
    void Unbind();
}
