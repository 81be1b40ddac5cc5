using Cogwell.IoC;

namespace Cogwell.Framework;

/// <summary>The framework installer's steps, each filling or emptying one part of the container.</summary>
public interface ICWInstaller
{
    void BindLogger(IContainer container);

    void BindLoadPhases(IContainer container);

    void BindServices(IContainer container);

    void BindActions(IContainer container);

    /// <summary>Calls <c>Initialize</c> on every framework service, in a fixed order with serialization last.</summary>
    void InitializeServices(IContainer container);

    void CleanupServices(IContainer container);

    void UnbindLoadPhases(IContainer container);

    void UnbindServices(IContainer container);

    void UnbindActions(IContainer container);
}
