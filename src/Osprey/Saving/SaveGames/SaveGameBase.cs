/*
 * Ties one player's identities, game data and transaction ledger to four managers that work on
 * this save game. The constructors keep references to the objects they are given, so changes made
 * here also show in the main data they came from. Merging fills in identities and joins the
 * ledgers but leaves the game data alone. Making a save game current and resigning it pass through
 * the Base methods, which switch the ledger, promo codes and currency before they call the
 * overridable hooks.
 */
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// One player's saved progress in memory: identities, game data and the ledger, shared with the main data it was
/// built from, and the four managers over them.
/// </summary>
public class SaveGameBase<TMainData, TGameData, TMergedTransactionData, TPromoCodeRedeemer> : ISaveGameBase
    where TMainData : MainDataBase<TGameData, TMergedTransactionData>
    where TGameData : GameDataBase
    where TMergedTransactionData : MergedTransactionDataBase
    where TPromoCodeRedeemer : PromoCodeRedeemer, new()
{
    private readonly IdentityData _identity;
    private readonly TGameData _gameData;
    private readonly TMergedTransactionData _transactions;

    public SaveGameBase(TMainData data, ITimeSource? timeSource)
        : this(data.GameData, data.IdentityData, data.TransactionData, timeSource)
    {
    }

    public SaveGameBase(TGameData gameData, IdentityData identities, TMergedTransactionData transactions, ITimeSource? timeSource)
    {
        // The three data fields are set before the managers are made, because every manager is
        // handed this save game. A derived class's constructor body has not run yet at that point.
        _gameData = gameData;
        _identity = identities;
        _transactions = transactions;
        InitializeManagers(timeSource);
    }

    /// <summary>
    /// The null! on the managers holds only until InitializeManagers, which the constructors call,
    /// assigns them.
    /// </summary>
    public TPromoCodeRedeemer PromoCodes { get; set; } = null!;

    public CurrencyManager Currency { get; set; } = null!;

    public ExpirablesManager Expirables { get; set; } = null!;

    public InventoryManager Inventory { get; set; } = null!;

    public bool ManualResolutionMerge { get; set; }

    /// <summary>The main data most recently written for this save game.</summary>
    public TMainData? LastSaveData { get; set; }

    /// <summary>
    /// Merge and CollectDifferences read the other save game through this property but use the
    /// _identity field for their own side, so an override changes just what is seen from outside.
    /// </summary>
    public virtual IdentityData Identity => _identity;

    public virtual GameDataBase GameDataBase => _gameData;

    public virtual MergedTransactionDataBase TransactionsBase => _transactions;

    public virtual PromoCodeRedeemer PromoCodesBase => PromoCodes;

    public TGameData GameData => _gameData;

    public TMergedTransactionData Transactions => _transactions;

    CurrencyManager ISaveGameBase.Currency => Currency;

    ExpirablesManager ISaveGameBase.Expirables => Expirables;

    InventoryManager ISaveGameBase.Inventory => Inventory;

    /// <summary>
    /// Calling this again replaces all four managers with new ones bound to the same save game;
    /// references taken earlier still point at the old ones.
    /// </summary>
    public void InitializeManagers(ITimeSource? timeSource)
    {
        PromoCodes = new TPromoCodeRedeemer { SaveGame = this };
        Currency = new CurrencyManager(this);
        Expirables = new ExpirablesManager(this);
        Inventory = new InventoryManager(this);
    }

    /// <summary>
    /// Under this key GetSaveGame finds this save game first and does not fall back to the save
    /// manager's current one.
    /// </summary>
    public virtual void AddToContext(EvaluatorVariables context) => context.SetContextValue(SaveGameExtensions.SaveGameContextKey, this);

    /// <summary>Takes the other copy's identities only when this one has none, and the union of transactions.</summary>
    public virtual void Merge(TMainData other)
    {
        if (!_identity.HasAny)
        {
            // Copies into the existing object instead of replacing it, so the main data that
            // shares the object gets the identities too.
            _identity.CopyFrom(other.IdentityData);
        }

        _transactions.Merge(other.TransactionData);
    }

    /// <summary>
    /// Follows the same rules as the merge with main data, for a copy that is already a save game.
    /// </summary>
    public virtual void Merge(SaveGameBase<TMainData, TGameData, TMergedTransactionData, TPromoCodeRedeemer> other)
    {
        if (!_identity.HasAny)
        {
            _identity.CopyFrom(other.Identity);
        }

        _transactions.Merge(other.Transactions);
    }

    /// <summary>
    /// With true, the flag stays set until FinishMerge clears it. Merge neither sets nor clears it,
    /// so the caller has to bracket the merge with these two calls.
    /// </summary>
    public virtual void PrepareForMerge(bool manualResolution) => ManualResolutionMerge = manualResolution;

    public virtual void FinishMerge() => ManualResolutionMerge = false;

    public virtual bool HasNontrivialData() => _transactions.HasNontrivialData() || _gameData.HasNontrivialData();

    /// <summary>
    /// Game data is checked first; when it fails, the transactions are not validated.
    /// </summary>
    public virtual bool Validate() => _gameData.Validate() && _transactions.Validate();

    public virtual void CollectDifferences(SaveGameBase<TMainData, TGameData, TMergedTransactionData, TPromoCodeRedeemer> originalGame,
        List<Difference> differences, CollectDifferencesContext context)
    {
        // Set before the comparisons, because the same context is passed on to the game data and
        // the transactions. In each comparison originalGame is the earlier side and this save game
        // the later one.
        context.SaveGame = this;
        _gameData.CollectDifferences(originalGame.GameData, differences, "Game", context);
        Difference.CollectDictionaryDifferences<string, IdentityData.Identity>(differences, "Identity", originalGame.Identity.Identities,
            _identity.Identities, null, null, null);
        _transactions.CollectDifferences(originalGame.Transactions, differences, "Transactions", context);
    }

    public void BecomeCurrentGameBase(ConfigManager? configManager)
    {
        _transactions.BecomeCurrentGame(this);
        PromoCodes.BecomeCurrentGame();
        Currency.BecomeCurrentGame();
        // The hook runs last, so an override finds the ledger, promo codes and currency already
        // switched to this save game.
        BecomeCurrentGame();
    }

    public void ResignCurrentGameBase()
    {
        _transactions.ResignCurrentGame();
        PromoCodes.ResignCurrentGame();
        Currency.ResignCurrentGame();
        // Also last here: by the time an override runs, the ledger, promo codes and currency have
        // already resigned.
        ResignCurrentGame();
    }

    public virtual void BecomeCurrentGame()
    {
    }

    public virtual void ResignCurrentGame()
    {
    }
}
