/*
 * Finds the current stage through the saved content id and the content's saved data, then asks the
 * function given to Initialize for that stage's records. Inject and Initialize both come before
 * Load, which does its work in one synchronous call. A missing stage or an empty answer is logged
 * rather than thrown, and the phase still reports completion so that loading can go on.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Tools;

/// <summary>
/// Registers the current stage's story records and builds its story points, then announces them, so a condition
/// waiting for the stage's stories fires within this phase. Completes at once.
/// </summary>
public class LoadPlotPointDataLoadPhase : ILoadPhase
{
    private IPlotPointDataProvider? _plotPointDataProvider;
    private IPlotPointService? _plotPointService;
    private IActionService? _actionService;
    private IUserSavedData? _userSavedData;
    private IEntityResolver? _entityResolver;
    private Func<string, IStaticData[]?>? _dataRetrieveFunc;

    public void Inject(IResolver resolver)
    {
        _plotPointDataProvider = resolver.Resolve<IPlotPointDataProvider>();
        _plotPointService = resolver.Resolve<IPlotPointService>();
        _actionService = resolver.Resolve<IActionService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    /// <summary>Takes the function that answers a stage's story records.</summary>
    public void Initialize(Func<string, IStaticData[]?> dataRetrieveFunc) => _dataRetrieveFunc = dataRetrieveFunc;

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        var contentId = _userSavedData?.contentInstanceId ?? string.Empty;
        // Checked first, so an id that resolves to no content leaves content null and ends in the
        // logged error below.
        var content = _entityResolver is not null && _entityResolver.CanResolve<IContent>(contentId)
            ? _entityResolver.Resolve<IContent>(contentId)
            : null;
        var stageId = content?.contentSavedData?.currentStageId ?? string.Empty;
        if (string.IsNullOrEmpty(stageId))
        {
            CogwellLog.LogError("currentStageId is IsNullOrEmpty.");
        }

        var records = _dataRetrieveFunc?.Invoke(stageId);
        if (records is { Length: > 0 })
        {
            foreach (var record in records)
            {
                // A record of another kind is logged and skipped, and the loop goes on. With three
                // records of which one is no story record, two are added, one is logged, and the
                // story points are still built.
                if (record is IPlotPointData data)
                {
                    _plotPointDataProvider?.AddData(data);
                }
                else
                {
                    CogwellLog.LogException(new DataException(
                        "The story database of the stage " + stageId + " holds " + record?.GetType().Name + ", which is no story record."));
                }
            }

            // The order matters: the records are in the provider before the points are built, and
            // the points exist before the action tells listeners about them. Without records
            // neither step runs.
            _plotPointService?.LoadPlotPoints();
            _actionService?.Dispatch<PlotPointsLoadedAction>();
        }
        else
        {
            CogwellLog.Log("No IPlotPointData associated with the IStage: " + stageId + ".");
        }

        onProgress?.Invoke(this, 1f);
        onComplete?.Invoke(this);
    }

    /// <summary>
    /// Load has finished by the time it returns, so there is nothing left to cancel.
    /// </summary>
    public void CancelLoad()
    {
    }

    /// <summary>
    /// Only the function is dropped; the injected services stay. A Load without a new Initialize
    /// finds no records and just completes.
    /// </summary>
    public void Cleanup() => _dataRetrieveFunc = null;
}
