namespace Cogwell.Framework;

/// <summary>A static record that creates the saved data of its entities.</summary>
public interface ISavedDataProvider : IStaticData
{
    ISavedData CreateSavedData(string instanceId);

    /// <summary>True when the saved record belongs to one content and gets a content-specific saved id.</summary>
    bool isContentSpecific { get; }
}
