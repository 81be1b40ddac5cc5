/*
 * Adds two things a goal needs inside a track: a slider colour marking the current goal, and a
 * claim limited to certain content. CanvasGoalTrackView sets both after creating the views, and
 * the inherited repaints respect the limit through the UpdateGoalState override.
 */
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>A goal inside a goal track: paints the track's current goal and knows where its claim is allowed.</summary>
public class CanvasTrackGoalView : CanvasGoalView
{
    internal Color _activeSliderColor = Color.Black;
    internal Color _inactiveSliderColor = Color.Black;
    /// <summary>
    /// True until the track says otherwise, so the goal's own canClaim decides alone at first.
    /// </summary>
    private bool _canClaimInContent = true;
    private string? _claimInContentId;

    public virtual void SetActiveGoalView(bool active)
    {
        if (_progressSlider?.FillRect?.GameObject.GetComponent<Image>() is { } fill)
        {
            fill.Color = active ? _activeSliderColor : _inactiveSliderColor;
        }
    }

    public virtual void SetGoalCanClaim(bool canClaimInContent, string? claimInContentId)
    {
        _canClaimInContent = canClaimInContent;
        _claimInContentId = claimInContentId;
        // Repaints after both fields are stored, because UpdateGoalState reads them.
        UpdateGoalState();
    }

    protected override void UpdateGoalState()
    {
        if (_entity is null)
        {
            return;
        }

        _button?.Interactable = _entity.canClaim && _canClaimInContent;
        // A claimed goal takes precedence, then one that is claimable only elsewhere; anything
        // else shows its progress.
        _goalProgress?.Text = _entity.goalSavedData?.claimed == true ? "Goal Claimed!"
            : _entity.canClaim && !_canClaimInContent ? "Claim in " + _claimInContentId + "."
            : ProgressText();
    }
}
