namespace Cogwell.Framework;

/// <summary>A playable content: the main hall or an event. Loaded under its content instance id.</summary>
public interface IContent : IEntity
{
    /// <summary>Moves the content to its next stage.</summary>
    void AdvanceStage();
}
