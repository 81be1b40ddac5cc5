/*
 * Checks how a save game's inventory turns configured defaults, awards, spends and ledger
 * transactions into item counts. The constructor installs its configuration and a fresh save game
 * before each test case, so cases share no counts. The tests act through the inventory manager and
 * then read the raw records, because an item is held either as an owned flag or as an earned
 * count, and the total alone does not tell which.
 */
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class InventoryTests : LedgerWorld
{
    /// <summary>
    /// Only two of the five entries take effect: "gem" without a count becomes an owned flag, and
    /// the first "key" gives an earned count of 3. The repeated "key", the entry without an id and
    /// the bare string are passed over.
    /// </summary>
    public InventoryTests() => Configure(new()
    {
        ["Inventory"] = new Dictionary<string, object?>
        {
            ["DefaultItems"] = new List<object?>
            {
                new Dictionary<string, object?> { ["id"] = "gem" },
                new Dictionary<string, object?> { ["id"] = "key", ["count"] = 3L },
                new Dictionary<string, object?> { ["id"] = "key", ["count"] = 9L },
                new Dictionary<string, object?> { ["count"] = 2L },
                "loose",
            },
        },
    });

    private InventoryManager Items => Game.Inventory;

    private InventoryData Data => Game.GameData.Inventory;

    [Fact]
    public void ANewInventoryHoldsTheDefaultsAndCountsAsEmpty()
    {
        Assert.Equal(["gem"], Data.owned);
        Assert.Equal(new Dictionary<string, int> { ["key"] = 3 }, Data.inventoryEarned);
        Assert.Equal((1, 3), (Items["gem"], Items["key"]));
        Assert.False(Data.HasNontrivialData());

        Items.Spend("key", 1);
        Assert.True(Data.HasNontrivialData());
    }

    /// <summary>
    /// The columns after the steps are earned, owned, spent and count. In "new:tto" the
    /// transactions supply 2, and the override to 4 leaves earned 4 and spent 2: 4 + 2 - 2 = 4. In
    /// "key:x" subtracting 5 from 3 stops at spent 3, so the count ends at 0 and not below.
    /// </summary>
    public static TheoryData<string, int, bool, int, int> OwnedFlagCases => new()
    {
        // steps: "a" award one, "t" a transaction of 1, "s" spend 2, "x" subtract 5, "o" override to 4
        { "new:a", 0, true, 0, 1 },
        { "new:aa", 2, false, 0, 2 },
        { "new:ta", 1, false, 0, 2 },
        { "gem:s", 1, false, 0, 1 },
        { "key:x", 3, false, 3, 0 },
        { "new:tto", 4, false, 2, 4 },
    };

    [Theory]
    [MemberData(nameof(OwnedFlagCases))]
    public void TheOwnedFlagTurnsIntoACountBeforeAnyCountChanges(string steps, int earned, bool owned, int spent, int count)
    {
        string id = steps.Split(':')[0];
        int transactions = 0;
        foreach (char step in steps.Split(':')[1])
        {
            switch (step)
            {
                case 'a':
                    Items.AwardInGame(id, 1);
                    break;
                case 't':
                    Ledger.AddTransaction(Tx("t" + transactions++, new AwardData().AddInventory(id, 1)));
                    break;
                case 's':
                    // Spending 2 of a single gem is refused, yet the attempt still turns its owned
                    // flag into an earned count of 1.
                    Assert.False(Items.Spend(id, 2));
                    break;
                case 'x':
                    Items.Subtract(id, 5);
                    break;
                case 'o':
                    Items.OverrideCurrentValue(id, 4);
                    break;
            }
        }

        Assert.Equal((earned, owned, spent, count), (Data.GetEarned(id), Data.GetOwned(id), Data.GetSpent(id), Items[id]));
    }

    [Fact]
    public void ResetsAndTextsCoverEveryRecord()
    {
        Assert.True(Items.Spend("unseen", 0));
        Items.ResetAllInventory();
        Assert.False(Data.GetOwned("gem"));
        Data.SetEarned("a", 2);

        Assert.Equal("[InventoryEarned: {Unknown Item (a)=2}, InventorySpent: {}, Owned: []]", Data.ToString());
        // Validate puts the configured defaults back, so the gem wiped by the reset is owned
        // again.
        Data.Validate();
        Assert.True(Data.GetOwned("gem"));
    }

    [Fact]
    public void TheInventoryFunctionsAreRegisteredOnceAndReadTheContextsSaveGame()
    {
        InventoryManager.Initialize();
        InventoryManager.Initialize();
        Items.AwardInGame("key", 2);
        var context = new EvaluatorVariables();
        Game.AddToContext(context);

        double Eval(string text, EvaluatorVariables? with) => ExpressionParser.ParseInfixToFunction<double>(text, out _, true)(with);

        Assert.Equal(5, Eval("@Inventory(\"key\")", context));
        Assert.Equal(5, Eval("@InventoryEarned(\"key\")", context));
        // The gem is held as a flag, so its earned count reads 0 although the item counts as 1.
        Assert.Equal(0, Eval("@InventoryEarned(\"gem\") + @InventorySpent(\"key\")", context));
        Assert.Equal(0, Eval("@Inventory(\"key\")", null));
    }

    [Fact]
    public void TheInventoryRoundTripsWithItsOwnedSet()
    {
        // A first award of one is stored as an owned flag, which puts "crown" into the set under
        // test.
        Items.AwardInGame("crown", 1);
        string json = ReflectionSerializer.SerializeToJSON(Data);

        var read = ReflectionDeserializer.DeserializeFromJSON<InventoryData>(json)!;

        Assert.True(read.GetOwned("crown"));
        Assert.Equal(json, ReflectionSerializer.SerializeToJSON(read));
    }
}
