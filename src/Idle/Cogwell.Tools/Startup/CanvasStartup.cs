/*
 * Wraps the base start-up's load phases with canvas phases. Each override queues its own before or
 * after the base call, and that placement sets their order in the sequence. The private Add
 * helpers resolve a phase, pass it its UI object through Initialize and queue it.
 */
namespace Cogwell.Tools;

/// <summary>
/// The sample start-up with the canvas UI: every sequence shows the loading view and hides the debug widgets
/// first; content loads and stage switches end by waiting for the content view and showing the widgets again.
/// </summary>
public class CanvasStartup : SimpleStartup
{
    internal CanvasUI? _canvasUI;
    internal CanvasLoadingView? _canvasLoadingView;
    internal CanvasDebugToggle? _canvasDebugToggle;

    public override void ResetGame(bool resetUser)
    {
        base.ResetGame(resetUser);
        // Happens for either value of resetUser, after the base reset; without a canvas UI nothing
        // is cleared.
        _canvasUI?.eventEndedDialogStatus.Clear();
    }

    protected override void SetInitializationLoadPhases()
    {
        AddLoadingViewPhase();
        AddTogglePhase(false);
        base.SetInitializationLoadPhases();
    }

    protected override void SetLoadContentLoadPhases(string? contentId)
    {
        base.SetLoadContentLoadPhases(contentId);
        // Queued behind the base's phases, with the wait ahead of the toggle, so the widgets
        // return after the content view is done.
        AddUIPhase();
        AddTogglePhase(true);
    }

    protected override void SetClearContentLoadPhases(bool resetContentId)
    {
        AddLoadingViewPhase();
        var cleanup = resolver.Resolve<CanvasCleanupUILoadPhase>()!;
        cleanup.Initialize(_canvasUI);
        AddLoadPhase(cleanup);
        // This override queues no showing phase; the content load and stage switch overrides do
        // that.
        AddTogglePhase(false);
        base.SetClearContentLoadPhases(resetContentId);
    }

    protected override void SetSwitchStageLoadPhases()
    {
        AddLoadingViewPhase();
        AddTogglePhase(false);
        base.SetSwitchStageLoadPhases();
        AddUIPhase();
        AddTogglePhase(true);
    }

    private void AddLoadingViewPhase()
    {
        var phase = resolver.Resolve<CanvasInitializeLoadingViewLoadPhase>()!;
        phase.Initialize(_canvasLoadingView);
        AddLoadPhase(phase);
    }

    private void AddTogglePhase(bool isActive)
    {
        var phase = resolver.Resolve<CanvasToggleDebugUILoadPhase>()!;
        phase.Initialize(_canvasDebugToggle, isActive);
        AddLoadPhase(phase);
    }

    private void AddUIPhase()
    {
        var phase = resolver.Resolve<CanvasInitializeUILoadPhase>()!;
        // Without a canvas UI the view is null, and the phase then completes at once instead of
        // waiting.
        phase.Initialize(_canvasUI?.canvasContentView);
        AddLoadPhase(phase);
    }
}
