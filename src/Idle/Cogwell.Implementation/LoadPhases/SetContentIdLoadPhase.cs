/*
 * Chooses between the requested content and the main content, then dispatches the choice as a
 * state action. Inject and Initialize must run before Load. Cleanup clears only the requested id,
 * so the main id stays until the next Initialize.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Stores the content to load in the user record; a finished event is never reloaded (main content instead).</summary>
public class SetContentIdLoadPhase : FrameworkLoadPhase, ISetContentIdLoadPhase
{
    private string? _contentIdToLoad;
    private string? _mainGameContentId;
    private IActionService? _actionService;
    private IEventService? _eventService;

    protected string? ContentIdToLoad
    {
        get => _contentIdToLoad;
        set => _contentIdToLoad = value;
    }

    protected string? MainGameContentId => _mainGameContentId;

    protected IEventService? EventService => _eventService;

    public override void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _eventService = ResolveEventService(resolver);
    }

    public virtual void Initialize(string contentIdToLoad, string mainGameContentId)
    {
        _contentIdToLoad = contentIdToLoad;
        _mainGameContentId = mainGameContentId;
    }

    public override void Cleanup() => _contentIdToLoad = null;

    protected override void Process()
    {
        var contentId = _contentIdToLoad ?? string.Empty;
        // With "event1" requested and "main" as main content, a completed event1 yields "main".
        // Without an event service, settings or saved data the pattern does not match and the
        // requested id stays.
        if (_eventService?.GetEventSettings(contentId)?.eventSettingsSavedData is { isComplete: true })
        {
            contentId = _mainGameContentId ?? string.Empty;
        }

        // Written back so that subclasses reading ContentIdToLoad after Process see the id
        // actually chosen.
        _contentIdToLoad = contentId;

        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<SetContentStateAction>();
        action.Initialize(contentId);
        _actionService.Dispatch(action);
    }
}
