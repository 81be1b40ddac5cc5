/*
 * Gives the active actors under the controller their handles, gathered afresh from the scene when
 * a frame is set.
 */
using Cogwell.Implementation;
using Engine;

namespace Cogwell.Tools;

/// <summary>Keeps one handle on every actor of the frame shown.</summary>
public class ActorHandleManager : MonoBehaviour
{
    public EditorPlotPointController? _controller;
    public ActorHandle[] _handles = [];

    protected override void Start()
    {
        if (_controller is not null)
        {
            _controller.onFrameSet += HandleFrameSet;
        }
    }

    public virtual void HandleFrameSet(int frameIndex) => RefreshHandles();

    public virtual void RefreshHandles()
    {
        if (_controller is null)
        {
            return;
        }

        // Inactive actors are filtered out, so an actor that is in the scene but not shown gets no
        // handle.
        var actors = _controller.GetComponentsInChildren<PlotPointBaseActor>().Where(a => a.GameObject.ActiveInHierarchy).ToArray();
        _handles = this.PopulateViewList<ActorHandle, PlotPointBaseActor>(actors);
    }
}
