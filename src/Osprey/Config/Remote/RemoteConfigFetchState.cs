/*
 * Names the stages of a RemoteConfigFetcher attempt; during Fetching and Applying, Refresh starts
 * no other.
 */
namespace Osprey.Config;

public enum RemoteConfigFetchState
{
    Idle = 0,
    Fetching = 1,
    Applying = 2,
    Success = 3,
    Fail = 4,
}
