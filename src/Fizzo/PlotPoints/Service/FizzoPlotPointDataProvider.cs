using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Fizzo.Network;

namespace Fizzo;

/// <summary>
/// The game's story registry: every record takes its remote "data_" and "datamod_" overrides before it is
/// registered, the values frozen for this player first and the live values on top.
/// </summary>
public class FizzoPlotPointDataProvider : PlotPointDataProvider
{
    private PersistentRemoteConfigService? _persistentRemoteConfigService;
    private IRemoteConfigService? _remoteConfigService;
    private HashSet<string>? _loadedRemoteConfigKeys;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _persistentRemoteConfigService = resolver.CanResolve<PersistentRemoteConfigService>() ? resolver.Resolve<PersistentRemoteConfigService>() : null;
        _remoteConfigService = resolver.CanResolve<IRemoteConfigService>() ? resolver.Resolve<IRemoteConfigService>() : null;
    }

    public override void AddData(IPlotPointData data)
    {
        if (_remoteConfigService is { } live)
        {
            _loadedRemoteConfigKeys ??= new HashSet<string>(live.GetKeysByPrefix(FizzoDataLoaderService.DataKeysPrefix), StringComparer.Ordinal);
        }

        if (_persistentRemoteConfigService is { } persistent)
        {
            FizzoDataOverrideUtil.ApplyDataOverride(data, null, persistent.GetPersistentRemoteConfigValue, persistent.Remove);
        }

        if (_remoteConfigService is { } remote)
        {
            FizzoDataOverrideUtil.ApplyDataOverride(data, _loadedRemoteConfigKeys, remote.GetValue);
        }

        base.AddData(data);
    }

    /// <summary>The live keys are read again at the next load, so keys that arrived meanwhile count.</summary>
    public override void Cleanup()
    {
        base.Cleanup();
        _loadedRemoteConfigKeys = null;
    }
}
