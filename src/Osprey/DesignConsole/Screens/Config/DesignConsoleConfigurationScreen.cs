using System.Text;
using Osprey.Config;

namespace Osprey.DesignConsole;

/// <summary>The base of a screen over one configuration: one browse button per item database.</summary>
public abstract class DesignConsoleConfigurationScreen<TConfig> : DesignConsoleScreen
{
    protected DesignConsoleConfigurationScreen(string windowTitle)
        : base(windowTitle)
    {
    }

    /// <summary>The app configuration's five databases, in their fixed order.</summary>
    protected DesignConsoleConfigurationScreen(IAppConfiguration config, string windowTitle)
        : base(windowTitle)
    {
        AddBrowseDatabaseButton<IInventoryItem>(config.Inventory);
        AddBrowseDatabaseButton<IStoreItem>(config.Store);
        AddBrowseDatabaseButton<IInAppPurchase>(config.InAppPurchases);
        AddBrowseDatabaseButton<IExpirableItem>(config.Expirables);
        AddBrowseDatabaseButton<IPromoCode>(config.UniversalCodes);
    }

    public static string ConfigName => TypeNameToHumanName(typeof(TConfig).Name);

    public DesignConsoleButtonControl AddBrowseDatabaseButton<TItem>(IItemDatabase<TItem>? database)
        where TItem : IItem =>
        AddBrowseDatabaseButton("Browse " + TypeNameToHumanName(typeof(TItem).Name) + "s", database);

    public DesignConsoleButtonControl AddBrowseDatabaseButton<TItem>(string buttonTitle, IItemDatabase<TItem>? database)
        where TItem : IItem =>
        AddButton(buttonTitle, p => BrowseDatabase(p.Displayer, database));

    public void BrowseDatabase<TItem>(IDesignConsoleDisplayer displayer, IItemDatabase<TItem>? database)
        where TItem : IItem =>
        displayer.PushScreen(new DesignConsoleItemDatabaseBrowserScreen<TItem>(database, ConfigName));

    /// <summary>A space before each capital that follows a non-capital; runs of capitals stay together.</summary>
    public static string TypeNameToHumanName(string name)
    {
        var result = new StringBuilder(name.Length + 8);
        var previousCapital = true;
        foreach (var c in name)
        {
            var capital = c is >= 'A' and <= 'Z';
            if (capital && !previousCapital)
            {
                result.Append(' ');
            }

            result.Append(c);
            previousCapital = capital;
        }

        return result.ToString();
    }
}
