using Osprey.Support;

namespace Osprey.Saving;

/// <summary>
/// Where the save manager keeps its one record and, for a backing that can, how it is synchronised with a remote
/// copy. The manager talks to the record only through this face.
/// </summary>
public abstract class SaveBacking
{
    /// <summary>Set by the save manager to its own conflict handling.</summary>
    public ConflictHandler? ConflictHandler { get; set; }

    // Field-like events publish each handler change with a compare-and-swap of the whole list.
    public event EventHandler<SyncSucceededEventArgs>? SyncSucceeded;

    public event EventHandler<SyncFailedEventArgs>? SyncFailed;

    public abstract void RemoveIdentityProvider(IdentityProvider provider);

    public abstract Task AddIdentityProviderAsync(IdentityProvider provider);

    public abstract Task SwapIdentityProvidersAsync(IdentityProvider toRemove, IdentityProvider toAdd);

    public abstract void WipeData();

    /// <summary>The record text, or none when there is none.</summary>
    public abstract string? GetData();

    public abstract void PutData(string toWrite);

    public abstract bool CanSync(out string whyNot);

    public abstract void Synchronize(bool wait);

    public abstract bool HasUnsynchronizedData { get; }

    public abstract bool Supported { get; }

    public abstract bool SupportsSyncing { get; }

    /// <summary>The name under which the backend request parameters send <see cref="SavingId"/>.</summary>
    public virtual string? IdName => null;

    /// <summary>The id of the user under which the record is stored.</summary>
    public virtual string? SavingId => null;

    public void OnSyncSucceeded(SyncSucceededEventArgs args) => SyncSucceeded?.Invoke(this, args);

    public void OnSyncFailed(SyncFailedEventArgs args) => SyncFailed?.Invoke(this, args);

    /// <summary>One line of the "Saving" issue log, filed under the given caller.</summary>
    public void DebugLog(string message, string caller, string sourceFile, int sourceLineNumber) =>
        IssueManager.LogIssue(IssueType.Saving, message, false, caller, sourceFile, sourceLineNumber);
}
