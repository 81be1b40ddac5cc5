/*
 * Grants a number of one inventory item. Apply hands the id and amount to the save game's
 * inventory without a configuration lookup; the configuration is consulted just for the display
 * text and the content status.
 */
using System.Globalization;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Saving;

public class AwardEntryInventory : AwardEntry
{
    public string ItemID = "";

    public AwardEntryInventory()
        : base("Award.Inventory.<Unset>")
    {
    }

    public AwardEntryInventory(string inventoryItem, int amount)
        : base("Award.Inventory." + inventoryItem, amount)
    {
        ItemID = inventoryItem;
    }

    private IInventoryItem? Item => ConfigManager.Instance?.App.Inventory?.Get(ItemID);

    public override void Apply(ISaveGameBase saveGame, string? source) => saveGame.Inventory.AwardInGame(ItemID, Amount);

    public override string? GetDisplayString(bool includeQuantity)
    {
        string? text = Item?.AwardString;
        // A null result leaves the entry out of AwardData's display lists, so an unconfigured item
        // is not shown.
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        return includeQuantity ? text + " x" + Amount.ToString(CultureInfo.InvariantCulture) : text;
    }

    /// <summary>
    /// Builds the name from ItemID because an entry read back from storage still has the
    /// placeholder Key.
    /// </summary>
    public override void AddToContext(EvaluatorVariables context) => context.SetVariable("Award.Inventory." + ItemID, Amount);

    /// <summary>
    /// An amount of 1 is written as the bare id, and 3 as a dictionary with "id" and "amt" = 3.
    /// AwardDataParser reads a bare string as amount 1, so both forms come back the same.
    /// </summary>
    public override void AddToDictionary(Dictionary<string, object?> dictionary) =>
        ListUnder(dictionary, "inv").Add(Amount == 1 ? ItemID : new Dictionary<string, object?> { ["id"] = ItemID, ["amt"] = Amount });

    public override AwardEntry? Combine(AwardEntry other) =>
        other is AwardEntryInventory inventory && inventory.ItemID == ItemID
            ? new AwardEntryInventory(ItemID, Saturating.Add(Amount, inventory.Amount))
            : null;

    public override ContentStatus GetContentStatus() =>
        Item is null ? ContentStatus.DoesNotExist : Amount < 1 ? ContentStatus.DoesNotContainContents : ContentStatus.ContainsContents;

    public override int DisplayOrder => 200;
}
