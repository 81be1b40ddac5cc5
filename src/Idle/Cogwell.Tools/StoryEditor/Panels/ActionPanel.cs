/*
 * Rebuilds its action views when the controller sets a frame, and lets the number of views decide
 * whether the panel is active.
 */
namespace Cogwell.Tools;

/// <summary>The actions of the frame shown; hidden whenever the frame has none, shown whenever it has some.</summary>
public class ActionPanel : ContextReceiver
{
    public EditorPlotPointController? _controller;
    public ActionView[]? _views;

    protected override void Start()
    {
        if (_controller is not null)
        {
            _controller.onFrameSet += HandleFrameSet;
        }
    }

    public virtual void HandleFrameSet(int frameIndex)
    {
        // An index outside the actions array leaves the previous views and visibility as they
        // were.
        if (_controller is null || frameIndex < 0 || frameIndex >= _controller.actions.Length)
        {
            return;
        }

        _views = this.PopulateViewList<ActionView, Cogwell.Framework.IPlotPointAction>(_controller.actions[frameIndex]);
        GameObject.SetActive(_views.Length > 0);
    }

    public override void Toggle(bool active)
    {
        base.Toggle(active);
        // Runs after the base call so that the view count, not the requested state, has the last
        // word; null views count as none.
        GameObject.SetActive(_views is { Length: > 0 });
    }
}
