/*
 * Zooms a story scene by scaling the controller's pan container between two sizes. Initialize
 * stores the controller and the record; the ramp base class gets the length from Seconds and the
 * presence of a record from HasData, and Apply turns a progress value into a scale.
 */
using System.Globalization;
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Scales the story's pan container, timed on the audio clock.</summary>
public class ZoomScenePlotPointAction : AudioClockRampPlotPointAction
{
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

    protected override float Seconds => _data?.seconds ?? 0;

    protected override bool HasData => _data is not null;

    protected override void Apply(float progress)
    {
        var start = _data?.startScale ?? Vector2.One;
        // Each axis is blended on its own: from (1, 1) to (2, 3), progress 0.5 gives (1.5, 2).
        // Without a record both ends are one, so the scale stays at one.
        SetScale(start + ((_data?.endScale ?? Vector2.One) - start) * progress);
    }

    private void SetScale(Vector2 scale)
    {
        // The container is looked up on each call, and nothing is scaled while there is none.
        if (_controller?.panContainer is { } pan)
        {
            pan.LocalScale = new Vector3(scale, 0);
        }
    }
}
