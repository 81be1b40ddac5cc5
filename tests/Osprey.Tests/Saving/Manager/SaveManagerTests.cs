/*
 * Takes a KitSaveManager through its start, saves, reloads, resets and pauses, using backings that
 * hold the record in memory, report themselves unsupported or merely count synchronisations.
 * Managers come from the inherited Manager helper, and a test calls Initialize first when it needs
 * a current game. Results are read from the backing's text, from the DataLosses and Messages lists
 * the manager fills, and from the lines SavingLog returns. A second manager cannot be initialised
 * beside the first, so where two are needed one of them only writes records.
 */
using Engine;
using Osprey.Saving;
using Osprey.Tests.Saving.Records;
using Osprey.Util;
using static Osprey.Saving.AbstractSaveManager;

namespace Osprey.Tests.Saving.Manager;

public sealed class SaveManagerTests : SaveWorld
{
    [Fact]
    public void AFirstStartMakesANewGameAfterAskingAboutTheMissingData()
    {
        var manager = Manager(new EphemeralSaveBacking());

        manager.Initialize();

        Assert.Same(manager, AbstractInstance);
        // The kit's HandleDataLoss adds the code here and returns false without supplying a game,
        // so the manager has to make the new one checked below.
        Assert.Equal([ErrorCode.NoData], manager.DataLosses);
        Assert.NotNull(manager.CurrentSaveGameBase);
        Assert.Contains("SaveManager.DebugLog:88 - No existing save game data", SavingLog());
        Assert.Empty(manager.Messages);
        // The refused call is made on a different manager, so the guard spans instances and does
        // not merely remember that this one was started.
        Assert.Equal("Re-initializing SaveManager is not supported.",
            Assert.Throws<InvalidOperationException>(Manager(new EphemeralSaveBacking()).Initialize).Message);
    }

    [Fact]
    public void UnchangedSavesAreNotRequiredUnlessForced()
    {
        var backing = new EphemeralSaveBacking();
        var manager = Manager(backing);
        manager.Initialize();

        // The first unforced save succeeds although the game is untouched; only the repeat finds
        // nothing changed. The text is kept so that the later save can be shown to differ.
        Assert.Equal(SaveResult.Success, manager.SaveData(false, false, false, null));
        string first = backing.GetData()!;
        Assert.Equal(SaveResult.NotRequired, manager.SaveData(false, false, false, null));
        Assert.Contains("Not saving because nothing important has changed.", SavingLog());
        // Only the second argument differs from the refused call above, so that flag alone
        // overrides the check for changes.
        Assert.Equal(SaveResult.Success, manager.SaveData(false, true, false, null));

        manager.CurrentSaveGame.GameData.Coins = 9;
        Assert.Equal(SaveResult.Success, manager.SaveData(false, false, false, null));
        Assert.NotEqual(first, backing.GetData());
        // The coins are read from the stored record and not from the live game, which proves that
        // the 9 reached the backing.
        Assert.Equal(ErrorCode.NoError, manager.LoadData(out var reloaded, out _).Code);
        Assert.Equal(9, reloaded!.GameData.Coins);
    }

    [Fact]
    public void OnlyAGameWorthKeepingIsWrittenToText()
    {
        var backing = new EphemeralSaveBacking();
        var manager = Manager(backing);
        manager.Initialize();

        // A game with no coins yields null instead of a record; 4 coins are enough to make it
        // worth writing.
        Assert.Null(manager.SaveCurrentDataToString());
        manager.CurrentSaveGame.GameData.Coins = 4;
        string? text = manager.SaveCurrentDataToString();

        Assert.Equal(ErrorCode.NoError, manager.LoadRecord<KitMainData>(text, out var data).Code);
        Assert.Equal((4, 20000, 3417), (data!.GameData.Coins, data.Metadata.AppVersion, data.Metadata.BuildNumber));
        // The text was only returned: neither Initialize nor SaveCurrentDataToString has put
        // anything in the backing.
        Assert.Null(backing.GetData());
    }

    [Fact]
    public void ARecordNeedingANewerAppDisablesSavingForTheProcess()
    {
        // The writer is never initialised, because it only has to build a record and the manager
        // under test needs the one permitted Initialize.
        var writer = Manager(new EphemeralSaveBacking());
        var backing = new EphemeralSaveBacking();
        // 20103 reads as 2 * 10000 + 1 * 100 + 3, hence the 2.1.3 in the message, and it lies
        // above the 20000 that the kit's managers run as by default.
        backing.PutData(writer.RecordOf(4, minAppVersion: 20103));
        var manager = Manager(backing);

        manager.Initialize();

        Assert.Equal(["report: You must be running at least version 2.1.3 to load this game."], manager.Messages);
        Assert.Equal(ErrorCode.IncompatibleData, manager.LoadMainRecord(backing.GetData(), out var none, false).Code);
        Assert.Null(none);
        // Even a forced save is refused, which keeps the newer app's record in the backing from
        // being overwritten by this one.
        Assert.Equal(SaveResult.Error, manager.SaveData(false, true, false, null));
        Assert.Contains("Not saving game because saving is disabled", SavingLog());
        Assert.Contains("Mk01", backing.GetData());
    }

    [Fact]
    public void ADamagedRecordIsReportedAndANewGameTakesItsPlace()
    {
        var backing = new EphemeralSaveBacking();
        // The header is valid and forty Ascii85 characters decode to 32 bytes, enough to contain a
        // 16-byte digest, so the record fails on its checksum and not on its format or length.
        backing.PutData("Mk01a" + new string('!', 40));
        var manager = Manager(backing);

        manager.Initialize();

        Assert.Equal(["Error Loading Game: Game progress will be lost. (corrupt data)"], manager.Messages);
        Assert.Equal([ErrorCode.BadChecksum], manager.DataLosses);
        Assert.Equal(0, manager.CurrentSaveGame.GameData.Coins);
    }

    [Fact]
    public void ReloadAndResetAnnounceTheReplacementWithTheirReasons()
    {
        var backing = new EphemeralSaveBacking();
        var manager = Manager(backing);
        manager.Initialize();
        manager.CurrentSaveGame.GameData.Coins = 3;
        // The coins must be stored first, since the forced reload replaces the live game with
        // whatever the backing holds.
        manager.SaveData(false, false, false, null);
        var seen = Watch(DataWillReloadNotification, DataDidReloadNotification);
        var before = manager.CurrentSaveGame;

        manager.ForceReloadSaveData();
        var reloaded = manager.CurrentSaveGame;
        manager.ResetGameWithoutSignOut();

        // The number after each name is the reason: 2 for the reload, 1 for the reset. Each
        // replacement is announced before and after, in that order.
        Assert.Equal([DataWillReloadNotification + " 2", DataDidReloadNotification + " 2", DataWillReloadNotification + " 1",
            DataDidReloadNotification + " 1"], seen);
        Assert.NotSame(before, reloaded);
        // This is read after the reset and still gives 3, so the reset put a new game in place and
        // did not clear the old object. References held across either call go stale.
        Assert.Equal(3, reloaded.GameData.Coins);
        Assert.Equal(0, manager.CurrentSaveGame.GameData.Coins);
        Assert.Null(backing.GetData());
        Assert.Equal(new DateTime(0), manager.LastSync);
        Assert.Contains("No anonymous provider to re-add", SavingLog());
    }

    [Fact]
    public void AnUnsupportedBackingIsReplacedByTheLocalFile()
    {
        var manager = Manager(new UnsupportedBacking());

        // Initialize has not been called, so the replacement is already made once the manager is
        // handed over.
        Assert.IsType<LocalFileSaveBacking>(manager.Backing);
        Assert.Contains("Provided backing is not supported. Using a local file backing.", SavingLog());
    }

    /// <summary>
    /// Each row gives the high half, the low half and the expected ticks. The second joins
    /// 0x08D00000 and 0x1234 into one 64-bit value. The third lies beyond the largest DateTime and
    /// the last is negative, and both fall back to 0 instead of throwing.
    /// </summary>
    public static TheoryData<int, int, long> StoredSyncTicks => new()
    {
        { 0, 0, 0 },
        { 0x08D0_0000, 0x1234, (0x08D0_0000L << 32) | 0x1234 },
        { 0x7FFF_FFFF, -1, 0 },
        { -1, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredSyncTicks))]
    public void TheLastSyncIsReadFromItsTwoHalves(int high, int low, long ticks)
    {
        PlayerPrefs.SetInt(KitSaveManager.LastSyncHighKey, high);
        PlayerPrefs.SetInt(KitSaveManager.LastSyncLowKey, low);

        Assert.Equal(ticks, Manager(new EphemeralSaveBacking()).LastSync.Ticks);
    }

    /// <summary>
    /// The two rows stand one second either side of 900 seconds; a pause of exactly 900 is not
    /// pinned down here.
    /// </summary>
    [Theory]
    [InlineData(899, 0)]
    [InlineData(901, 1)]
    public void ResumingAfterALongPauseSynchronises(int pausedSeconds, int syncs)
    {
        var backing = new FakeSyncBacking();
        var manager = Manager(backing);
        manager.Initialize();

        manager.OnPause();
        // The pause is measured on the boot clock, which counts milliseconds, so moving it by hand
        // stands in for waiting.
        Runtime.BootMillis += pausedSeconds * 1000L;
        manager.OnResume();

        // The pause's own save started one synchronisation, which the fake never finishes.
        Assert.Equal(1, backing.Syncs);
        // The backing's count stays at 1 in both rows because that synchronisation is still
        // running. A resume that wants another can only queue it, and the log line is the
        // evidence.
        Assert.Equal(syncs == 1, SavingLog().Contains("(will restart later)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Supported being false is what makes the manager turn this backing down; the other members do
    /// nothing and exist to satisfy the abstract base.
    /// </summary>
    private sealed class UnsupportedBacking : SaveBacking
    {
        public override bool HasUnsynchronizedData => false;

        public override bool Supported => false;

        public override bool SupportsSyncing => false;

        public override void RemoveIdentityProvider(IdentityProvider provider)
        {
        }

        public override Task AddIdentityProviderAsync(IdentityProvider provider) => Task.CompletedTask;

        public override Task SwapIdentityProvidersAsync(IdentityProvider toRemove, IdentityProvider toAdd) => Task.CompletedTask;

        public override void WipeData()
        {
        }

        public override string? GetData() => null;

        public override void PutData(string toWrite)
        {
        }

        public override bool CanSync(out string whyNot)
        {
            whyNot = "";
            return false;
        }

        public override void Synchronize(bool wait)
        {
        }
    }
}
