using Engine;
using Fizzo.Network;
using Osprey.Startup;
using Osprey.Util;

namespace Fizzo;

// Whether a loaded save may be used on this device: its version, its test environment and its accounts.
public partial class FizzoCloudSaveJsonSerializer
{
    /// <summary>The first reason the save may not be used here, or none.</summary>
    public virtual SaveGameError? ValidateData(SaveGameMetadata metadata)
    {
        if (VersionUtil.ConvertToInt(Application.Version) < metadata.MinAppVersion)
        {
            return new SaveGameError(ErrorCode.IncompatibleData, new Dictionary<string, object?>
            {
                [SaveGameError.RecordVersionKey] = VersionUtil.ConvertToString(metadata.AppVersion),
                [SaveGameError.AppVersionKey] = VersionUtil.ConvertToString(metadata.MinAppVersion),
            });
        }

        if (InWrongEnvironment(metadata))
        {
            return new SaveGameError(ErrorCode.WrongEnvironment);
        }

        return ValidateAllProviders(metadata);
    }

    /// <summary>A production run meeting a save made in a test environment.</summary>
    public virtual bool InWrongEnvironment(SaveGameMetadata metadata) =>
        TestEnvironment.TestLevel == TestEnvironment.TestLevelType.None && metadata.TestLevel != (int)TestEnvironment.TestLevelType.None;

    /// <summary>A signed-in provider whose account differs from the one the save recorded for it.</summary>
    public virtual SaveGameError? ValidateAllProviders(SaveGameMetadata metadata)
    {
        foreach (var provider in _identityProviders)
        {
            if (metadata.GetIdentity(provider.ProviderKey) is { } recorded && provider.Authenticated && provider.Identity != recorded.SavingUserID)
            {
                return new SaveGameError(ErrorCode.InvalidUser, new Dictionary<string, object?>
                {
                    [SaveGameError.RequiredUserKey] = recorded.SavingUserName,
                    [SaveGameError.RequiredProviderKey] = provider,
                });
            }
        }

        return null;
    }
}
