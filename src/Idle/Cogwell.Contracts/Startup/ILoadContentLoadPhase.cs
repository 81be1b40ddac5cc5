namespace Cogwell.Framework;

/// <summary>Loads the content entity of the user's current content.</summary>
public interface ILoadContentLoadPhase : ILoadPhase
{
    /// <summary>The content loaded by the last run, until the phase is cleaned up.</summary>
    IContent? content { get; }
}
