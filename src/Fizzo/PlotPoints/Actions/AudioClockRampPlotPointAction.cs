using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// A story step that blends from a start to an end value over a time read on the audio clock, so a stalled frame
/// does not slow the ramp; a time of zero or less lands on the end at once.
/// </summary>
public abstract class AudioClockRampPlotPointAction : BasePlotPointAction
{
    protected double _startDspTime;

    protected abstract float Seconds { get; }

    /// <summary>Shows the blend at a progress from 0 (start) to 1 (end).</summary>
    protected abstract void Apply(float progress);

    protected abstract bool HasData { get; }

    public override void Execute(Action<IPlotPointAction> onComplete)
    {
        _onComplete = onComplete;
        _startDspTime = PlotPointAudioClock.Now;
        if (Seconds <= 0)
        {
            Apply(1);
            Complete(true);
            return;
        }

        Apply(0);
        _state = PlotPointActionState.Processing;
        AddToUpdateManager();
    }

    public override void DoUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (_state != PlotPointActionState.Processing || !HasData)
        {
            return;
        }

        var remaining = (float)(Seconds - (PlotPointAudioClock.Now - _startDspTime));
        _progress = Progress(remaining, Seconds);
        Apply(_progress);
        if (remaining <= 0)
        {
            Complete(true);
        }
    }

    public override void Reset()
    {
        Apply(0);
        base.Reset();
    }

    public override void Skip()
    {
        Apply(1);
        Complete(false);
    }
}
