using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Osprey.Saving;
using Osprey.Startup;
using Osprey.Util;

namespace Fizzo.Network;

/// <summary>
/// Which save this is ("save_game_identity"), which device and app version wrote it, which accounts it belongs to
/// and which test environment made it. Refreshed in every write pass and read after every load of the save.
/// </summary>
public class SaveGameMetadata : BaseSavedData
{
    public const string SaveDataName = "save_game_identity";

    /// <summary>The build that writes the save.</summary>
    public const int CurrentBuildNumber = 3417;

#pragma warning disable IDE1006, CA1051 // persisted fields carry the save's member names
    public string SavingDeviceName = "";
    public List<int> SeenAppVersions = [];
    public int AppVersion;
    public int MinAppVersion;
    public string SavingDeviceID = "";
    public int BuildNumber;
    public int CurrentEpisode;
    public int TestLevel;
    public List<IdentityData>? Identities;
    public string _saveGameId = "";
#pragma warning restore IDE1006, CA1051

    [NonSerialized] private IUserSavedData? _userSavedData;
    [NonSerialized] private IEntityResolver? _entityResolver;
    [NonSerialized] private IdentityProvider[] _identityProviders = [];

    public SaveGameMetadata() : base(SaveDataName)
    {
    }

    /// <summary>The save's identity, a GUID.</summary>
    public string SaveGameId => _saveGameId;

    /// <summary>The account recorded for a provider, or none.</summary>
    public IdentityData? GetIdentity(string providerKey) => Identities?.FirstOrDefault(i => i.ProviderKey == providerKey);

    public override void Inject(IResolver resolver)
    {
        _userSavedData = resolver.CanResolve<IUserSavedData>() ? resolver.Resolve<IUserSavedData>() : null;
        _entityResolver = resolver.CanResolve<IEntityResolver>() ? resolver.Resolve<IEntityResolver>() : null;
        _identityProviders = resolver.ResolveAll<IdentityProvider>();
        base.Inject(resolver);
    }

    /// <summary>Refreshes the record before a write pass and saves it, which puts it into that pass.</summary>
    public virtual void Update(int minVersionNumber)
    {
        UpdateSeenAppVersions();
        SavingDeviceName = Metadata.DeviceNameAtLaunch;
        SavingDeviceID = Metadata.DeviceIDAtLaunch;
        AppVersion = VersionUtil.ConvertToInt(Application.Version);
        UpdateSeenAppVersions();
        BuildNumber = CurrentBuildNumber;
        MinAppVersion = minVersionNumber;
        foreach (var provider in _identityProviders.Where(p => p.Authenticated && !p.IsAnonymous))
        {
            Identities ??= [];
            if (GetIdentity(provider.ProviderKey) is null)
            {
                Identities.Add(new IdentityData { ProviderKey = provider.ProviderKey, SavingUserName = provider.HumanReadableIdentity, SavingUserID = provider.Identity });
            }
        }

        // A full test level is a developer's device: its saves may load anywhere.
        TestLevel = TestEnvironment.TestLevel == TestEnvironment.TestLevelType.Simple ? (int)TestEnvironment.TestLevelType.Simple : 0;
        var contentId = _userSavedData?.contentInstanceId;
        if (!string.IsNullOrEmpty(contentId) && _entityResolver is { } entities && entities.CanResolve<IContent>(contentId)
            && entities.Resolve<IContent>(contentId) is { } content and not IEventContent)
        {
            CurrentEpisode = content.currentStageIndex + 1;
        }

        Save();
    }

    /// <summary>Records <see cref="AppVersion"/> among the versions that wrote the save, kept ascending.</summary>
    public void UpdateSeenAppVersions()
    {
        if (AppVersion == 0 || SeenAppVersions.Contains(AppVersion))
        {
            return;
        }

        SeenAppVersions.Add(AppVersion);
        SeenAppVersions.Sort();
    }

    /// <summary>1 when a version below the argument (truncated) has written the save, else 0.</summary>
    public double RanAppBeforeVersion(double version)
    {
        var limit = (long)Math.Truncate(version);
        return SeenAppVersions.Any(v => v < limit) ? 1 : 0;
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        var found = TryDeserialize<SaveGameMetadata>(out var stored);
        if (found && !string.IsNullOrEmpty(stored._saveGameId))
        {
            _saveGameId = stored._saveGameId;
            SavingDeviceName = stored.SavingDeviceName;
            SavingDeviceID = stored.SavingDeviceID;
            SeenAppVersions = stored.SeenAppVersions ?? [];
            AppVersion = stored.AppVersion;
            BuildNumber = stored.BuildNumber;
            MinAppVersion = stored.MinAppVersion;
            Identities = stored.Identities;
            CurrentEpisode = stored.CurrentEpisode;
            TestLevel = stored.TestLevel;
        }
        else
        {
            _saveGameId = Guid.NewGuid().ToString("D");
        }

        UpdateSeenAppVersions();
        savedData = found ? stored : null;
        return found;
    }

    /// <summary>An account that signed in with this save.</summary>
    public sealed class IdentityData
    {
#pragma warning disable CA1051 // persisted fields carry the save's member names
        public string? SavingUserName;
        public string? SavingUserID;
        public string? ProviderKey;
#pragma warning restore CA1051
    }
}
