namespace Osprey.Util.Net;

/// <summary>
/// A service of the maker's backend. Whether the composition binds it or the game's own answers depends on this
/// alone, so a stand-in, a test double and the web client all say it the same way.
/// </summary>
public interface IBackendService
{
    /// <summary>True when a service domain or a service URL is set; without one the service sends no request.</summary>
    bool HasServiceAddress { get; }
}
