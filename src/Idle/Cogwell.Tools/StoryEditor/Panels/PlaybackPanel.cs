/*
 * Steps, plays and pauses the controller, and disables a step button when the frame set lies at
 * that end of the sequence.
 */
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Previous, next, play and pause over the editor's player.</summary>
public class PlaybackPanel : CanvasGroupContextReceiver
{
    public EditorPlotPointController? _controller;
    public Button? _previousButton;
    public Button? _nextButton;
    public Button? _playButton;
    public Button? _pauseButton;

    protected override void Start()
    {
        // Without a controller no button gets a listener, which is why the play and pause lines
        // below can use it unchecked.
        if (_controller is null)
        {
            return;
        }

        _controller.onFrameSet += HandleFrameSet;
        _previousButton?.OnClick.AddListener(HandlePrevious);
        _nextButton?.OnClick.AddListener(HandleNext);
        _playButton?.OnClick.AddListener(() => _controller.Play(null));
        _pauseButton?.OnClick.AddListener(_controller.Pause);
    }

    public virtual void HandleFrameSet(int frameIndex)
    {
        if (_previousButton is not null)
        {
            _previousButton.Interactable = frameIndex > 0;
        }

        if (_nextButton is not null && _controller is not null)
        {
            // With 5 frames, indices 0 to 3 allow a next step and index 4 does not.
            _nextButton.Interactable = frameIndex < _controller.frames.Length - 1;
        }
    }

    public virtual void HandlePrevious()
    {
        // Checks for the first frame again, because this public handler can be called while the
        // button is disabled; a null controller fails the pattern too.
        if (_controller is { currentFrameIndex: not 0 })
        {
            _controller.SetFrameIndex(_controller.currentFrameIndex - 1);
        }
    }

    public virtual void HandleNext()
    {
        if (_controller is not null && _controller.currentFrameIndex + 1 != _controller.frames.Length)
        {
            _controller.SetFrameIndex(_controller.currentFrameIndex + 1);
        }
    }
}
