using Cogwell.IoC;

namespace Cogwell.Framework;

/// <summary>A scene installer that chooses the framework installer it drives.</summary>
public interface ICWMonoInstaller
{
    void BindCWInstaller(IContainer container);

    void UnbindCWInstaller(IContainer container);
}
