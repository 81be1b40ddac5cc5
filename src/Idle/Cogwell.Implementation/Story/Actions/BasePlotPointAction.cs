using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The state, progress and completion callback every frame action shares; timed kinds advance on the engine's
/// frame update while processing.
/// </summary>
public abstract class BasePlotPointAction : IPlotPointAction
{
    protected PlotPointActionState _state;
    protected float _progress;
    protected IEngineEventListener? _engineEventListener;
    protected Action<IPlotPointAction>? _onComplete;
    private bool _updating;

    public virtual PlotPointActionState state => _state;

    public abstract IPlotPointActionData? data { get; }

    public abstract string name { get; }

    public virtual float progress => _state switch
    {
        PlotPointActionState.Pending => 0,
        PlotPointActionState.Complete => 1,
        _ => _progress,
    };

    public abstract void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data);

    public abstract void Execute(Action<IPlotPointAction> onComplete);

    public virtual void Reset()
    {
        _state = PlotPointActionState.Pending;
        RemoveFromUpdateManager();
        _onComplete = null;
    }

    public virtual void Skip() => Complete(false);

    public virtual void DoUpdate(float deltaTime, float unscaledDeltaTime)
    {
    }

    public virtual void Complete(bool dispatch)
    {
        _state = PlotPointActionState.Complete;
        RemoveFromUpdateManager();
        var callback = _onComplete;
        _onComplete = null;
        if (dispatch)
        {
            callback?.Invoke(this);
        }
    }

    public virtual void AddToUpdateManager()
    {
        if (_engineEventListener is null || _updating)
        {
            return;
        }

        _engineEventListener.OnUpdate += DoUpdate;
        _updating = true;
    }

    public virtual void RemoveFromUpdateManager()
    {
        if (_engineEventListener is null || !_updating)
        {
            return;
        }

        _engineEventListener.OnUpdate -= DoUpdate;
        _updating = false;
    }

    /// <summary>
    /// How far a timed step has come; a step of no length is done at once, so no 0/0 reaches a position.
    /// </summary>
    protected static float Progress(float secondsRemaining, float seconds) =>
        seconds > 0 ? Math.Clamp(1 - secondsRemaining / seconds, 0, 1) : 1;
}
