using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Sets up a new player once: dispatches <see cref="NewUserStateAction"/> while the user record is new.</summary>
public class InitializeUserLoadPhase : FrameworkLoadPhase, IInitializeUserLoadPhase
{
    private IUserSavedData? _userSavedData;
    private IActionService? _actionService;

    public override void Inject(IResolver resolver)
    {
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _actionService = resolver.Resolve<IActionService>();
    }

    protected override void Process()
    {
        if (_userSavedData is { isNew: true })
        {
            _actionService?.Dispatch<NewUserStateAction>();
        }
    }
}
