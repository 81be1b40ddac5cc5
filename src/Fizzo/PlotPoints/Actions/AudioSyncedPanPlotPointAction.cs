using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The framework pan, stepped on the audio clock so the pan keeps in step with the music.</summary>
public class AudioSyncedPanPlotPointAction : PanPlotPointAction
{
    protected double _startDspTime;

    public override void AddToUpdateManager()
    {
        _startDspTime = PlotPointAudioClock.Now;
        base.AddToUpdateManager();
    }

    public override void DoUpdate(float deltaTime, float unscaledDeltaTime)
    {
        // The remaining time goes back to the whole duration, then the elapsed audio time is taken off in one step.
        _secondsRemaining = (_data as PanPlotPointActionData)?.seconds ?? 0;
        var elapsed = (float)(PlotPointAudioClock.Now - _startDspTime);
        base.DoUpdate(elapsed, elapsed);
    }
}
