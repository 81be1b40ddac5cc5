/*
 * Loads the user's current content entity during Load and exposes it through content, which is
 * null before that and after Cleanup. Cleanup only drops this reference; it does not unload the
 * entity.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Loads the content entity of the user's current content instance.</summary>
public class LoadContentLoadPhase : FrameworkLoadPhase, ILoadContentLoadPhase
{
    private IContent? _content;
    private IUserSavedData? _userSavedData;
    private IEntityLoaderService? _entityLoaderService;
    private IEventService? _eventService;

    public IContent? content => _content;

    public override void Inject(IResolver resolver)
    {
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _entityLoaderService = resolver.Resolve<IEntityLoaderService>();
        _eventService = ResolveEventService(resolver);
    }

    public override void Cleanup() => _content = null;

    protected override void Process()
    {
        var instanceId = _userSavedData?.contentInstanceId ?? string.Empty;
        var dataId = GetContentDataId(_eventService, instanceId);
        // For an event, the data id names the record to build from while the instance id names the
        // bound entity; otherwise both are equal.
        _content = _entityLoaderService?.LoadEntity<IContentData, IContent>(dataId, instanceId);
    }
}
