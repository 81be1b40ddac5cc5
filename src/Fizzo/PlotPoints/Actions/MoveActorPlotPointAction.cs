/*
 * Shifts one actor of the current frame by the record's distance. Execute captures the actor's
 * transform and position, then either places it at once or registers for updates, in which
 * DoUpdate counts the remaining time down and places the actor along the way. Skip captures afresh
 * and places it at the end; Reset returns it to the captured position. Place does nothing without
 * a transform, so an index that matches no actor moves nothing.
 */
using System.Globalization;
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Fizzo;

/// <summary>Moves one of the frame's actors by an offset over a time; a zero time places it at once.</summary>
public class MoveActorPlotPointAction : BasePlotPointAction
{
    protected MoveActorPlotPointActionData? _data;
    protected BasePlotPointController? _controller;
    protected float _secondsRemaining;
    protected Transform? _actorTransform;
    protected Vector2 _startPosition;

    public override IPlotPointActionData? data => _data;

    public override string name => string.Format(CultureInfo.InvariantCulture, "Offset actor {0} by ({1},{2}) in {3} Seconds",
        _data?.actorIndex ?? 0, _data?.distance.X ?? 0, _data?.distance.Y ?? 0, _data?.seconds ?? 0);

    public override void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data)
    {
        _controller = controller as BasePlotPointController;
        _engineEventListener = engineEventListener;
        _data = data as MoveActorPlotPointActionData;
        _state = PlotPointActionState.Pending;
    }

    public override void Execute(Action<IPlotPointAction> onComplete)
    {
        _onComplete = onComplete;
        _secondsRemaining = _data?.seconds ?? 0;
        CaptureStart();
        // Finishes inside Execute, without any update; a missing record also comes here, with zero
        // seconds and zero distance.
        if (_secondsRemaining <= 0)
        {
            Place(_startPosition + Distance);
            Complete(true);
            return;
        }

        _state = PlotPointActionState.Processing;
        AddToUpdateManager();
    }

    public override void DoUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (_state != PlotPointActionState.Processing)
        {
            return;
        }

        if (_actorTransform is null)
        {
            Complete(true);
            return;
        }

        _secondsRemaining -= deltaTime;
        _progress = Progress(_secondsRemaining, _data?.seconds ?? 0);
        // Counted from the captured start rather than from the last place, so rounding does not
        // build up: start (20, 0), distance (100, 0) and progress 0.25 give (45, 0).
        Place(_startPosition + Distance * _progress);
        if (_secondsRemaining <= 0)
        {
            Complete(true);
        }
    }

    public override void Reset()
    {
        // Has to come before the transform is dropped, because Place needs it.
        Place(_startPosition);
        base.Reset();
        _actorTransform = null;
    }

    /// <summary>From wherever the actor stands now, by the whole distance.</summary>
    public override void Skip()
    {
        CaptureStart();
        Place(_startPosition + Distance);
        Complete(false);
    }

    private Vector2 Distance => _data?.distance ?? Vector2.Zero;

    private void CaptureStart()
    {
        var actors = _controller?.currentActors;
        // A missing record gives -1, which fails the range check below and leaves the transform
        // null.
        var index = _data?.actorIndex ?? -1;
        _actorTransform = actors is not null && index >= 0 && index < actors.Count ? (actors[index] as Component)?.Transform : null;
        _startPosition = _actorTransform is null ? Vector2.Zero : PlotPointPlacement.GetLocalPosition(_actorTransform);
    }

    private void Place(Vector2 position)
    {
        if (_actorTransform is not null)
        {
            PlotPointPlacement.SetLocalPosition(_actorTransform, position);
        }
    }
}
