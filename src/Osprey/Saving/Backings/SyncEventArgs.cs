namespace Osprey.Saving;

/// <summary>A synchronisation of the backing completed.</summary>
public class SyncSucceededEventArgs : EventArgs
{
}

/// <summary>A synchronisation of the backing failed (or was cancelled on a conflict).</summary>
public class SyncFailedEventArgs : EventArgs
{
}
