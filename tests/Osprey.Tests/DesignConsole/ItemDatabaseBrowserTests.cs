/*
 * Follows the path from a configuration screen's browse button to the item browser and on to the
 * editor of one item. Database wraps an array, so the browser sees the items in the order given,
 * including nulls and repeated ids. Rows flattens a screen into strings, which lets a test compare
 * headers and buttons together with their order. The last test clicks through the three screens by
 * way of the fixture's displayer.
 */
using System.Collections;
using Osprey.Config;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

/// <summary>The configuration screen's browse buttons and the item-database browser's headers and item editors.</summary>
public sealed class ItemDatabaseBrowserTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    public class BaseItem(string id) : IItem
    {
        public int Price = 1;
        public string Note = "";

        public string ID { get; } = id;
    }

    public sealed class Coin(string id) : BaseItem(id);

    public sealed class Gem(string id) : BaseItem(id);

    private sealed class Database(params BaseItem?[] items) : IItemDatabase<BaseItem>
    {
        /// <summary>
        /// Returns the first match, so with repeated ids a later item can be reached by enumeration
        /// but not by its id.
        /// </summary>
        public BaseItem? Get(string id) => items.FirstOrDefault(i => i?.ID == id);

        public IEnumerator<BaseItem?> GetEnumerator() => ((IEnumerable<BaseItem?>)items).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public interface IHallConfiguration;

    private sealed class HallScreen : DesignConsoleConfigurationScreen<IHallConfiguration>
    {
        public HallScreen(IItemDatabase<BaseItem> database)
            : base("Hall")
        {
            AddBrowseDatabaseButton(database);
        }
    }

    /// <summary>
    /// A control that is neither a button nor a text makes the cast throw, so an unexpected kind of
    /// row cannot pass unnoticed.
    /// </summary>
    private static List<string> Rows(DesignConsoleScreen screen) =>
        screen.GetControls().Select(c => c is DesignConsoleButtonControl b ? "button " + b.Title : ((DesignConsoleTextControl)c).Text!).ToList();

    /// <summary>
    /// A space goes before a capital whose predecessor is not one. In "URLData" the D follows an L,
    /// so nothing is inserted; in "Ab1C" the digit counts as a non-capital.
    /// </summary>
    [Theory]
    [InlineData("EntityViewData", "Entity View Data")]
    [InlineData("IInventoryItem", "IInventory Item")]
    [InlineData("IPromoCode", "IPromo Code")]
    [InlineData("URLData", "URLData")]
    [InlineData("lowerCase", "lower Case")]
    [InlineData("Ab1C", "Ab1 C")]
    [InlineData("", "")]
    public void HumanNamesSpaceCapitalsThatFollowANonCapital(string name, string human) =>
        Assert.Equal(human, DesignConsoleConfigurationScreen<IHallConfiguration>.TypeNameToHumanName(name));

    /// <summary>
    /// Headers are compared exactly, with their leading spaces and markup.
    /// </summary>
    private static readonly string Coins = "          <b><size=20>Coin</size></b>";
    private static readonly string Gems = "          <b><size=20>Gem</size></b>";

    /// <summary>
    /// Items of the base type itself get no header. Headers follow runs and do not group, so Coin,
    /// Gem, Coin shows the Coin header twice.
    /// </summary>
    public static TheoryData<BaseItem?[], string[]> Databases => new()
    {
        { [new BaseItem("a"), new BaseItem("b")], ["button a", "button b"] },
        { [new Coin("c1"), new Gem("g1"), new Coin("c2")], [Coins, "button c1", Gems, "button g1", Coins, "button c2"] },
        // A base item between two runs of the same type brings no second header; an emptied position is skipped.
        { [new Coin("c1"), new BaseItem("b"), null, new Coin("c2")], [Coins, "button c1", "button b", "button c2"] },
        { [new BaseItem("same"), new BaseItem("same")], ["button same", "button same"] },
    };

    [Theory]
    [MemberData(nameof(Databases))]
    public void TheBrowserHeadsEachChangeOfDerivedType(BaseItem?[] items, string[] rows)
    {
        var screen = new DesignConsoleItemDatabaseBrowserScreen<BaseItem>(new Database(items), "Hall");

        Assert.Equal("Hall BaseItem Browser", screen.WindowTitle);
        Assert.Equal(rows, Rows(screen));
    }

    [Fact]
    public void TheBrowseButtonOpensTheBrowserAndEachButtonItsOwnItem()
    {
        // The two items share an id and differ in price, so an editor opened through a lookup by
        // id would change the wrong one.
        var first = new BaseItem("same") { Price = 1 };
        var second = new BaseItem("same") { Price = 2 };
        var config = new HallScreen(new Database(first, second));
        Assert.Equal(["button Browse Base Items"], Rows(config));

        ((DesignConsoleButtonControl)config.FindControl("Browse Base Items")!).ClickButton(_f.Displayer, config);
        var browser = _f.Displayer.Top;
        // The prefix comes from the interface name IHallConfiguration, not from the title "Hall"
        // given to the base constructor. The item type keeps its raw name here, while the button
        // spells it "Base Items".
        Assert.Equal("IHall Configuration BaseItem Browser", browser.WindowTitle);
        var buttons = browser.GetControls().Cast<DesignConsoleButtonControl>().ToList();
        // Chosen by position, because both buttons carry the title "same".
        buttons[1].ClickButton(_f.Displayer, browser);

        var editor = Assert.IsType<DesignConsoleObjectEditorScreen>(_f.Displayer.Top);
        Assert.Equal("same", editor.WindowTitle);
        ((DesignConsoleTextFieldControl)editor.FindControl("Price")!).Changed!("7");
        Assert.Equal((1, 7), (first.Price, second.Price));
    }
}
