using Cogwell.Framework;

namespace Fizzo;

/// <summary>The cloud-save serializer met a conflict only the player can settle; the conflict view shows it.</summary>
public class CloudSyncDataConflictAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(CloudSyncDataConflictAction)];

    public CloudSyncDataConflictInfo? ConflictInfo;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => ConflictInfo = null;
}

/// <summary>The player's answer to a cloud-save conflict, heard by the cloud-save serializer.</summary>
public class CloudSyncResolveDataConflictAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(CloudSyncResolveDataConflictAction)];

    public ConflictResolution? Resolution;

    public CloudSyncDataConflictInfo? ConflictInfo;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        Resolution = null;
        ConflictInfo = null;
    }

    public enum ConflictResolutionType
    {
        /// <summary>Keep the device's save.</summary>
        Local = 0,

        /// <summary>Take the cloud save.</summary>
        Remote = 1,

        /// <summary>Use <see cref="ConflictResolution.NewData"/>.</summary>
        NewData = 2,
    }

    /// <summary>Which save wins; each factory call makes a new object.</summary>
    public sealed class ConflictResolution
    {
        private ConflictResolution(ConflictResolutionType type, IReadOnlyDictionary<string, string>? newData)
        {
            Type = type;
            NewData = newData;
        }

        public static ConflictResolution LocalResolution => new(ConflictResolutionType.Local, null);

        public static ConflictResolution RemoteResolution => new(ConflictResolutionType.Remote, null);

        public ConflictResolutionType Type { get; }

        /// <summary>The saved records by id to use; only with <see cref="ConflictResolutionType.NewData"/>.</summary>
        public IReadOnlyDictionary<string, string>? NewData { get; }

        public static ConflictResolution ResolutionWithValue(IReadOnlyDictionary<string, string> newData) =>
            new(ConflictResolutionType.NewData, newData);
    }
}
