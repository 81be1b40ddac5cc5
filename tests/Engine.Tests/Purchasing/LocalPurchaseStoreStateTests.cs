/*
 * Feeds hand-written state files to LocalPurchaseStore and checks which pending purchases Restore
 * grants, drops or sets aside. A test writes the file, opens a store on it, registers the one
 * product on sale, subscribes to PurchaseSucceeded and only then calls Restore, because restored
 * purchases arrive through that event. The constructor routes all log messages into _log, where
 * warnings are counted and errors are ruled out.
 */
using System.Text.Json.Nodes;
using Engine.Purchasing;

namespace Engine.Tests.Purchasing;

/// <summary>The desktop purchase store's state file as a damaged or outdated one leaves it.</summary>
public sealed class LocalPurchaseStoreStateTests : IDisposable
{
    private const string Gems = "gems_small";
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();
    private readonly List<(LogType Type, string Message)> _log = [];

    public LocalPurchaseStoreStateTests()
    {
        EngineLog.WriteToConsole = false;
        EngineLog.MessageReceived += (message, _, type) => _log.Add((type, message));
    }

    private string StateFile => Path.Combine(_folder.Path, "store.json");

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Entries are pasted in as raw JSON, so whatever precedes Paid has to bring its own comma.
    /// </summary>
    private static string Pending(string entries) => "{\"pending\":[" + entries + "],\"owned\":[],\"nextOrder\":3}";

    /// <summary>
    /// The one valid purchase in each damaged file. Its productId must equal Gems, or it would
    /// count as a product no longer sold.
    /// </summary>
    private const string Paid = """{"productId":"gems_small","orderId":"GPA.0001","token":"t1"}""";

    /// <summary>
    /// In the row with a doubled key the later list wins over the empty first one, and no store
    /// warning is expected. That file also lacks the "owned" list, which must not stop the restore.
    /// </summary>
    public static TheoryData<string, string, int> DamagedFiles => new()
    {
        // name, state file, warnings expected besides the paid order restored
        { "a null product", Pending("""{"productId":null,"orderId":"GPA.0002","token":"t"},""" + Paid), 1 },
        { "a null entry", Pending("null," + Paid), 1 },
        { "an empty product", Pending("""{"productId":"","orderId":"GPA.0002","token":"t"},""" + Paid), 1 },
        { "a product no longer sold", Pending("""{"productId":"retired_pack","orderId":"GPA.0002","token":"t"},""" + Paid), 1 },
        { "a key given twice", """{"pending":[],"pending":[""" + Paid + """],"nextOrder":3}""", 0 },
        { "nothing else wrong", Pending(Paid), 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void APendingPurchaseThatCannotBeGrantedIsDroppedWithAWarningAndThePaidOneIsStillRestored(string name, string file, int warnings)
    {
        File.WriteAllText(StateFile, file);
        var store = new LocalPurchaseStore(StateFile);
        // Only this product is registered, which is what makes "retired_pack" a product no longer
        // sold.
        store.AddProduct(Gems, ProductType.Consumable, new ProductMetadata("$0.99", "USD", 0.99m, "10 gems", ""));
        var restored = new List<Product>();
        store.PurchaseSucceeded += restored.Add;

        store.Restore();

        Assert.Equal([(Gems, "GPA.0001")], restored.Select(p => (p.storeSpecificId, p.transactionID)));
        // Only warnings starting with "Store:" count, so other parts of the engine cannot upset
        // the number. The case name is passed as the failure message.
        Assert.True(warnings == _log.Count(l => l.Type == LogType.Warning && l.Message.StartsWith("Store:")), name);
        Assert.DoesNotContain(_log, l => l.Type == LogType.Error);
        // Restoring does not complete a purchase: the paid one stays pending, while the bad entry
        // is gone from the count.
        Assert.Equal(1, store.PendingCount);
    }

    [Fact]
    public void APurchaseOfAProductNoLongerSoldIsKeptAsideInTheFileAcrossRestartsAndNeverGranted()
    {
        File.WriteAllText(StateFile, Pending("""{"productId":"retired_pack","orderId":"GPA.0002","token":"t"}"""));
        var store = new LocalPurchaseStore(StateFile);
        store.AddProduct(Gems, ProductType.Consumable, new ProductMetadata("$0.99", "USD", 0.99m, "10 gems", ""));
        var restored = new List<Product>();
        store.PurchaseSucceeded += restored.Add;

        store.Restore();
        // A second store on the same file stands for the next start and reads what the first one
        // left there.
        var again = new LocalPurchaseStore(StateFile);
        again.Restore();

        Assert.Empty(restored);
        Assert.Equal(0, again.PendingCount);
        // Exactly one entry is expected, so the second restore may neither lose the purchase nor
        // add it again.
        var aside = JsonNode.Parse(File.ReadAllText(StateFile))!["setAside"]!.AsArray();
        Assert.Equal(["GPA.0002"], aside.Select(t => (string?)t!["orderId"]));
    }
}
