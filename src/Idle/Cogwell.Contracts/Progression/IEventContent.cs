namespace Cogwell.Framework;

/// <summary>A content that plays one run of an event and drives its milestones one after the other.</summary>
public interface IEventContent : IContent
{
    IEventContentData? eventContentData { get; }

    IMilestone[] milestones { get; }

    /// <summary>The first milestone not yet at its target, or none.</summary>
    IMilestone? GetCurrentMilestone();

    /// <summary>The index of <see cref="GetCurrentMilestone"/>; −1 when there is none.</summary>
    int GetCurrentMilestoneIndex();

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    IMilestone? activeMilestone { get; }

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    ISavedData? eventContentSavedData { get; }
}

public interface IEventContentData : IContentData
{
    string[] milestoneDataIds { get; }
}

/// <summary>An event content with the standard content features.</summary>
public interface IStandardEventContent : IEventContent, IStandardContent
{
    IStandardEventContentData? standardEventContentData { get; }

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    IStandardContentSavedData? standardEventContentSavedData { get; }
}

public interface IStandardEventContentData : IEventContentData, IStandardContentData
{
}
