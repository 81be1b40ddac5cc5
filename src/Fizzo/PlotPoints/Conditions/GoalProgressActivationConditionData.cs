/*
 * Carries a goal id and the two ends of a progress band for the condition, which it creates from
 * the record's id. The asset class wraps the record for the base asset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A band of one goal's progress (0 to 1; a maximum of 0 or less has no upper end).</summary>
[Serializable]
public class GoalProgressActivationConditionData : BasePlotPointActivationConditionData
{
    protected string _goalId = string.Empty;
    /// <summary>
    /// Compared directly with the goal's normalized progress, so half way is 0.5, not 50.
    /// </summary>
    protected double _progressPercent;
    /// <summary>
    /// Left at its default of 0, the band is open: a start of 0.5 then accepts 0.5 and above.
    /// </summary>
    protected double _maxProgressPercent;

    public GoalProgressActivationConditionData()
    {
    }

    public GoalProgressActivationConditionData(string id, string goalId, double progressPercent, double maxProgressPercent) : base(id)
    {
        _goalId = goalId;
        _progressPercent = progressPercent;
        _maxProgressPercent = maxProgressPercent;
    }

    /// <summary>
    /// Copies the three values here because the base constructor receives only the id.
    /// </summary>
    public GoalProgressActivationConditionData(GoalProgressActivationConditionData toCopy) : base(toCopy.id)
    {
        _goalId = toCopy._goalId;
        _progressPercent = toCopy._progressPercent;
        _maxProgressPercent = toCopy._maxProgressPercent;
    }

    public string goalId => _goalId;

    public double progressPercent => _progressPercent;

    public double maxProgressPercent => _maxProgressPercent;

    public override IPlotPointActivationCondition CreateCondition() => new GoalProgressActivationCondition(id);
}

[Serializable]
public class GoalProgressActivationConditionDataAsset : BasePlotPointActivationConditionDataAsset
{
    public GoalProgressActivationConditionDataAsset()
    {
    }

    public GoalProgressActivationConditionDataAsset(GoalProgressActivationConditionData data) : base(data)
    {
    }
}
