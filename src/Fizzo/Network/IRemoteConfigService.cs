using Cogwell.Framework;

namespace Fizzo.Network;

/// <summary>The live remote configuration, read as text.</summary>
public interface IRemoteConfigService : IService
{
    /// <summary>The live keys that begin with the prefix; every key for an empty prefix.</summary>
    IEnumerable<string> GetKeysByPrefix(string prefix);

    /// <summary>The live value of the key; empty when the key is absent.</summary>
    string GetValue(string key);
}
