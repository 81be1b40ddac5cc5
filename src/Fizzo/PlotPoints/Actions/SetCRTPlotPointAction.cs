using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// Ramps the power of the camera's CRT effect, timed on the audio clock so a stalled frame does not slow the ramp.
/// Without the effect on the camera it changes nothing.
/// </summary>
public class SetCRTPlotPointAction : BasePlotPointAction
{
    protected double _startDspTime;
    protected SetCRTPlotPointActionData? _data;
    protected CRTPostProcess? _crt;

    public override IPlotPointActionData? data => _data;

    public override string name => string.Format(CultureInfo.InvariantCulture, "Change CRT effect from {0} to {1} over {2} seconds",
        _data?.startPower ?? 0, _data?.endPower ?? 0, _data?.seconds ?? 0);

    public override void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data)
    {
        _engineEventListener = engineEventListener;
        _data = data as SetCRTPlotPointActionData;
        _crt = CRTPostProcess.OnMainCamera();
        _state = PlotPointActionState.Pending;
    }

    public override void Execute(Action<IPlotPointAction> onComplete)
    {
        _onComplete = onComplete;
        _startDspTime = PlotPointAudioClock.Now;
        if ((_data?.seconds ?? 0) <= 0)
        {
            SetPower(_data?.endPower ?? 0);
            Complete(true);
            return;
        }

        SetPower(_data!.startPower);
        _state = PlotPointActionState.Processing;
        AddToUpdateManager();
    }

    public override void DoUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (_state != PlotPointActionState.Processing || _data is null)
        {
            return;
        }

        var remaining = (float)(_data.seconds - (PlotPointAudioClock.Now - _startDspTime));
        _progress = Progress(remaining, _data.seconds);
        SetPower(_data.startPower + (_data.endPower - _data.startPower) * _progress);
        if (remaining <= 0)
        {
            Complete(true);
        }
    }

    public override void Reset()
    {
        SetPower(_data?.startPower ?? 0);
        base.Reset();
    }

    public override void Skip()
    {
        SetPower(_data?.endPower ?? 0);
        Complete(false);
    }

    private void SetPower(float power)
    {
        if (_crt is not null && _crt.IsAlive)
        {
            _crt.percent = power;
        }
    }
}
