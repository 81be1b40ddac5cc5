namespace Cogwell.Framework;

/// <summary>Unloads the content entity of the user's current content.</summary>
public interface IClearContentLoadPhase : ILoadPhase;
