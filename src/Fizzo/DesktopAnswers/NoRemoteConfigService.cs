using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Network;

namespace Fizzo.DesktopAnswers;

/// <summary>A desktop without the remote configuration backend: no keys, every value empty.</summary>
public sealed class NoRemoteConfigService : IRemoteConfigService
{
    public IEnumerable<string> GetKeysByPrefix(string prefix) => [];

    public string GetValue(string key) => "";

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public void Cleanup()
    {
    }
}
