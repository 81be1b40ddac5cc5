/*
 * Pairs a currency id with a price and answers, for a held amount, whether it covers the price and
 * what fraction of it is reached, logging a non-positive price before either answer.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>A currency id and the amount of it paid for one level. A required amount not above 0 is reported and passes.</summary>
[Serializable]
public class UpgradeRequirement : IUpgradeRequirement
{
    protected string _requirementId = string.Empty;
    protected double _requiredAmount;

    public UpgradeRequirement()
    {
    }

    public UpgradeRequirement(string requirementId, double requiredAmount)
    {
        _requirementId = requirementId;
        _requiredAmount = requiredAmount;
    }

    public virtual string requirementId => _requirementId;

    public virtual double requiredAmount => _requiredAmount;

    /// <summary>
    /// The bound is inclusive: holding exactly the required amount is enough.
    /// </summary>
    public virtual bool CanUpgrade(double amount)
    {
        CheckRequiredAmount();
        return _requiredAmount <= amount;
    }

    /// <summary>
    /// Holding 50 of 200 gives 0.25; holding 300 gives 1.5, which is clamped to 1.
    /// </summary>
    public virtual float GetUpgradeProgression(double amount)
    {
        CheckRequiredAmount();
        return Math.Clamp((float)(amount / _requiredAmount), 0f, 1f);
    }

    private void CheckRequiredAmount()
    {
        if (_requiredAmount <= 0)
        {
            CogwellLog.LogException(new InvalidUpgradeRequirementException("Required Amount must be greater than 0"));
        }
    }
}
