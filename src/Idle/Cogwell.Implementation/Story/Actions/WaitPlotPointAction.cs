/*
 * Counts down scaled time on the engine's frame updates, from Execute until the remainder reaches
 * zero, and then invokes the completion callback.
 */
using System.Globalization;
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Holds the frame's next action back for a number of seconds of scaled time.</summary>
public class WaitPlotPointAction : BasePlotPointAction
{
    protected WaitPlotPointActionData? _data;
    protected float _secondsRemaining;

    public override IPlotPointActionData? data => _data;

    public override string name => string.Format(CultureInfo.InvariantCulture, "Wait {0} Seconds", _data?.seconds ?? 0);

    public override void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data)
    {
        _data = data as WaitPlotPointActionData;
        _engineEventListener = engineEventListener;
        _state = PlotPointActionState.Pending;
    }

    public override void Execute(Action<IPlotPointAction> onComplete)
    {
        _onComplete = onComplete;
        _secondsRemaining = _data?.seconds ?? 0;
        // The state must be Processing before updates arrive, as DoUpdate ignores any other state.
        // Completion comes only from an update, so even a wait of 0 seconds lasts until the next
        // one.
        _state = PlotPointActionState.Processing;
        AddToUpdateManager();
    }

    public override void DoUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (_state != PlotPointActionState.Processing)
        {
            return;
        }

        // After 1 second of a 4 second wait, 3 remain and progress is 0.25. Time beyond the end is
        // dropped, not passed on.
        _secondsRemaining -= deltaTime;
        _progress = Progress(_secondsRemaining, _data?.seconds ?? 0);
        if (_secondsRemaining <= 0)
        {
            Complete(true);
        }
    }
}
