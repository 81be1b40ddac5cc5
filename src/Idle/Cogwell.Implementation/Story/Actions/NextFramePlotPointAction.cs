/*
 * Does its work inside Execute, going from Pending to Complete with no Processing state between,
 * so Initialize keeps no engine event listener.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Moves the player to the next frame at once; on the last frame that ends the sequence.</summary>
public class NextFramePlotPointAction : BasePlotPointAction
{
    protected NextFramePlotPointActionData? _data;
    protected IPlotPointController? _controller;

    public override IPlotPointActionData? data => _data;

    public override string name => "Go To Next Frame";

    public override void Initialize(IPlotPointController controller, IEngineEventListener engineEventListener, IPlotPointActionData data)
    {
        _data = data as NextFramePlotPointActionData;
        _controller = controller;
        _state = PlotPointActionState.Pending;
    }

    public override void Execute(Action<IPlotPointAction> onComplete)
    {
        _onComplete = onComplete;
        // From frame 2 this asks for frame 3. It comes before Complete so that the completion
        // callback runs only after SetFrameIndex has returned.
        _controller?.SetFrameIndex(_controller.currentFrameIndex + 1);
        Complete(true);
    }
}
