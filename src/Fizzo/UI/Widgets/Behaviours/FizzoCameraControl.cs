/*
 * Adds listeners for two optional buttons on top of the base control's start. Each click passes
 * the inherited step, negated for left, to one shift that edits the positions in the player's
 * current frame and then sets that frame's index again.
 */
using System.Numerics;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine.UI;

namespace Fizzo;

/// <summary>The story editor's pan control with two more buttons that move every actor of the frame instead of the view.</summary>
public class FizzoCameraControl : CameraControl
{
    public Button? _actorsLeft;
    public Button? _actorsRight;

    protected override void Start()
    {
        base.Start();
        _actorsLeft?.OnClick.AddListener(MoveActorsLeft);
        _actorsRight?.OnClick.AddListener(MoveActorsRight);
    }

    public void MoveActorsLeft() => ShiftAllActors(-_delta);

    public void MoveActorsRight() => ShiftAllActors(_delta);

    public void ShiftAllActors(Vector3 amount)
    {
        if (_controller is not { } player)
        {
            return;
        }

        var index = player.currentFrameIndex;
        // With no frame at the current index, nothing moves.
        if (index < 0 || index >= player.frames.Length)
        {
            return;
        }

        foreach (var actor in player.frames[index].actors.OfType<PlotPointBaseActorData>())
        {
            var at = actor.position;
            // Only X and Y shift; the step's Z is dropped.
            actor.SetPosition(new Vector2(at.X + amount.X, at.Y + amount.Y));
        }

        player.SetFrameIndex(index);
    }
}
