/*
 * Provides concrete save types for the tests and a KitSaveManager whose app-side decisions are
 * properties a test can set. The manager calls the overrides during loads, saves and conflicts;
 * they answer from those properties and append what they were told to public lists, which the
 * tests read afterwards. RecordOf produces finished record texts without touching the current
 * game.
 */
using Osprey.Saving;

namespace Osprey.Tests.Saving.Records;

/// <summary>A small app's save game classes, derived as an app derives them.</summary>
public class KitGameData : GameDataBase
{
    public int Coins;
}

public class KitMainData : MainDataBase<KitGameData, MergedTransactionDataBase>
{
    public KitMainData(IdentityData identity, Metadata meta, KitGameData game, MergedTransactionDataBase transactions)
        : base(identity, meta, game, transactions)
    {
    }

    public KitMainData(MainDataMembers members)
        : base(members)
    {
    }
}

/// <summary>Another app's main data: a record of it is not a <see cref="KitMainData"/>.</summary>
public class OtherMainData : MainDataBase<KitGameData, MergedTransactionDataBase>
{
    public OtherMainData(IdentityData identity, Metadata meta, KitGameData game, MergedTransactionDataBase transactions)
        : base(identity, meta, game, transactions)
    {
    }

    public OtherMainData(MainDataMembers members)
        : base(members)
    {
    }
}

public class KitSaveGame : SaveGameBase<KitMainData, KitGameData, MergedTransactionDataBase, KitPromoCodes>
{
    public KitSaveGame(KitMainData data)
        : base(data, null)
    {
    }

    /// <summary>
    /// A new game starts from empty parts, so its coins are 0 and it has no identities or
    /// transactions.
    /// </summary>
    public KitSaveGame()
        : base(new KitGameData(), new IdentityData(), new MergedTransactionDataBase(), null)
    {
    }
}

public class KitPromoCodes : PromoCodeRedeemer
{
    public List<PromoCodeResult> Shown { get; } = [];

    public int Claims { get; private set; }

    public override string PromoCodeURLPrefix => "kit://promo/";

    public override void ClaimPromoCodes() => Claims++;

    public override void DisplayErrorMesssage(PromoCodeResult result) => Shown.Add(result);
}

/// <summary>
/// The app's save manager with its choices made by the test: whether to hand over a game on data loss, how
/// conflicts go, and a record of every message and version report.
/// </summary>
public class KitSaveManager(SaveBacking backing, int currentAppVersion = 20000, int minAppVersion = 10000)
    : SaveManager<KitMainData, KitSaveGame, KitGameData, MergedTransactionDataBase, KitPromoCodes>(null, backing, currentAppVersion, minAppVersion)
{
    public List<string> Messages { get; } = [];

    public List<ErrorCode> DataLosses { get; } = [];

    public List<(KitMainData Local, KitMainData Remote, string Key)> Presented { get; } = [];

    public List<Message> ShownMessages { get; } = [];

    public Func<KitMainData, bool> Trivial { get; set; } = _ => false;

    public bool UserMustChoose { get; set; }

    public bool Replace { get; set; } = true;

    /// <summary>
    /// Returning false with the game left as it was declines to supply a replacement, and the
    /// manager then goes on to make a new game.
    /// </summary>
    public override bool HandleDataLoss(ErrorCode error, ref KitSaveGame? badSaveGame)
    {
        DataLosses.Add(error);
        return false;
    }

    public override void DisplayMessage(Message message, object?[] formatArguments)
    {
        ShownMessages.Add(message);
        // Title and text are joined as the tests expect them, for example "Error Loading Game:
        // Game progress will be lost. (corrupt data)".
        Messages.Add(GetMessageTitle(message, formatArguments) + ": " + GetMessage(message, formatArguments));
    }

    /// <summary>
    /// Version reports share the Messages list, and the "report: " prefix tells them from displayed
    /// messages.
    /// </summary>
    public override void ReportIncompatibleVersion(Message message, object?[] formatArguments) =>
        Messages.Add("report: " + GetMessage(message, formatArguments));

    public override bool IsNonmergeableDataTrivial(KitMainData data) => Trivial(data);

    public override bool ConflictResolutionRequiresUserAction(KitMainData local, KitMainData remote) => UserMustChoose;

    public override bool ShouldReplaceCurrentGameWithGame(KitSaveGame currentGame, KitSaveGame newGame) => Replace;

    /// <summary>
    /// The question is recorded and never answered here, so the conflict stays open until a test
    /// calls ResolveAsync.
    /// </summary>
    public override void PresentConflictToUser(KitMainData local, KitMainData remote, string resolutionKey) =>
        Presented.Add((local, remote, resolutionKey));

    public override KitSaveGame CreateNewSaveGame() => new();

    public override KitSaveGame CreateSaveGameFromData(KitMainData data) => new(data);

    /// <summary>
    /// The game's own identity, data and transactions are handed on; only the metadata comes from
    /// the caller.
    /// </summary>
    public override KitMainData CreateDataFromSaveGame(KitSaveGame game, Metadata metadata) =>
        new(game.Identity, metadata, game.GameData, game.Transactions);

    /// <summary>A record of a fresh main data object with the given coins and minimum app version.</summary>
    public string RecordOf(int coins, int minAppVersion = 10000, string? identity = null)
    {
        // Without an identity the set stays empty. Otherwise one is filed under "kit" with a
        // readable name derived from the id, so "p-1" becomes "p-1 name".
        var identities = new IdentityData();
        if (identity is not null)
        {
            identities.Identities["kit"] = new IdentityData.Identity("kit", identity, identity + " name", false);
        }

        // The app version written is 20000 whatever version this manager runs as, so minAppVersion
        // alone decides whether a default manager can load the record.
        return SaveRecord(new KitMainData(identities, new Metadata(20000, minAppVersion, BuildNumber), new KitGameData { Coins = coins },
            new MergedTransactionDataBase()));
    }
}
