using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Unloads the content entity of the user's current content: the pre-clear announcement while it is still loaded,
/// the clear announcement after it was unloaded.
/// </summary>
public class ClearContentLoadPhase : FrameworkLoadPhase, IClearContentLoadPhase
{
    private IActionService? _actionService;
    private IEntityLoaderService? _entityLoaderService;
    private IEntityResolver? _entityResolver;
    private IUserSavedData? _userSavedData;

    public override void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    protected override void Process()
    {
        var contentId = _userSavedData?.contentInstanceId;
        // Nothing is loaded (a reset before any content loaded): nothing to clear.
        if (_actionService is null || _entityResolver is null || string.IsNullOrEmpty(contentId) ||
            !_entityResolver.CanResolve<IContent>(contentId) ||
            _entityResolver.Resolve<IContent>(contentId) is not { } content)
        {
            return;
        }

        var preClear = _actionService.Get<PreClearContentAction>();
        preClear.entity = content;
        _actionService.Dispatch(preClear);

        _entityLoaderService?.UnloadEntity(content);

        var clear = _actionService.Get<ClearContentAction>();
        clear.entity = content;
        _actionService.Dispatch(clear);
    }
}
