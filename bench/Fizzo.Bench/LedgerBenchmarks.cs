using BenchmarkDotNet.Attributes;
using Osprey.Saving;

namespace Fizzo.Bench;

/// <summary>
/// The ledger currency's balance over 1,000 transactions: after the first read a total is one table lookup, so a
/// balance read stays flat however long the ledger grows; the uncached sum shows what the cache saves.
/// </summary>
[MemoryDiagnoser]
public class LedgerBenchmarks
{
    private readonly MergedTransactionDataBase _ledger = new();
    private Currency _basic = null!;

    [GlobalSetup]
    public void Setup()
    {
        var date = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 1000; i++)
        {
            _ledger.AddTransaction(new TransactionData(null, "tx-" + i, date.AddMinutes(i))
            {
                Contents = new AwardData().AddCurrency(CurrencyType.Basic, 5).AddInventory("gem", 1),
            });
        }

        _basic = new Currency(CurrencyType.Basic, new BenchSaveGame(_ledger));
    }

    [Benchmark(Baseline = true)]
    public int CachedBalance() => _basic.Balance;

    [Benchmark]
    public int UncachedTotal()
    {
        _ledger.KnownBalances.Clear();
        return _ledger.GetCurrency(CurrencyType.Basic);
    }

    private sealed class BenchSaveGame(MergedTransactionDataBase ledger) : ISaveGameBase
    {
        public IdentityData Identity { get; } = new();

        public GameDataBase GameDataBase { get; } = new();

        public MergedTransactionDataBase TransactionsBase => ledger;

        public CurrencyManager Currency => throw new NotSupportedException();

        public ExpirablesManager Expirables => throw new NotSupportedException();

        public InventoryManager Inventory => throw new NotSupportedException();

        public PromoCodeRedeemer PromoCodesBase => throw new NotSupportedException();

        public void AddToContext(Osprey.Util.EvaluatorVariables context)
        {
        }
    }
}
