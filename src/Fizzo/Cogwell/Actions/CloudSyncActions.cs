using Cogwell.Framework;

namespace Fizzo;

/// <summary>Asks the cloud-save serializer to synchronise after its next write pass.</summary>
public class CloudSyncRequiredAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(CloudSyncRequiredAction)];

    /// <summary>The whole save rather than the changed records.</summary>
    public bool FullSync = true;

    /// <summary>The trigger's name, for the log.</summary>
    public string? Source;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        FullSync = true;
        Source = null;
    }
}

/// <summary>A cloud synchronisation failed; nothing listens to it yet.</summary>
public class CloudSyncFailedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(CloudSyncFailedAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}
