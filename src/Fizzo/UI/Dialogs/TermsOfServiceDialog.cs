using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>The terms-of-service dialog: its buttons report that the terms were read, or quit the game.</summary>
public class TermsOfServiceDialog : MonoBehaviour, IInjectable
{
    private IActionService? _actionService;

    public void Inject(IResolver resolver) => _actionService = resolver.Resolve<IActionService>();

    public void TermsOfServiceViewed()
    {
        if (_actionService != null)
        {
            _actionService.Dispatch(_actionService.Get<TermsOfServiceViewedAction>());
        }
    }

    public void Quit() => ApplicationUtils.Quit();
}
