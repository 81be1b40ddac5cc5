using Cogwell.Framework;
using Cogwell.IoC;
using Osprey.Config;

namespace Fizzo.Network;

/// <summary>The game's view of the platform's remote configuration: its live keys and values as text.</summary>
public sealed class FirebaseRemoteConfigService : IRemoteConfigService
{
    public IEnumerable<string> GetKeysByPrefix(string prefix) =>
        string.IsNullOrEmpty(prefix) ? FirebaseRemoteConfig.DefaultInstance.Keys : FirebaseRemoteConfig.DefaultInstance.GetKeysByPrefix(prefix);

    public string GetValue(string key) => FirebaseRemoteConfig.DefaultInstance.GetValue(key).StringValue;

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public void Cleanup()
    {
    }
}
