/*
 * Keeps a goal's progression, target and claimed flag, and answers from them whether the goal can
 * be claimed. Changes come in through state actions, and each setter stores its value and saves at
 * once. Reset clears all three fields, which lets the next activation fix a new target.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The persisted progress of a goal. Persisted after the base times: <c>_progression</c> (not clamped to the
/// target), <c>_targetProgression</c> (fixed at the first activation; 0 = never activated or reset), <c>_claimed</c>.
/// </summary>
public class GoalSavedData : BaseSavedData, IGoalSavedData
{
    protected double _progression;
    protected double _targetProgression;
    protected bool _claimed;

    public GoalSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected GoalSavedData() : base(string.Empty)
    {
    }

    public virtual double progression => _progression;

    public virtual double targetProgression => _targetProgression;

    public virtual bool claimed => _claimed;

    /// <summary>
    /// With target 10, a progression of 10 or 13 is claimable until claimed. A target of 0 is never
    /// claimable, whatever the progression.
    /// </summary>
    public virtual bool canClaim => _targetProgression > 0 && _progression >= _targetProgression && !_claimed;

    public virtual double normalizedProgress
    {
        get
        {
            // Avoids dividing by zero, so a record without a target reads as full.
            if (_targetProgression == 0)
            {
                return 1.0;
            }

            var quotient = _progression / _targetProgression;
            // Not capped at the top: 13 of 10 gives 1.3. Negative quotients become 0, and so does
            // NaN, since its comparison is false.
            return quotient >= 0 ? quotient : 0;
        }
    }

    public virtual void Progress(double value) => SetProgression(_progression + value);

    public virtual void SetProgression(double value)
    {
        // Warns only; the value is still stored and saved below.
        if (value <= 0)
        {
            CogwellLog.LogWarning($"Attempting to set goal progression with value less than 0, was {value}.");
        }

        _progression = value;
        Save();
    }

    public virtual void SetTargetProgression(double targetProgression)
    {
        if (targetProgression <= 0)
        {
            CogwellLog.LogWarning(
                $"Attempting to set goal target progression with value less than 0, was {targetProgression}.");
        }

        _targetProgression = targetProgression;
        Save();
    }

    public virtual void Claim()
    {
        // Progression and target are kept, so the goal still counts as active but canClaim turns
        // false.
        _claimed = true;
        Save();
    }

    public virtual void Ascend() => Reset();

    public override void Reset()
    {
        _progression = 0;
        _targetProgression = 0;
        _claimed = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out GoalSavedData stored))
        {
            return false;
        }

        // Copied into the fields directly, so loading neither warns nor saves again. When nothing
        // can be read, the method returns earlier and leaves the fields as they were.
        _progression = stored._progression;
        _targetProgression = stored._targetProgression;
        _claimed = stored._claimed;
        savedData = stored;
        return true;
    }
}
