/*
 * Persists the queue of rewards still to be shown and the switch for the new-goal dialog. A reader
 * peeks at the head with GetNextPendingReward and then calls RemovePendingReward, since peeking
 * leaves the entry in place. Queueing, removing and switching each save at once.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// The game content's record: the standard fields, then <c>_pendingRewardsToDisplay</c> (grants waiting for the
/// reward dialog, oldest first) and <c>_disableNewGoalDialog</c>.
/// </summary>
public class FizzoContentSavedData : StandardContentSavedData, IFizzoContentSavedData
{
    protected List<PendingRewardSavedData> _pendingRewardsToDisplay = [];
    /// <summary>
    /// Stored inverted, so the default false means the dialog is enabled.
    /// </summary>
    protected bool _disableNewGoalDialog;

    public FizzoContentSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected FizzoContentSavedData()
    {
    }

    public virtual int QueuedPendingRewardCount => _pendingRewardsToDisplay.Count;

    public virtual bool newGoalDialogEnabled
    {
        get => !_disableNewGoalDialog;
        set
        {
            _disableNewGoalDialog = !value;
            Save();
        }
    }

    public virtual void QueuePendingReward(PendingRewardSavedData reward)
    {
        _pendingRewardsToDisplay.Add(reward);
        Save();
    }

    public virtual PendingRewardSavedData? GetNextPendingReward() =>
        _pendingRewardsToDisplay.Count > 0 ? _pendingRewardsToDisplay[0] : null;

    /// <summary>
    /// Returns the live list, not a copy: queueing or removing while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public virtual IReadOnlyList<PendingRewardSavedData> GetAllPendingRewards() => _pendingRewardsToDisplay;

    public virtual void RemovePendingReward(PendingRewardSavedData reward)
    {
        _pendingRewardsToDisplay.Remove(reward);
        Save();
    }

    public override void Reset()
    {
        _pendingRewardsToDisplay.Clear();
        _disableNewGoalDialog = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        // The standard fields load first; if that fails, the queue and the switch stay untouched.
        if (!base.Deserialize(ref savedData))
        {
            return false;
        }

        if (TryDeserialize(out FizzoContentSavedData stored))
        {
            _pendingRewardsToDisplay.Clear();
            // A stored record may lack the list or hold null entries; both are filtered out so
            // that readers get real rewards only.
            if (stored._pendingRewardsToDisplay is { } pending)
            {
                _pendingRewardsToDisplay.AddRange(pending.Where(reward => reward is not null));
            }

            _disableNewGoalDialog = stored._disableNewGoalDialog;
        }
        return true;
    }
}
