using Engine;
using Osprey.Config;
using Osprey.Saving;
using Osprey.Tests.Saving.Records;

namespace Osprey.Tests.Saving.DataStorage;

/// <summary>A current save game of the small app, with its ledger attached, and what it sent to analytics.</summary>
public abstract class LedgerWorld : SaveWorld
{
    protected static readonly DateTime Day1 = new(2025, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly Tests.Analytics.RecordingAnalytics _analytics = new();

    protected LedgerWorld()
    {
        Osprey.Analytics.AnalyticsManager.AnalyticsInstance = new Osprey.Analytics.CompoundAnalytics([_analytics]);
        Game = new KitSaveGame();
        Game.BecomeCurrentGameBase(null);
    }

    protected KitSaveGame Game { get; private set; }

    protected MergedTransactionDataBase Ledger => Game.Transactions;

    /// <summary>Makes <paramref name="game"/> the current save game, as a start that loaded it would.</summary>
    protected void UseGame(KitSaveGame game)
    {
        Game = game;
        Game.BecomeCurrentGameBase(null);
    }

    /// <summary>Swaps in a static configuration and a fresh save game made under it.</summary>
    protected void Configure(Dictionary<string, object?> root)
    {
        StaticConfigurationFile.SetForTests(root);
        EngineRuntime.ForgetRunState(typeof(CurrencyTypeExtensions));
        EngineRuntime.ForgetRunState(typeof(InventoryData));
        Game.ResignCurrentGameBase();
        Game = new KitSaveGame();
        Game.BecomeCurrentGameBase(null);
    }

    protected static Dictionary<string, object?> CurrencySection(string type, Dictionary<string, object?> section) =>
        new() { ["Currency"] = new Dictionary<string, object?> { [type] = section } };

    protected TransactionData Tx(string id, AwardData contents, string? source = null, DateTime? date = null) =>
        new(Game, id, date ?? Day1) { Source = source, Contents = contents };

    /// <summary>The analytics events sent so far, each as "Name (action, label, amount)".</summary>
    protected List<string> Analytics() =>
        [.. _analytics.Events.Select(e => $"{e.EventName} ({e["action"]}, {e["label"]}, {e["amount"]})")];

    public override void Dispose()
    {
        Game.ResignCurrentGameBase();
        base.Dispose();
    }
}
