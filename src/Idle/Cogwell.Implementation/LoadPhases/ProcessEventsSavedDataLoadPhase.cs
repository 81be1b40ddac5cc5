/*
 * Dispatches one action synchronously inside Load and leaves the deletion to whatever handles it.
 * It needs no Initialize call, only Inject, without which Load completes without dispatching.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Deletes the content-specific saved data of finished events.</summary>
public class ProcessEventsSavedDataLoadPhase : FrameworkLoadPhase, IProcessEventsSavedDataLoadPhase
{
    private IActionService? _actionService;

    public override void Inject(IResolver resolver) => _actionService = resolver.Resolve<IActionService>();

    protected override void Process() => _actionService?.Dispatch<ClearEventsSavedDataStateAction>();
}
