using System.Globalization;
using Osprey.Config;
using Osprey.Saving;

namespace Osprey.DesignConsole;

/// <summary>
/// The inventory of one save game, one button per kind of item; each kind opens a list of its items with their
/// quantities, and each item a screen of its earned and spent counters and its single-ownership flag.
/// </summary>
public class DesignConsoleBrowseInventoryDataScreen : DesignConsoleScreen
{
    private readonly ISaveGameBase _saveGame;

    public DesignConsoleBrowseInventoryDataScreen(ISaveGameBase saveGame)
        : base("Inventory Data") => _saveGame = saveGame;

    public ConfigManager? ConfigManager { get; set; }

    public override void OnPush() => Reset();

    /// <summary>One button per run-time type of item, in the order of each type's first item.</summary>
    public void Reset()
    {
        RemoveAllControls();
        var items = ConfigManager?.App.Inventory?.OfType<IInventoryItem>().ToList() ?? [];
        foreach (var group in items.GroupBy(i => i.GetType()))
        {
            AddButton(group.Key.Name, ShowInventorySet, group.ToList());
        }
    }

    public void ShowInventorySet(DesignConsoleButtonControl.ButtonClickParameters parameters) =>
        parameters.Displayer.PushScreen(new InventorySetScreen(_saveGame, (List<IInventoryItem>)parameters.Context!, ConfigManager));

    /// <summary>The items of one kind with their quantities, rebuilt whenever it is shown again.</summary>
    public class InventorySetScreen : DesignConsoleScreen
    {
        private readonly ISaveGameBase _saveGame;
        private readonly List<IInventoryItem> _items;
        private readonly ConfigManager? _configManager;

        public InventorySetScreen(ISaveGameBase saveGame, IEnumerable<IInventoryItem> items, ConfigManager? configManager)
            : base("Inventory Set")
        {
            _saveGame = saveGame;
            _items = [.. items];
            _configManager = configManager;
            Reset();
        }

        public override void OnShow() => Reset();

        public override void OnAppear() => Reset();

        public void Reset()
        {
            RemoveAllControls();
            AddButton("Own 1 of all", () =>
            {
                _items.ForEach(i => _saveGame.GameDataBase.Inventory.SetOwned(i.ID, true));
                Reset();
            });
            AddButton("Own 0 of all", () =>
            {
                foreach (var item in _items)
                {
                    _saveGame.GameDataBase.Inventory.SetOwned(item.ID, false);
                    _saveGame.Inventory.Spend(item.ID, _saveGame.Inventory[item.ID]);
                }

                Reset();
            });
            foreach (var item in _items)
            {
                AddButton(item.ID + ": " + item.Name + " = " + _saveGame.Inventory[item.ID].ToString(CultureInfo.InvariantCulture), GotoAdjustInventoryScreen, item.ID);
            }
        }

        public void GotoAdjustInventoryScreen(DesignConsoleButtonControl.ButtonClickParameters parameters) =>
            parameters.Displayer.PushScreen(new AdjustInventoryQuantityScreen(_saveGame, (string)parameters.Context!, _configManager));
    }

    /// <summary>One item's earned and spent counters and its single-ownership flag; its quantity follows from them.</summary>
    public class AdjustInventoryQuantityScreen : DesignConsoleScreen
    {
        public AdjustInventoryQuantityScreen(ISaveGameBase saveGame, string itemID, ConfigManager? configManager)
            : base(GetTitle(itemID, configManager))
        {
            var data = saveGame.GameDataBase.Inventory;
            var (earned, spent) = (data.GetEarned(itemID), data.GetSpent(itemID));
            var (earnedMin, earnedMax) = SliderRange(earned);
            var (spentMin, spentMax) = SliderRange(spent);
            AddIntSlider("Quantity Earned", earnedMin, earnedMax, earned, v => data.SetEarned(itemID, (int)v));
            AddIntTextField("Quantity Earned (field)", () => data.GetEarned(itemID), v => data.SetEarned(itemID, v));
            AddText("Earned from transactions: " + saveGame.TransactionsBase.GetInventory(itemID).ToString(CultureInfo.InvariantCulture));
            AddIntSlider("Quantity Spent", spentMin, spentMax, spent, v => data.SetSpent(itemID, (int)v));
            AddIntTextField("Quantity Spent (field)", () => data.GetSpent(itemID), v => data.SetSpent(itemID, v));
            AddToggle("Owned (Single)", data.GetOwned(itemID), v => data.SetOwned(itemID, v));
            AddText(() => "Balance: " + saveGame.Inventory[itemID].ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>50 either side of the counter, at least 0 to 100.</summary>
        public static (int Min, int Max) SliderRange(int counter) => (Math.Max(0, counter - 50), Math.Max(counter + 50, 100));

        public static string GetTitle(string itemID, ConfigManager? configManager) =>
            "Adjust Inventory: " + itemID + ": " + (configManager?.App.Inventory?.Get(itemID)?.Name ?? "Unknown item");
    }
}
