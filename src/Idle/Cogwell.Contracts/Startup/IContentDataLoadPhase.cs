namespace Cogwell.Framework;

/// <summary>A phase that loads or clears the static data of the current content, given a content data id.</summary>
public interface IContentDataLoadPhase : ILoadPhase
{
    void Initialize(Func<string, IStaticData[]?> staticDataRetrievalFunc);
}
