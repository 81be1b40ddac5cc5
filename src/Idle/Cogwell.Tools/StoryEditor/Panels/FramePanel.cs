/*
 * Mirrors the controller's frames as a strip of buttons and sends the user's choices back. Loading
 * a sequence rebuilds the views and gives them a click callback; a click asks the controller for
 * that frame, and the highlight moves when the controller reports a frame set. Deleting and
 * copying go through the editor, with the controller's current index as the source.
 */
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>The frame strip: a numbered button per frame, and buttons to delete the current frame or copy it.</summary>
public class FramePanel : CanvasGroupContextReceiver
{
    public PlotPointEditor? _editor;
    public EditorPlotPointController? _controller;
    public Button? _deleteButton;
    public Button? _copyButton;
    public Button? _copyToEndButton;
    public FrameView[] _views = [];

    protected override void Start()
    {
        if (_controller is not null)
        {
            _controller.onSequenceLoaded += HandleSequenceSet;
            _controller.onFrameSet += HandleFrameSet;
        }

        _deleteButton?.OnClick.AddListener(HandleDeleteClick);
        _copyButton?.OnClick.AddListener(HandleNewClick);
        _copyToEndButton?.OnClick.AddListener(HandleNewToEndClick);
    }

    public virtual void HandleSequenceSet(IPlotPointSequenceData sequence)
    {
        if (_controller is null)
        {
            return;
        }

        // The frames are read from the controller, not from the event's argument, so the views
        // count the same array that the copy and delete handlers use.
        _views = this.PopulateViewList<FrameView, IPlotPointFrameData>(_controller.frames);
        foreach (var view in _views)
        {
            // Assigned rather than added, so a view that is filled again still calls the panel
            // once per click.
            view.onFrameSelected = HandleFrameSelected;
        }

        GameObject.SetActive(_views.Length > 0);
    }

    public virtual void HandleFrameSet(int frameIndex)
    {
        foreach (var view in _views)
        {
            view.SetSelected(view.index == frameIndex);
        }
    }

    public virtual void HandleFrameSelected(FrameView view) => _controller?.SetFrameIndex(view.index);

    /// <summary>A sequence never loses its last frame.</summary>
    public virtual void HandleDeleteClick()
    {
        if (_controller is { frames.Length: > 1 })
        {
            _editor?.DeleteFrame(_controller.currentFrameIndex);
        }
    }

    public virtual void HandleNewClick()
    {
        if (_controller is not null)
        {
            _editor?.CopyFrame(_controller.currentFrameIndex, -1);
        }
    }

    public virtual void HandleNewToEndClick()
    {
        if (_controller is not null)
        {
            // The length is one past the last index: with 4 frames the copy is asked for at index
            // 4.
            _editor?.CopyFrame(_controller.currentFrameIndex, _controller.frames.Length);
        }
    }

    public override void Toggle(bool active)
    {
        base.Toggle(active);
        // The object's active state follows the view count, whatever state was requested, so an
        // empty strip stays inactive.
        GameObject.SetActive(_views.Length > 0);
    }
}
