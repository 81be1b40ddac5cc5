namespace Cogwell.Framework;

/// <summary>Empties the user's current content id.</summary>
public interface IClearContentIdLoadPhase : ILoadPhase;
