/*
 * Forwards Bind and Unbind to the installer with the same container, so subclasses supply only the
 * two properties.
 */
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Pairs one container with one installer.</summary>
public abstract class Context : IContext
{
    public abstract IContainer container { get; }

    public abstract IInstaller installer { get; }

    public virtual void Bind() => installer.Install(container);

    public virtual void Unbind() => installer.Uninstall(container);
}
