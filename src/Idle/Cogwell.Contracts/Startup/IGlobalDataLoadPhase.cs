namespace Cogwell.Framework;

/// <summary>A phase that loads or clears the global static data returned by its retrieval function.</summary>
public interface IGlobalDataLoadPhase : ILoadPhase
{
    void Initialize(Func<IStaticData[]?> staticDataRetrievalFunc);
}
