/*
 * Splits milestones and milestone tracks into a live entity, a static record and a saved record
 * each. The static records name the currency, the target amount and the rewards, while the saved
 * ones hold the amount reached, the active flag and the track's outcome. Both static records are
 * saved data providers, so they create the saved data of their own entities.
 */
namespace Cogwell.Framework;

/// <summary>Counts the increases of one currency toward a target amount.</summary>
public interface IMilestone : IActivatable
{
    IMilestoneData? milestoneData { get; }

    IMilestoneSavedData? milestoneSavedData { get; }

    double targetProgression { get; }

    double currentProgression { get; }

    double normalizedProgress { get; }

    bool canClaim { get; }

    void Activate(double initialProgress);
}

public interface IMilestoneData : IActivatableData, ISavedDataProvider
{
    string currencyId { get; }

    double targetAmount { get; }
}

public interface IMilestoneSavedData : ISavedData
{
    double progression { get; }

    void Progress(double value);

    void SetProgression(double value);

    bool isActive { get; }

    void Activate();

    void Deactivate();
}

/// <summary>Runs milestones in sequence and pays one reward per completed milestone.</summary>
public interface IMilestoneTrack : ITrack
{
    IMilestone? currentMilestone { get; }

    IMilestone[] milestones { get; }

    IMilestoneTrackData? milestoneTrackData { get; }

    IMilestoneTrackSavedData? milestoneTrackSavedData { get; }

    void ClaimRewards(string claimInContentId);

    string[] GetRewardIds();
}

public interface IMilestoneTrackData : ITrackData
{
    string trackContentId { get; }

    string[] rewardIds { get; }

    string GetMappedRewardId(string milestoneId);
}

public interface IMilestoneTrackSavedData : ITrackSavedData
{
    /// <summary>
    /// Held apart from isComplete, so a finished track can still be told from one already paid out.
    /// </summary>
    bool areRewardsClaimed { get; }

    bool isComplete { get; }

    void SetRewardsClaimed();

    void SetTrackComplete();
}
