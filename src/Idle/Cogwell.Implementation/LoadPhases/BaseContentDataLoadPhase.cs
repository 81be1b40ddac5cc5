using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Loads or clears the static data of the user's current content. A content without data is reported and the phase
/// still completes, so the sequence does not hang.
/// </summary>
public abstract class BaseContentDataLoadPhase : FrameworkLoadPhase, IContentDataLoadPhase
{
    private Func<string, IStaticData[]?>? _staticDataRetrievalFunc;
    protected IDataLoaderService? _dataLoaderService;
    protected IEventService? _eventService;
    protected IActionService? _actionService;
    protected IUserSavedData? _userSavedData;

    public override void Inject(IResolver resolver)
    {
        _dataLoaderService = resolver.Resolve<IDataLoaderService>();
        _eventService = ResolveEventService(resolver);
        _actionService = resolver.Resolve<IActionService>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    public virtual void Initialize(Func<string, IStaticData[]?> staticDataRetrievalFunc) =>
        _staticDataRetrievalFunc = staticDataRetrievalFunc;

    public override void Cleanup() => _staticDataRetrievalFunc = null;

    protected override void Process()
    {
        var dataId = GetContentDataId(_eventService, _userSavedData?.contentInstanceId ?? string.Empty);
        var data = _staticDataRetrievalFunc?.Invoke(dataId);
        if (data is null || data.Length == 0)
        {
            CogwellLog.LogError("Could not load/unload content id: " + dataId);
            return;
        }

        ProcessData(data);
    }

    protected abstract void ProcessData(IStaticData[] data);
}
