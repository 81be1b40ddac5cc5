/*
 * Builds the phase queues for loading a content and for clearing one. Both methods wrap the base
 * class's phases with the game's own, and the order of the calls is the order in the queue.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Fizzo.Startup;

// Loading and clearing a content: the phases of the start-up's second half and of a content switch.
public partial class FizzoStartup
{
    protected override void SetLoadContentLoadPhases(string? contentId)
    {
        // Sets just the content id: the phase is one shared object, queued and given its view by
        // other sequences such as SetClearContentLoadPhases.
        Phase<FizzoInitializeLoadingViewLoadPhase>().SetContentId(contentId);
        base.SetLoadContentLoadPhases(contentId);
        InsertLoadPhase(Phase<ILoadContentDataLoadPhase>(), Phase<FizzoLoadContentConfigurationLoadPhase>());
        var ui = Phase<FizzoInitializeUILoadPhase>();
        ui.Initialize(_canvasUI);
        AddLoadPhase(ui);
        AddLoadPhase(Phase<FizzoScrollToOriginLoadPhase>());
        // The setting is read now, while the queue is built, not when the toggle phase runs.
        AddDebugToggle(ShowDebugToggle);
        SetPlotPointsLoadPhases();
    }

    private void SetPlotPointsLoadPhases() => AddLoadPhase(Phase<FizzoLoadPlotPointDataLoadPhase>());

    /// <summary>Queues <paramref name="toInsert"/> right behind <paramref name="after"/>, or last when that is not queued.</summary>
    public void InsertLoadPhase(ILoadPhase after, ILoadPhase toInsert)
    {
        var index = _loadPhases.IndexOf(after);
        if (index < 0)
        {
            CogwellLog.LogWarning("Phase " + after.GetType().Name + " not found to insert after");
            AddLoadPhase(toInsert);
            return;
        }

        // With A, B, C queued and B as the anchor, index is 1 and the new phase goes in at 2: A,
        // B, new, C.
        _loadPhases.Insert(index + 1, toInsert);
    }

    protected override void SetClearContentLoadPhases(bool resetContentId)
    {
        var loadingView = Phase<FizzoInitializeLoadingViewLoadPhase>();
        loadingView.Initialize(_loadingView);
        AddLoadPhase(loadingView);
        var cleanup = Phase<FizzoCleanupUILoadPhase>();
        cleanup.Initialize(_canvasUI);
        AddLoadPhase(cleanup);
        AddDebugToggle(false);
        base.SetClearContentLoadPhases(resetContentId);
    }
}
