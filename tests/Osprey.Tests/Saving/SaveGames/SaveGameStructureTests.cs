/*
 * Checks save data whose sections exist as objects, as bytes or as both, and the save game built
 * on top of it. Fresh starts from objects and FromBytes hands only the bytes to a new instance, so
 * each test chooses which form is present at the start. A merge changes the objects; the bytes
 * stay as they were until ClearBytesForMerge drops them, and the next read of a byte property
 * writes them anew. The remaining tests cover comparison, save ids, lookup through a context, and
 * validation.
 */
using System.Text;
using Osprey.Saving;
using Osprey.Tests.Saving.Records;
using Osprey.Util;

namespace Osprey.Tests.Saving.SaveGames;

public sealed class SaveGameStructureTests : SaveWorld
{
    /// <summary>
    /// Reading the byte properties makes an object-built instance write its sections, so the result
    /// has bytes but has not yet parsed a section.
    /// </summary>
    private static KitMainData FromBytes(KitMainData data) =>
        new(new MainDataMembers(typeof(KitMainData).FullName!, data.MetaBytes, data.IdentityBytes, data.GameBytes, data.TransactionBytes));

    /// <summary>
    /// Leaving out identity or transaction gives an empty section. The save id follows the coins,
    /// so Fresh(5) has the id save-5.
    /// </summary>
    private static KitMainData Fresh(int coins, string? identity = null, string? transaction = null)
    {
        var identities = new IdentityData();
        if (identity is not null)
        {
            identities.Identities["kit"] = new IdentityData.Identity("kit", identity, identity, false);
        }

        var ledger = new MergedTransactionDataBase();
        if (transaction is not null)
        {
            ledger.AddTransaction(new TransactionData(null, transaction, new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc))
            {
                Contents = new AwardData().AddCurrency(CurrencyType.Basic, 10),
            });
        }

        return new KitMainData(identities, new Metadata(20000, 10000, 3417), new KitGameData { Coins = coins, SaveID = "save-" + coins }, ledger);
    }

    [Fact]
    public void ASaveGameBuiltFromBytesReadsEachSectionOnceOnFirstUse()
    {
        var data = FromBytes(Fresh(5, "p-1"));

        var first = data.IdentityData;
        // The same instance on the second read shows that the parsed section is kept, not parsed
        // again.
        Assert.Same(first, data.IdentityData);
        var game = new KitSaveGame(data);
        Assert.Same(data.GameData, game.GameData);
        // The save game and its data share one GameData object, so a change through one shows in
        // the other.
        game.GameData.Coins = 6;
        Assert.Equal(6, data.GameData.Coins);
        Assert.Equal("p-1", game.Identity.GetID("kit"));
    }

    [Fact]
    public void MergingTakesMissingIdentitiesAndTheUnionOfTransactionsAndClearingBytesRewritesOnlyThose()
    {
        var mine = FromBytes(Fresh(1, transaction: "a"));
        var theirs = Fresh(2, identity: "p-2", transaction: "b");
        byte[] gameBefore = mine.GameBytes;
        byte[] identityBefore = mine.IdentityBytes;
        var game = new KitSaveGame(mine);

        game.Merge(theirs);
        // The merge has already added p-2 to the identity object, but the bytes still describe the
        // empty section. Without the clearing that follows, a later write would lose the merged
        // identity.
        Assert.Equal(identityBefore, mine.IdentityBytes);
        mine.ClearBytesForMerge();

        // Going through bytes once more proves that the merged state reached them and not only the
        // objects.
        var reread = FromBytes(mine);
        Assert.Equal("p-2", reread.IdentityData.GetID("kit"));
        Assert.Equal(["a", "b"], reread.TransactionData.AllTransactions.Select(t => t.Identifier));
        // The same array instance shows that the game section was neither cleared nor rewritten.
        Assert.Same(gameBefore, mine.GameBytes);

        // Both sides hold an id for the kit provider; the one already present wins over the merged
        // one.
        var owned = new KitSaveGame(Fresh(3, identity: "mine"));
        owned.Merge(Fresh(4, identity: "other"));
        Assert.Equal("mine", owned.Identity.GetID("kit"));
    }

    [Fact]
    public void ClearingFailsWithoutTheOtherForm()
    {
        var objects = Fresh(1);
        var bytes = FromBytes(objects);

        // No section of this instance has been read, so it has only bytes, and dropping them would
        // leave nothing to rebuild from.
        var merge = Assert.Throws<InvalidOperationException>(bytes.ClearBytesForMerge);
        Assert.Equal("Clearing bytes will result in an invalid object without data or bytes for one of identity or transactions", merge.Message);
        // The reverse case: this instance was built from objects and its bytes were never asked
        // for.
        var diff = Assert.Throws<InvalidOperationException>(Fresh(2).ClearDataForDiff);
        Assert.Equal("Clearing data will result in an invalid object without data or bytes for one of identity, game or transactions", diff.Message);
        // The lambda covers both the construction and the read of GameData, so the check does not
        // tell which of them throws.
        Assert.Throws<ArgumentNullException>(() => new KitMainData(new MainDataMembers("x", null, null, null, null)).GameData);
    }

    public static TheoryData<string, bool> Comparisons => new()
    {
        { "metadata", true },
        { "identity", false },
        { "game", false },
        { "transactions", false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void DataIsIdenticalWhenOnlyTheMetadataDiffers(string changed, bool identical)
    {
        var original = Fresh(1, "p", "t");
        var meta = new Metadata(changed == "metadata" ? 30000 : 20000, 10000, 3417);
        // One side is built from objects and the other goes through bytes, so the comparison must
        // hold across both forms. The game case keeps the save id, leaving the coins as the only
        // difference.
        var other = FromBytes(new KitMainData(
            changed == "identity" ? new IdentityData() : original.IdentityData,
            meta,
            changed == "game" ? new KitGameData { Coins = 2, SaveID = original.GameData.SaveID } : original.GameData,
            changed == "transactions" ? new MergedTransactionDataBase() : original.TransactionData));

        Assert.Equal(identical, original.DataIdenticalExceptMetadata(other));
        Assert.False(original.DataIdenticalExceptMetadata(null));
    }

    [Fact]
    public void EveryNewGameDataHasItsOwnSaveId()
    {
        string first = new GameDataBase().SaveID;
        string second = new GameDataBase().SaveID;

        Assert.NotEqual(first, second);
        // This is the lower-case, hyphenated text form of a Guid.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first);
    }

    [Fact]
    public void TheSaveGameIsFoundInTheContextWithoutAManager()
    {
        var game = new KitSaveGame();
        var context = new EvaluatorVariables();
        game.AddToContext(context);

        Assert.Same(game, context.GetSaveGame());
        Assert.Null(new EvaluatorVariables().GetSaveGame());
        // GetSaveGame can be called on a null context because it is an extension method; it
        // answers null instead of throwing.
        Assert.Null(((EvaluatorVariables?)null).GetSaveGame());
    }

    [Fact]
    public void ValidationAndTrivialityLookAtTheGameAndTheLedger()
    {
        var game = new KitSaveGame();
        Assert.True(game.Validate());
        Assert.False(game.HasNontrivialData());

        game.Transactions.AddTransaction(new TransactionData(game, "tx", DateTime.UtcNow) { Contents = new AwardData().AddCurrency(CurrencyType.Basic, 1) });
        Assert.True(game.HasNontrivialData());
        // The data is built from objects, so reading TransactionBytes writes the ledger, and the
        // quoted id must appear in that text.
        Assert.Contains("\"tx\"", Encoding.UTF8.GetString(new KitMainData(game.Identity, new Metadata(), game.GameData, game.Transactions).TransactionBytes));
    }
}
