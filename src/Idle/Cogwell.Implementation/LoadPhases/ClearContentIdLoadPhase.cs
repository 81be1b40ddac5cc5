using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Empties the user's current content id, so the next start falls back to the main content.</summary>
public class ClearContentIdLoadPhase : FrameworkLoadPhase, IClearContentIdLoadPhase
{
    private IActionService? _actionService;

    public override void Inject(IResolver resolver) => _actionService = resolver.Resolve<IActionService>();

    protected override void Process() => _actionService?.Dispatch<ClearContentIdStateAction>();
}
