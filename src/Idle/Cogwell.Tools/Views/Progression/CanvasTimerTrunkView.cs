/*
 * Adds a locked phase to the timed-reward view. While the trunk is locked, UpdateUI writes only
 * the unlock label and Update does nothing; once it is unlocked both hand over to the base class.
 * The base action handlers reach the override of UpdateUI through virtual calls.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;

namespace Cogwell.Tools;

/// <summary>A timed reward locked until a stage: shows where it unlocks, then behaves as a timed-reward view.</summary>
public class CanvasTimerTrunkView : CanvasTimedRewardView
{
    /// <summary>
    /// Null both when there is no entity and when the entity is another kind of timed reward.
    /// </summary>
    public TimerTrunk? timerTrunk => _entity as TimerTrunk;

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        if (timerTrunk is null)
        {
            // Logged but not thrown: UpdateUI then returns at once, and progress is still reported
            // as complete so that loading can go on.
            CogwellLog.LogException(new DataException(nameof(TimerTrunk) + " not found when attempting to initialize "
                                                      + GetType().Name));
        }

        UpdateUI();
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override void UpdateUI()
    {
        if (timerTrunk is not { } trunk)
        {
            return;
        }

        if (trunk.isUnlocked)
        {
            base.UpdateUI();
        }
        else
        {
            _trunkText?.Text = "Unlocks at " + nameof(Stage) + " " + trunk.timerTrunkData?.unlockStageId;
        }
    }

    protected override void Update()
    {
        if (timerTrunk is { isUnlocked: true })
        {
            base.Update();
        }
    }
}
