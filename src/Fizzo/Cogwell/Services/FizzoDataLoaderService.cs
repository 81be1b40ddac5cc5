using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Fizzo.Network;

namespace Fizzo;

/// <summary>
/// The game's data loader: every record takes its remote overrides before it is bound, the values frozen for this
/// player first and the live values on top. The live "data" keys are taken once per configuration override.
/// </summary>
public class FizzoDataLoaderService : DataLoaderService
{
    public const string DataKeysPrefix = "data";

    private PersistentRemoteConfigService? _persistentRemoteConfigService;
    private IRemoteConfigService? _remoteConfigService;
    private HashSet<string>? _loadedRemoteConfigKeys;
    private IActionService? _actionService;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _persistentRemoteConfigService = resolver.Resolve<PersistentRemoteConfigService>();
        _remoteConfigService = resolver.Resolve<IRemoteConfigService>();
        _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished, ListenerPriority.MEDIUM);
    }

    public override void LoadDatum(IStaticData record)
    {
        if (_remoteConfigService != null)
        {
            _loadedRemoteConfigKeys ??= new HashSet<string>(_remoteConfigService.GetKeysByPrefix(DataKeysPrefix), StringComparer.Ordinal);
        }

        if (_persistentRemoteConfigService is { } persistent)
        {
            FizzoDataOverrideUtil.ApplyDataOverride(record, null, persistent.GetPersistentRemoteConfigValue);
        }

        if (_remoteConfigService is { } live)
        {
            FizzoDataOverrideUtil.ApplyDataOverride(record, _loadedRemoteConfigKeys, live.GetValue);
        }

        base.LoadDatum(record);
    }

    public void OnConfigOverrideFinished(ConfigOverrideFinishedAction action) => _loadedRemoteConfigKeys = null;

    public override void Cleanup()
    {
        _persistentRemoteConfigService = null;
        _loadedRemoteConfigKeys = null;
        _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
        _actionService = null;
        base.Cleanup();
    }
}
