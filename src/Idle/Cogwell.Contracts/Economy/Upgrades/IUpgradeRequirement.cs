namespace Cogwell.Framework;

/// <summary>An amount of one currency paid for one level.</summary>
public interface IUpgradeRequirement
{
    string requirementId { get; }

    double requiredAmount { get; }

    /// <summary>True when the required amount is at most <paramref name="amount"/>.</summary>
    bool CanUpgrade(double amount);

    /// <summary>The amount over the required amount, clamped to 0..1.</summary>
    float GetUpgradeProgression(double amount);
}
