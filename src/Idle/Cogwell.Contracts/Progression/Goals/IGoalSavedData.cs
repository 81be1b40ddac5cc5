namespace Cogwell.Framework;

/// <summary>The persisted progress of a goal. A target of 0 means never activated, or reset.</summary>
public interface IGoalSavedData : ISavedData
{
    double progression { get; }

    double targetProgression { get; }

    /// <summary>Target above 0, progress at or above it and not yet claimed.</summary>
    bool canClaim { get; }

    bool claimed { get; }

    /// <summary>Progress over target, 1 for a target of 0; not clamped above 1.</summary>
    double normalizedProgress { get; }

    void Progress(double value);

    void SetProgression(double value);

    void SetTargetProgression(double targetProgression);

    void Claim();

    void Ascend();
}
