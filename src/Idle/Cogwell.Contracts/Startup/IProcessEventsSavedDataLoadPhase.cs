namespace Cogwell.Framework;

/// <summary>Deletes the content-specific saved data of finished events.</summary>
public interface IProcessEventsSavedDataLoadPhase : ILoadPhase;
