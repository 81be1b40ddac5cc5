using System.Globalization;
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Scales the story's pan container, timed on the audio clock.</summary>
public class ZoomScenePlotPointAction : BasePlotPointAction
{
    protected double _startDspTime;
    protected ZoomScenePlotPointActionData? _data;
    protected BasePlotPointController? _controller;

    public override IPlotPointActionData? data => _data;

    public override string name => string.Format(CultureInfo.InvariantCulture, "Zoom scene from {0} to {1} over {2} seconds",
        _data?.startScale ?? Vector2.One, _data?.endScale ?? Vector2.One, _data?.seconds ?? 0);

    public override void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data)
    {
        _controller = controller as BasePlotPointController;
        _engineEventListener = engineEventListener;
        _data = data as ZoomScenePlotPointActionData;
        _state = PlotPointActionState.Pending;
    }

    public override void Execute(Action<IPlotPointAction> onComplete)
    {
        _onComplete = onComplete;
        _startDspTime = PlotPointAudioClock.Now;
        if ((_data?.seconds ?? 0) <= 0)
        {
            SetScale(_data?.endScale ?? Vector2.One);
            Complete(true);
            return;
        }

        SetScale(_data!.startScale);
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
        SetScale(_data.startScale + (_data.endScale - _data.startScale) * _progress);
        if (remaining <= 0)
        {
            Complete(true);
        }
    }

    public override void Reset()
    {
        SetScale(_data?.startScale ?? Vector2.One);
        base.Reset();
    }

    public override void Skip()
    {
        SetScale(_data?.endScale ?? Vector2.One);
        Complete(false);
    }

    /// <summary>The depth component stays 0, as the story canvas is flat.</summary>
    private void SetScale(Vector2 scale)
    {
        if (_controller?.panContainer is { } pan)
        {
            pan.LocalScale = new Vector3(scale, 0);
        }
    }
}
