using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.Startup;

namespace Fizzo.SkiBall;

/// <summary>
/// The cup game's bridge to the idle game: learns which machine is played from the start action and hands the
/// scene back to the start-up when the player leaves or the content is cleared under it.
/// </summary>
public class SkiBallFizzoInterface : MonoBehaviour, IInjectable
{
    private FizzoStartup? _startup;
    private IActionService? _actionService;
    private FizzoCollectorEntity? _collector;

    /// <summary>The machine being played; none until the start action arrives.</summary>
    public FizzoCollectorEntity? Collector => _collector;

    public void Inject(IResolver resolver)
    {
        _startup = resolver.Resolve<IStartup>() as FizzoStartup;
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<InitializeMiniGameAction>(OnInitializeMiniGame, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<PreClearContentAction>(OnPreClearContent, ListenerPriority.MEDIUM);
    }

    public void OnInitializeMiniGame(InitializeMiniGameAction action)
    {
        // One game per scene: a later start action belongs to the next scene.
        _actionService?.Unsubscribe<InitializeMiniGameAction>(OnInitializeMiniGame);
        _collector = action.Collector;
    }

    public void OnPreClearContent(PreClearContentAction action) => LeaveNow();

    /// <summary>The leave button.</summary>
    public void Leave() => LeaveNow();

    private void LeaveNow()
    {
        _actionService?.Unsubscribe<InitializeMiniGameAction>(OnInitializeMiniGame);
        _actionService?.Unsubscribe<PreClearContentAction>(OnPreClearContent);
        _actionService = null;
        _startup?.LeaveMiniGame(GameObject);
    }
}
