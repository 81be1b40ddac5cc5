namespace Cogwell.Framework;

/// <summary>
/// A playable content (the main hall or an event): its stages in order, the current one loaded, the first start's
/// currencies, the ascension and the advance to the next stage. Loaded under its content instance id.
/// </summary>
public interface IContent : IEntity
{
    IContentData? contentData { get; }

    IContentSavedData? contentSavedData { get; }

    /// <summary>The loaded stage; none while no stage is loaded.</summary>
    IStage? currentStage { get; }

    /// <summary>The stage after the current one; none after the last or when the current one is not listed.</summary>
    string? nextStageId { get; }

    string? currentStageId { get; }

    /// <summary>The position of the current stage in the data's list, −1 when it is not listed.</summary>
    int currentStageIndex { get; }

    /// <summary>Announces the start of an ascension.</summary>
    void BeginAscension();

    /// <summary>Grants the current stage's ascension reward for the score.</summary>
    void EndAscension(double ascensionScore);

    /// <summary>Moves the content to its next stage.</summary>
    void AdvanceStage();
}
