/*
 * Runs synchronisations and conflicts of one initialised KitSaveManager against a FakeSyncBacking.
 * The fake counts a synchronisation when it is asked for one and ends it only when the test calls
 * Succeed, Fail or Conflict; Conflict first asks the manager's handler and acts on its answer.
 * Tests therefore start a task, drive the fake, and read the result with the inherited Outcome,
 * calling Frames or Host.Step where queued work has to run.
 */
using Osprey.Saving;
using Osprey.Tests.Saving.Records;
using static Osprey.Saving.AbstractSaveManager;

namespace Osprey.Tests.Saving.Manager;

public sealed class SaveSyncTests : SaveWorld
{
    private readonly FakeSyncBacking _backing = new();
    private readonly KitSaveManager _manager;

    /// <summary>
    /// The test framework builds a new instance for each test, so every one starts with its own
    /// backing and a manager that is already initialised.
    /// </summary>
    public SaveSyncTests()
    {
        _manager = Manager(_backing);
        _manager.Initialize();
    }

    [Fact]
    public void RequestsDuringASyncWaitForTheNextOneOrAreRefused()
    {
        // The first argument decides what happens while another synchronisation runs: true waits
        // for the next one, false is refused at once with Error.
        var first = _manager.SynchronizeAsync(false, false);
        var again1 = _manager.SynchronizeAsync(true, false);
        var again2 = _manager.SynchronizeAsync(true, false);
        var skipped = _manager.SynchronizeAsync(false, false);

        Assert.Equal(SyncResult.Error, Outcome(skipped));
        _backing.Succeed();
        Assert.Equal(SyncResult.Success, Outcome(first));
        // The first success completes only its own request and starts a second synchronisation at
        // the backing, on which both waiting requests now depend.
        Assert.False(again1.IsCompleted);
        Assert.Equal(2, _backing.Syncs);

        _backing.Succeed();
        Assert.Equal([SyncResult.Success, SyncResult.Success], new[] { Outcome(again1), Outcome(again2) });
        // The count is still 2, so the two waiting requests shared one synchronisation instead of
        // getting one each.
        Assert.Equal(2, _backing.Syncs);
    }

    [Fact]
    public void ABackingThatCannotSyncTimesOutAfterAboutEightSeconds()
    {
        _backing.Ready = false;
        var sync = _manager.SynchronizeAsync(false, false);
        int steps = 0;
        // The cap of 100 steps, 25 simulated seconds, makes a timeout that never comes fail the
        // test instead of hanging it.
        while (!sync.IsCompleted && steps < 100)
        {
            // The boot clock and the host's frame time advance together by a quarter of a second,
            // so the wait comes out the same whichever of them measures it.
            Runtime.BootMillis += 250;
            Host.Step(0.25);
            steps++;
        }

        Assert.Equal(SyncResult.Error, Outcome(sync));
        // The range allows 30 to 33 steps of 0.25 seconds.
        Assert.InRange(steps * 0.25, 7.5, 8.25);
        Assert.Equal(0, _backing.Syncs);
        string log = SavingLog();
        // The reason is logged once for the whole wait and not again at each retry.
        Assert.Single(log.Split('\n'), line => line.Contains("Synchronize: Backing can't sync. not signed in. Retrying later.", StringComparison.Ordinal));
        Assert.Contains("Giving up attempt to synchronize. Timed out. Can't sync because not signed in", log);
    }

    /// <summary>
    /// Each row gives the local side, the remote side, the winner and the message expected. A
    /// missing side loses silently and a damaged one loses with a message; when both are damaged
    /// the remote is taken without a word.
    /// </summary>
    public static TheoryData<string, string, ConflictResolutionType, string?> ConflictSides => new()
    {
        { "none", "good", ConflictResolutionType.Remote, null },
        { "good", "none", ConflictResolutionType.Local, null },
        { "bad", "bad", ConflictResolutionType.Remote, null },
        { "bad", "good", ConflictResolutionType.Remote, "Error in local data detected during sync conflict. (corrupt data)" },
        { "good", "bad", ConflictResolutionType.Local, "Error in remote data detected during sync conflict. (corrupt data)" },
    };

    [Theory]
    [MemberData(nameof(ConflictSides))]
    public void AnEmptyOrBrokenSideLosesWithoutAsking(string local, string remote, ConflictResolutionType expected, string? message)
    {
        var resolution = _manager.HandleConflict(Side(local, 1), Side(remote, 2), "v1");
        // Frames are run before the checks so that a message or question put off to a later frame
        // would still be caught.
        Frames();

        Assert.Equal(expected, resolution.Type);
        Assert.Empty(_manager.Presented);
        // Without an expected message the search is for a NUL character, which gives the lambda a
        // non-null string and should match nothing.
        Assert.Equal(message is null ? 0 : 1, _manager.Messages.Count(m => m.Contains(message ?? "\0", StringComparison.Ordinal)));
    }

    [Fact]
    public void ATrivialSideGivesWayToTheOtherMergedWithIt()
    {
        // Only the local record, with 1 coin, counts as trivial, so the remote's game data must
        // win.
        _manager.Trivial = data => data.GameData.Coins == 1;

        var resolution = _manager.HandleConflict(_manager.RecordOf(1, identity: "p-1"), _manager.RecordOf(2), "v1");

        Assert.Equal(ConflictResolutionType.NewData, resolution.Type);
        Assert.Equal(ErrorCode.NoError, _manager.LoadRecord<KitMainData>(resolution.NewData, out var merged).Code);
        Assert.Equal(2, merged!.GameData.Coins);
        // The remote record carries no identity, so p-1 can only have come from the losing local
        // side: giving way still merges what can be merged.
        Assert.Equal("p-1", merged.IdentityData.GetID("kit"));
    }

    [Fact]
    public void ThePlayersAnswerAppliesOnlyToTheConflictItWasGivenFor()
    {
        _manager.UserMustChoose = true;
        // The fake passes its Data to the conflict handler as the local side, so a record has to
        // be there before the conflict is met.
        _backing.Data = _manager.RecordOf(1);
        var sync = _manager.SynchronizeAsync(false, false);

        Assert.Equal(ConflictResolutionType.Cancel, _backing.Conflict(_manager.RecordOf(2), "v7").Type);
        Frames();
        // The fake ends a cancelled conflict with Fail, yet the caller is told Conflict, which
        // separates an open question from an ordinary failure.
        Assert.Equal(SyncResult.Conflict, Outcome(sync));
        Assert.Equal("v7", Assert.Single(_manager.Presented).Key);
        // Until the conflict is settled even a forced save is refused.
        Assert.Equal(SaveResult.Error, _manager.SaveData(false, true, false, null));

        // The answer names v6 while the backing meets v7, so it is not applied and the player is
        // asked a second time.
        var elsewhere = _manager.ResolveAsync(true, "v6", true);
        Assert.Equal(ConflictResolutionType.Cancel, _backing.Conflict(_manager.RecordOf(2), "v7").Type);
        Frames();
        Assert.Equal(2, _manager.Presented.Count);
        Assert.Equal(SyncResult.Conflict, Outcome(elsewhere));

        var answered = _manager.ResolveAsync(true, "v7", true);
        Assert.Equal(ConflictResolutionType.NewData, _backing.Conflict(_manager.RecordOf(2), "v7").Type);
        Assert.Equal(SyncResult.Success, Outcome(answered));
        Assert.False(_manager.Conflicted);
        // The 2 coins are the remote record's, now in the live game, and the unchanged count of
        // presentations below shows that nobody was asked again.
        Assert.Equal(2, _manager.CurrentSaveGame.GameData.Coins);
        Assert.Equal(2, _manager.Presented.Count);
    }

    [Fact]
    public void RecoveryDataOfAnotherSignedInUserIsRefused()
    {
        // The key matches the one RecordOf files identities under, so the signed-in "me" and the
        // record's "p-other" are compared as accounts of the same kind.
        var provider = new AccountProvider("kit", "me");
        provider.Login(null);
        provider.FinishLogin(null);
        Frames();
        _manager.AddIdentityProvider(provider);
        Frames();
        var before = _manager.CurrentSaveGame;

        var error = _manager.LoadRecoveryData(_manager.RecordOf(5, identity: "p-other"), false);

        Assert.Equal(ErrorCode.InvalidUser, error.Code);
        // The error carries the readable name stored in the record, so a message can say which
        // user has to sign in.
        Assert.Equal("p-other name", error.UserInfo![Error.RequiredUserKey]);
        Assert.Same(before, _manager.CurrentSaveGame);
        Assert.Equal(0, _backing.Syncs);
    }

    [Fact]
    public void RecoveryDataForSupportIsWrittenAndReloadedAsASuccessfulSync()
    {
        var seen = Watch(DataWillReloadNotification, DataDidReloadNotification);
        string record = _manager.RecordOf(8, identity: "p-other");

        Assert.Equal(ErrorCode.NoError, _manager.LoadRecoveryData(record, true).Code);

        Assert.Equal(record, _backing.Data);
        Assert.Equal(8, _manager.CurrentSaveGame.GameData.Coins);
        // The success is reported without the backing being asked to synchronise at all.
        Assert.Equal(0, _backing.Syncs);
        // The forced reload, then the synchronised game taken in as a sync's.
        Assert.Equal([DataWillReloadNotification + " 2", DataDidReloadNotification + " 2", DataWillReloadNotification + " 2",
            DataDidReloadNotification + " 2"], seen);
        Assert.Empty(_manager.Presented);
        Assert.Contains("SyncSucceeded", SavingLog());
    }

    /// <summary>
    /// "none" gives no record and "bad" one that fails its checksum; any other word gives a valid
    /// record, and only there do the coins matter.
    /// </summary>
    private string? Side(string kind, int coins) => kind switch
    {
        "none" => null,
        "bad" => "Mk01a" + new string('!', 40),
        _ => _manager.RecordOf(coins),
    };

    [Fact]
    public void AListenerThatThrowsDoesNotStopTheOthers()
    {
        var heard = new List<SyncResult>();
        // The throwing listener comes first, so the second is reached only if the exception is
        // contained.
        var listeners = new List<Action<SyncResult>> { _ => throw new InvalidOperationException("boom"), heard.Add };

        _manager.NotifySyncResultListeners(SyncResult.Failed, listeners);

        Assert.Equal([SyncResult.Failed], heard);
        // The caller's own list is emptied, so a listener is told once and has to be added again
        // to hear the next result.
        Assert.Empty(listeners);
    }
}
