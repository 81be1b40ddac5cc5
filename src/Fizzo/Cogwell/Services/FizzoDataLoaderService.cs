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

    // Made once: a delegate of an interface's method costs a runtime look-up each time, and every record asks.
    private Func<string, string?>? _persistentValue;
    private Action<string>? _persistentRemove;
    private Func<string, string?>? _liveValue;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _persistentRemoteConfigService = resolver.Resolve<PersistentRemoteConfigService>();
        _remoteConfigService = resolver.Resolve<IRemoteConfigService>();
        _persistentValue = _persistentRemoteConfigService is { } persistent ? persistent.GetPersistentRemoteConfigValue : null;
        _persistentRemove = _persistentRemoteConfigService is { } kept ? kept.Remove : null;
        _liveValue = _remoteConfigService is { } live ? live.GetValue : null;
        _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
        _actionService = resolver.Resolve<IActionService>();
        _actionService?.Subscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished, ListenerPriority.MEDIUM);
    }

    public override void LoadData(IStaticData record) => LoadData([record]);

    /// <summary>
    /// Every record takes its overrides first; a tree of records that would list itself is refused before anything
    /// is bound: an override that makes the cycle is dropped (and removed from the stored ones) and its record keeps
    /// its shipped values; a shipped cycle loses the child that closes it. Each cycle is one logged error.
    /// </summary>
    public override void LoadData(IStaticData[] records)
    {
        var shipped = new Dictionary<IStaticData, string>(ReferenceEqualityComparer.Instance);
        foreach (var record in records)
        {
            if (record is null)
            {
                continue;
            }

            var before = record is IRecordTree ? Engine.Serialization.JsonFieldMapper.ToJson(record) : null;
            if (ApplyOverrides(record) && before is not null)
            {
                shipped[record] = before;
            }
        }

        RefuseCycles(records, shipped);
        _overridden = true;
        try
        {
            base.LoadData(records);
        }
        finally
        {
            _overridden = false;
        }
    }

    // Set while the records of a batch, overridden already, are bound.
    private bool _overridden;

    public override void LoadDatum(IStaticData record)
    {
        if (!_overridden)
        {
            ApplyOverrides(record);
        }

        base.LoadDatum(record);
    }

    // True when an override changed the record.
    private bool ApplyOverrides(IStaticData record)
    {
        if (_remoteConfigService != null)
        {
            _loadedRemoteConfigKeys ??= new HashSet<string>(_remoteConfigService.GetKeysByPrefix(DataKeysPrefix), StringComparer.Ordinal);
        }

        var changed = false;
        if (_persistentValue is { } persistent)
        {
            changed = FizzoDataOverrideUtil.ApplyDataOverride(record, null, persistent, _persistentRemove);
        }

        if (_liveValue is { } live)
        {
            changed |= FizzoDataOverrideUtil.ApplyDataOverride(record, _loadedRemoteConfigKeys, live);
        }

        return changed;
    }

    private void RefuseCycles(IStaticData[] records, Dictionary<IStaticData, string> shipped)
    {
        var byId = new Dictionary<string, IStaticData>(StringComparer.Ordinal);
        foreach (var record in records)
        {
            if (record is IRecordTree)
            {
                byId.TryAdd(record.id, record);
            }
        }

        // Taking back an override may leave another cycle (or none); each round removes at least one.
        for (var round = 0; round <= byId.Count; round++)
        {
            var cycles = RecordCycles.Find(records);
            if (cycles.Count == 0)
            {
                return;
            }

            foreach (var cycle in cycles)
            {
                var overridden = cycle.Select(id => byId[id]).Where(shipped.ContainsKey).ToList();
                var path = string.Join(" -> ", cycle.Append(cycle[0]));
                if (overridden.Count > 0)
                {
                    foreach (var record in overridden)
                    {
                        Engine.Serialization.JsonFieldMapper.Overwrite(shipped[record], record);
                        shipped.Remove(record);
                        _persistentRemoteConfigService?.Remove(FizzoDataOverrideUtil.DataPrefix + FizzoDataOverrideUtil.GetOverrideKey(record));
                        _persistentRemoteConfigService?.Remove(FizzoDataOverrideUtil.DataModPrefix + FizzoDataOverrideUtil.GetOverrideKey(record));
                    }

                    Osprey.Util.Log.E($"A data override makes the records list themselves ({path}); it is removed and {string.Join(", ", overridden.Select(r => r.id))} keep their shipped values.");
                    continue;
                }

                var closing = cycle.Count > 1 ? cycle[1] : cycle[0];
                ((IRecordTree)byId[cycle[0]]).DropChildren(new HashSet<string>(StringComparer.Ordinal) { closing });
                Osprey.Util.Log.E($"Shipped records list themselves ({path}); {cycle[0]} no longer lists {closing}.");
            }
        }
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
