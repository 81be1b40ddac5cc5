using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Network;

/// <summary>
/// Freezes families of live remote values for this player: "persistent_" once the configuration override has
/// finished, "new_user_" when a new user is made and "advance_stage_" + the stage's id when a stage is left, each
/// stored under its key without the prefix.
/// </summary>
public class PersistentRemoteConfigService : IService
{
    public const string PersistentPrefix = "persistent_";
    public const string NewUserPrefix = "new_user_";
    public const string AdvanceStagePrefix = "advance_stage_";

    private PersistentRemoteConfigSavedData? _savedData;
    private IActionService? _actionService;
    private IIdleAppConfiguration? _appConfiguration;
    private IRemoteConfigService? _remoteConfigService;
    private bool _waitingForOverride;

    public void Inject(IResolver resolver)
    {
        _savedData = resolver.Resolve<PersistentRemoteConfigSavedData>();
        _actionService = resolver.Resolve<IActionService>();
        _appConfiguration = resolver.Resolve<IIdleAppConfiguration>();
        _remoteConfigService = resolver.Resolve<IRemoteConfigService>();
        // Early, so the frozen values are read again before the game reloads from a replaced save.
        _actionService?.Subscribe<DataReloadedAction>(OnDataReloaded, ListenerPriority.HIGH);
    }

    public void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<NewUserStateAction>(OnNewUser, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<AdvanceStageStateAction>(OnAdvanceStage, ListenerPriority.MEDIUM);
        if (_appConfiguration is { ConfigOverrideFinished: true })
        {
            SaveData(PersistentPrefix);
        }
        else if (_actionService != null)
        {
            _actionService.Subscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished, ListenerPriority.MEDIUM);
            _waitingForOverride = true;
        }
    }

    /// <summary>The value frozen under the key, or the empty text.</summary>
    public string GetPersistentRemoteConfigValue(string key) => _savedData?.Get(key) ?? "";

    /// <summary>Forgets the value frozen under the key: one that cannot be applied would fail every start.</summary>
    public void Remove(string key) => _savedData?.DeleteIfPresent(key);

    public void Cleanup()
    {
        _actionService?.Unsubscribe<NewUserStateAction>(OnNewUser);
        _actionService?.Unsubscribe<AdvanceStageStateAction>(OnAdvanceStage);
        _actionService?.Unsubscribe<DataReloadedAction>(OnDataReloaded);
        if (_waitingForOverride)
        {
            _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
        }

        _waitingForOverride = false;
        _savedData = null;
        _actionService = null;
    }

    public void SaveData(string prefix)
    {
        if (_remoteConfigService == null || _actionService == null)
        {
            return;
        }

        var values = _remoteConfigService.GetKeysByPrefix(prefix)
            .Select(key => new KeyValuePair<string, string?>(key[prefix.Length..], _remoteConfigService.GetValue(key)))
            .ToList();
        var action = _actionService.Get<ChangePersistentRemoteConfigDataStateAction>();
        action.Initialize(values);
        _actionService.Dispatch(action);
    }

    private void OnConfigOverrideFinished(ConfigOverrideFinishedAction action)
    {
        _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
        _waitingForOverride = false;
        SaveData(PersistentPrefix);
    }

    private void OnNewUser(NewUserStateAction action) => SaveData(NewUserPrefix);

    // A replaced save brings its own frozen values; values first seen since are frozen into it.
    private void OnDataReloaded(DataReloadedAction action)
    {
        _savedData?.Load();
        if (_appConfiguration is { ConfigOverrideFinished: true })
        {
            SaveData(PersistentPrefix);
        }
    }

    private void OnAdvanceStage(AdvanceStageStateAction action)
    {
        if (action.previousStage is { } left)
        {
            SaveData(AdvanceStagePrefix + left.staticDataId);
        }
    }
}
