using Cogwell.IoC;

namespace Cogwell.Framework;

/// <summary>
/// One step of a loading sequence. <see cref="Cleanup"/> runs after the phase completed and again whenever the phase
/// list is cleared, so it must tolerate being called twice.
/// </summary>
public interface ILoadPhase : IAsyncLoadable, IInjectable
{
    void Cleanup();
}
