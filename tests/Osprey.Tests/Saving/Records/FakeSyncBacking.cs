using Osprey.Saving;

namespace Osprey.Tests.Saving.Records;

/// <summary>
/// A synchronising backing driven by the test: it holds the local record, records each synchronisation it was
/// asked for, and finishes one when the test says how (succeed, fail, or meet a conflict with a remote record).
/// </summary>
public sealed class FakeSyncBacking : SaveBacking
{
    public string? Data;

    public bool Ready = true;

    public int Syncs;

    public string? User = "user-1";

    public List<string> Calls { get; } = [];

    public Func<IdentityProvider, Task> Add { get; set; } = _ => Task.CompletedTask;

    public override bool HasUnsynchronizedData => false;

    public override bool Supported => true;

    public override bool SupportsSyncing => true;

    public override string? SavingId => User;

    public override void RemoveIdentityProvider(IdentityProvider provider) => Calls.Add("remove " + provider.ProviderKey);

    public override Task AddIdentityProviderAsync(IdentityProvider provider)
    {
        Calls.Add("add " + provider.ProviderKey);
        return Add(provider);
    }

    public override Task SwapIdentityProvidersAsync(IdentityProvider toRemove, IdentityProvider toAdd)
    {
        Calls.Add("swap " + toRemove.ProviderKey + " " + toAdd.ProviderKey);
        return Task.CompletedTask;
    }

    public override void WipeData() => Data = null;

    public override string? GetData() => Data;

    public override void PutData(string toWrite) => Data = toWrite;

    public override bool CanSync(out string whyNot)
    {
        whyNot = Ready ? "" : "not signed in";
        return Ready;
    }

    public override void Synchronize(bool wait) => Syncs++;

    public void Succeed(string? remote = null)
    {
        if (remote is not null)
        {
            Data = remote;
        }

        OnSyncSucceeded(new SyncSucceededEventArgs());
    }

    public void Fail() => OnSyncFailed(new SyncFailedEventArgs());

    /// <summary>Meets a conflict as a real backing does: asks the handler, applies its answer, or fails on a cancel.</summary>
    public ConflictResolution Conflict(string? remote, string key)
    {
        var resolution = ConflictHandler!(Data, remote, key);
        switch (resolution.Type)
        {
            case ConflictResolutionType.Cancel:
                Fail();
                break;
            case ConflictResolutionType.Remote:
                Succeed(remote);
                break;
            case ConflictResolutionType.NewData:
                Succeed(resolution.NewData);
                break;
            default:
                Succeed();
                break;
        }

        return resolution;
    }
}
