/*
 * Replaces the registered plot points with those of the current stage, the content and the shared
 * database. The base class asks GetAssetLocationKeys what to load and hands the finished handle to
 * AssetLoadComplete, which keeps it in _waitingResult. With no story playing or queued, Finish
 * makes the swap straight away; otherwise the phase subscribes to onSequenceEnded and Finish runs
 * from there, possibly after loading has moved on. Until then the old points stay registered.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Tools;
using Engine;

namespace Fizzo;

/// <summary>
/// Loads the story databases of the current stage, of the content and the shared one. While a story plays the new
/// data waits and is put in place when it ends, so the playing story keeps its points.
/// </summary>
public class FizzoLoadPlotPointDataLoadPhase : FizzoAddressableLoadPhase<SimplePlotPointDatabase>
{
    public const string GlobalPlotPointDatabaseName = "shrd_plotpoints_Database";

    private IPlotPointDataProvider? _plotPointDataProvider;
    private IPlotPointService? _plotPointService;
    private IPlotPointController? _plotPointController;
    private IActionService? _actionService;
    private IUserSavedData? _userSavedData;
    private IEntityResolver? _entityResolver;
    private IBinder? _binder;
    private IResolver? _resolver;
    private string? _stageName;
    /// <summary>
    /// Set from a successful load until Finish takes it or the next load releases it; meanwhile
    /// this phase owns the handle.
    /// </summary>
    private ContentHandle<IList<SimplePlotPointDatabase>>? _waitingResult;

    protected override void DoInject(IResolver resolver)
    {
        _resolver = resolver;
        _plotPointDataProvider = resolver.CanResolve<IPlotPointDataProvider>() ? resolver.Resolve<IPlotPointDataProvider>() : null;
        _plotPointService = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() : null;
        _plotPointController = resolver.CanResolve<IPlotPointController>() ? resolver.Resolve<IPlotPointController>() : null;
        _actionService = resolver.Resolve<IActionService>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _binder = resolver.Resolve<IBinder>();
    }

    protected override IList<object>? GetAssetLocationKeys()
    {
        // A result still waiting from an earlier load is out of date. Its handle is released and
        // the subscription removed, or the next story end would put the older data in place.
        if (_waitingResult is { } waiting)
        {
            ContentStore.Release(waiting);
            _waitingResult = null;
            StopWaiting();
        }

        var keys = new List<object>();
        var contentId = _userSavedData?.contentInstanceId ?? "";
        var content = _entityResolver is not null && _entityResolver.CanResolve<IContent>(contentId) ? _entityResolver.Resolve<IContent>(contentId) : null;
        _stageName = content?.contentSavedData?.currentStageId;
        if (string.IsNullOrEmpty(_stageName))
        {
            CogwellLog.LogError("currentStageId is IsNullOrEmpty.");
        }

        var viewData = _resolver is not null && _resolver.CanResolve<IContentConfiguration>() ? _resolver.Resolve<IContentConfiguration>()?.ViewData : null;
        var stageKey = string.IsNullOrEmpty(_stageName) ? null : viewData?.Get<StageViewData>(_stageName)?.PlotPointDatabase;
        // The base class drops the whole load if one key is invalid, so a missing or invalid
        // database is logged and left out. Without a stage database, for example, the list holds
        // two keys instead of three: the content's and the shared name.
        if (stageKey is not null && stageKey.RuntimeKeyIsValid())
        {
            keys.Add(stageKey);
        }
        else
        {
            CogwellLog.LogError("No IPlotPointData associated with the IStage: " + _stageName + ".");
        }

        var contentKey = content is null ? null : viewData?.Get<ContentViewData>(content.staticDataId)?.PlotPointDatabase;
        if (contentKey is not null && contentKey.RuntimeKeyIsValid())
        {
            keys.Add(contentKey);
        }
        else
        {
            CogwellLog.LogError("No IPlotPointData associated with the IContent: " + contentId + ".");
        }

        keys.Add(GlobalPlotPointDatabaseName);
        return keys;
    }

    protected override void AssetLoaded(SimplePlotPointDatabase asset)
    {
    }

    protected override void AssetLoadComplete(ContentHandle<IList<SimplePlotPointDatabase>> operation)
    {
        // A failed load leaves the earlier points untouched, since only Finish clears them.
        if (operation.Status != ContentStatus.Succeeded)
        {
            CogwellLog.LogError("Unable to load IPlotPointData for the IStage: " + _stageName + ".");
            return;
        }

        _waitingResult = operation;
        // A story handed to the player starts a frame later: one waiting to start keeps its records too.
        if (_plotPointController is not ({ isPlaying: true } or FizzoPlotPointController { hasQueuedSequences: true }))
        {
            // Also reached without a controller, as null matches neither pattern.
            Finish();
            return;
        }

        // The base class completes the phase once this method returns, so loading does not wait
        // for the story.
        _plotPointController.onSequenceEnded += OnSequenceEnded;
    }

    private void StopWaiting()
    {
        if (_plotPointController is not null)
        {
            _plotPointController.onSequenceEnded -= OnSequenceEnded;
        }
    }

    private void OnSequenceEnded(IPlotPointSequenceData sequence) => Finish();

    private void Finish()
    {
        if (_waitingResult is not { } result)
        {
            return;
        }

        // Emptied before the swap starts, so a further story end during or after it finds nothing
        // to do.
        _waitingResult = null;
        StopWaiting();
        _plotPointService?.CleanupPlotPoints(false);
        var databases = result.Result ?? [];
        // The collections go in last, once every record their activators name is registered.
        foreach (var database in databases)
        {
            foreach (var record in database.staticData)
            {
                // Sequence collections among the records are passed over here; the second loop
                // adds the one held in sequenceCollection.
                if (record is IPlotPointData data and not IPlotPointSequenceCollectionData)
                {
                    _plotPointDataProvider?.AddData(data);
                }
            }
        }

        foreach (var database in databases)
        {
            if (database.sequenceCollection?.data is { } collection)
            {
                _plotPointDataProvider?.AddData(collection);
            }
        }

        // Takes the place of the previous load's binding. The bound object carries the handle, so
        // its Release can free these databases later.
        _binder?.Unbind<LoadedContent<SimplePlotPointDatabase>>();
        _binder?.Bind<LoadedContent<SimplePlotPointDatabase>>().ToInstance(new LoadedContent<SimplePlotPointDatabase>(databases, result))
            .AsCached().Conclude();
        _plotPointService?.LoadPlotPoints();
        // Sent last, so listeners find the new records registered and LoadPlotPoints already
        // called.
        _actionService?.Dispatch<PlotPointsLoadedAction>();
    }

    /// <summary>
    /// A waiting result and its subscription outlive this call, so the swap can still happen after
    /// the phase is cleaned up.
    /// </summary>
    public override void Cleanup()
    {
        base.Cleanup();
        _stageName = null;
    }
}
