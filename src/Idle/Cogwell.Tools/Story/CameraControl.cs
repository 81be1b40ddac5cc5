using System.Numerics;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// The story editor's pan control: shifts the current frame's pan position by a fixed step and shows the frame again.
/// It lives with the debug widgets, never in the player's UI.
/// </summary>
public class CameraControl : MonoBehaviour
{
    public Vector3 _delta = new(800, 0, 0);
    public BasePlotPointController? _controller;
    public Button? _leftButton;
    public Button? _rightButton;

    // On the first frame, once the scene has set the buttons.
    protected override void Start()
    {
        _leftButton?.OnClick.AddListener(HandleLeftClick);
        _rightButton?.OnClick.AddListener(HandleRightClick);
    }

    public void HandleLeftClick()
    {
        if (_controller?.panContainer is { } pan)
        {
            UpdatePosition(Here(pan) + _delta);
        }
    }

    public void HandleRightClick()
    {
        if (_controller?.panContainer is { } pan)
        {
            UpdatePosition(Here(pan) - _delta);
        }
    }

    private static Vector3 Here(Transform pan) => new(PlotPointPlacement.GetLocalPosition(pan), 0);

    public void UpdatePosition(Vector3 position)
    {
        if (_controller is null)
        {
            return;
        }

        var index = _controller.currentFrameIndex;
        if (index < 0 || index >= _controller.frames.Length || _controller.frames[index] is not PlotPointFrameData frame)
        {
            return;
        }

        frame.SetPanPosition(new Vector2(position.X, position.Y));
        _controller.SetFrameIndex(index);
    }
}
