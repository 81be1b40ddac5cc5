/*
 * Slides the controller's pan container in a straight line over scaled time. Execute notes the
 * starting position and subscribes to frame updates, and DoUpdate then places the container by the
 * share of time elapsed until it completes. Skip jumps to the end without invoking the callback,
 * and Reset puts the container back at the noted start.
 */
using System.Globalization;
using System.Numerics;
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Moves the player's pan container from where it is to the record's end position.</summary>
public class PanPlotPointAction : BasePlotPointAction
{
    protected PanPlotPointActionData? _data;
    protected BasePlotPointController? _controller;
    protected float _secondsRemaining;
    protected Vector2 _startPosition;

    public override IPlotPointActionData? data => _data;

    public override string name
    {
        get
        {
            var end = _data?.endPosition ?? Vector2.Zero;
            var seconds = _data?.seconds ?? 0;
            return seconds == 0
                ? string.Format(CultureInfo.InvariantCulture, "Cut to ({0},{1})", end.X, end.Y)
                : string.Format(CultureInfo.InvariantCulture, "Pan to ({0},{1}) in {2} Seconds", end.X, end.Y, seconds);
        }
    }

    public override void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data)
    {
        _data = data as PanPlotPointActionData;
        _controller = controller as BasePlotPointController;
        _engineEventListener = engineEventListener;
        _state = PlotPointActionState.Pending;
    }

    public override void Execute(Action<IPlotPointAction> onComplete)
    {
        _onComplete = onComplete;
        _secondsRemaining = _data?.seconds ?? 0;
        // Read at execution and not in Initialize, because earlier actions may have moved the
        // container by then.
        SetStartPosition();
        _state = PlotPointActionState.Processing;
        AddToUpdateManager();
    }

    public virtual void SetStartPosition()
    {
        if (_controller?.panContainer is { } pan)
        {
            _startPosition = PlotPointPlacement.GetLocalPosition(pan);
        }
    }

    public override void DoUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (_state != PlotPointActionState.Processing)
        {
            return;
        }

        _secondsRemaining -= deltaTime;
        // With 2 seconds in the record and 1.5 remaining, progress is 0.25, so a pan from (0,0) to
        // (100,40) stands at (25,10). An overshoot is clamped to 1, which lands the container on
        // the end position before Complete runs. A length of 0 gets there on the first update.
        _progress = Progress(_secondsRemaining, _data?.seconds ?? 0);
        var end = _data?.endPosition ?? _startPosition;
        Place(_startPosition + (end - _startPosition) * _progress);
        if (_secondsRemaining <= 0)
        {
            Complete(true);
        }
    }

    public override void Skip()
    {
        SetStartPosition();
        // Without a record the end falls back to the start just read, so the container stays put.
        Place(_data?.endPosition ?? _startPosition);
        Complete(false);
    }

    public override void Reset()
    {
        Place(_startPosition);
        base.Reset();
    }

    private void Place(Vector2 position)
    {
        if (_controller?.panContainer is { } pan)
        {
            PlotPointPlacement.SetLocalPosition(pan, position);
        }
    }
}
