namespace Cogwell.Framework;

/// <summary>Runs its queued load phases strictly one after another.</summary>
public interface IPhaseLoader : IAsyncLoadable
{
    void AddLoadPhase(ILoadPhase loadPhase);

    void ClearLoadPhases();
}
