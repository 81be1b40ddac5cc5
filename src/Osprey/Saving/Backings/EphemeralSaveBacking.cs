/*
 * Holds the record as one string field that PutData replaces, GetData returns and WipeData sets
 * back to null, so the text lasts no longer than the instance. Identity changes complete at once
 * without effect. Synchronize raises neither SyncSucceeded nor SyncFailed, so a caller must not
 * wait for either.
 */
namespace Osprey.Saving;

/// <summary>Keeps the record in memory only; it never synchronises.</summary>
public class EphemeralSaveBacking : SaveBacking
{
    private string? _data;

    public override bool HasUnsynchronizedData => false;

    public override bool Supported => true;

    public override bool SupportsSyncing => false;

    public override void RemoveIdentityProvider(IdentityProvider provider)
    {
    }

    public override Task AddIdentityProviderAsync(IdentityProvider provider) => Task.CompletedTask;

    public override Task SwapIdentityProvidersAsync(IdentityProvider toRemove, IdentityProvider toAdd) => Task.CompletedTask;

    public override void WipeData() => _data = null;

    public override string? GetData() => _data;

    public override void PutData(string toWrite) => _data = toWrite;

    public override bool CanSync(out string whyNot)
    {
        whyNot = "Ephemeral save backing does not even support persisting locally, much less syncing remotely.";
        return false;
    }

    public override void Synchronize(bool wait)
    {
    }
}
