namespace Osprey.Vireo.TeamPlay;

/// <summary>Hands out one team-play object per id, from the cache or from the backend.</summary>
public interface ITeamPlayObjectFactory<TID, TValue, TFetchHint>
    where TID : notnull
    where TValue : SessionObject
{
    TValue? GetCached(TID objectID);

    /// <summary>The object through the callback: the cached one when it was filled after the time requirement, else fetched.</summary>
    void Get(TID objectID, DateTime timeRequirement, TFetchHint? hint, TeamPlayCallback<TValue>? callback);

    TValue GetCachedOrCreateNew(TID objectID);

    /// <summary>Caches the value under the id and exempts it from eviction.</summary>
    void Retain(TID objectID, TValue value);

    /// <summary>Ends the exemption; false when the id is not cached.</summary>
    bool Release(TID objectID);
}
