namespace Cogwell.Framework;

/// <summary>Stores the content instance id to load in the user record (a finished event falls back to the main content).</summary>
public interface ISetContentIdLoadPhase : ILoadPhase
{
    void Initialize(string contentIdToLoad, string mainGameContentId);
}
