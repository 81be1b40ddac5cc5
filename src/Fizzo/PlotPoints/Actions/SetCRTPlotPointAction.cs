using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// Ramps the power of the camera's CRT effect, timed on the audio clock so a stalled frame does not slow the ramp.
/// Without the effect on the camera it changes nothing.
/// </summary>
public class SetCRTPlotPointAction : AudioClockRampPlotPointAction
{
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

    protected override float Seconds => _data?.seconds ?? 0;

    protected override bool HasData => _data is not null;

    protected override void Apply(float progress)
    {
        var start = _data?.startPower ?? 0;
        SetPower(start + ((_data?.endPower ?? 0) - start) * progress);
    }

    private void SetPower(float power)
    {
        if (_crt is not null && _crt.IsAlive)
        {
            _crt.percent = power;
        }
    }
}
