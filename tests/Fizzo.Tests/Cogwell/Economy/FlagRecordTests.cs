/*
 * Runs one test body over three record types that share no member for their flag: Create, Flag and
 * Raise translate a kind or a record into the calls of its own type. Two economies, opened one
 * after the other on the same folder, play the part of two starts of the game.
 */
using Cogwell.Implementation;
using Fizzo.Tutorial;

namespace Fizzo.Tests;

/// <summary>
/// The saved records that hold one flag (a one-time reward received, a boost offer switched off, the tutorial's purchase
/// paid for the player): the flag reaches the save file under the record's own key, a later start reads it back, and a
/// reset clears it.
/// </summary>
public sealed class FlagRecordTests : IDisposable
{
    /// <summary>
    /// A new name for each case keeps one case from reading the save files of another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fizzo-flags-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case that fails before anything is saved may leave no folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    public static TheoryData<string, string> Records => new()
    {
        // kind, key in the save file
        { "reward", "_awarded" },
        { "offer", "_disabled" },
        { "tutorial purchase", "_currencyGiven" },
    };

    /// <summary>
    /// A kind that is not listed falls through to the tutorial purchase, so a new row in Records
    /// needs an arm here as well as in Flag and Raise.
    /// </summary>
    private static BaseSavedData Create(string kind) => kind switch
    {
        "reward" => new OneTimeRewardSavedData("flag_record"),
        "offer" => new ActivateBoostStoreItemSavedData("flag_record"),
        _ => new PurchaseItemStepSavedData("flag_record"),
    };

    private static bool Flag(BaseSavedData record) => record switch
    {
        OneTimeRewardSavedData reward => reward.awarded,
        ActivateBoostStoreItemSavedData offer => offer.Disabled,
        PurchaseItemStepSavedData purchase => purchase.CurrencyGiven,
        _ => throw new ArgumentException("not a flag record", nameof(record)),
    };

    private static void Raise(BaseSavedData record)
    {
        switch (record)
        {
            case OneTimeRewardSavedData reward:
                reward.SetAwarded(true);
                break;
            case ActivateBoostStoreItemSavedData offer:
                offer.SetDisabled(true);
                break;
            case PurchaseItemStepSavedData purchase:
                purchase.GaveCurrency();
                break;
        }
    }

    private BaseSavedData Load(GameEconomy economy, string kind)
    {
        // The constructor gets only an id, so a saved flag can reach the record only once it is
        // injected with the economy's container.
        var record = Create(kind);
        record.Inject(economy.container);
        return record;
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void TheFlagIsSavedUnderItsKeyReadBackOnTheNextStartAndClearedByAReset(string kind, string key)
    {
        using (var first = new GameEconomy(folder: _folder))
        {
            var record = Load(first, kind);
            Assert.False(Flag(record));
            Raise(record);
            // The file is read directly below, so the changed record has to be written now.
            first.serializer.SerializeDirty();
            var file = File.ReadAllText(first.serializer.GetSaveFilePath("flag_record"));
            Assert.Contains($"\"{key}\":true", file);
        }

        using var second = new GameEconomy(folder: _folder);
        var reloaded = Load(second, kind);
        Assert.True(Flag(reloaded));

        reloaded.Reset();
        second.serializer.SerializeDirty();
        Assert.False(Flag(reloaded));
        // A newly created record reads the flag as cleared too, so the reset is not merely in the
        // memory of the first one.
        Assert.False(Flag(Load(second, kind)));
    }
}
