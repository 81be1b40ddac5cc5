/*
 * Rows turns the configured expirables and the save's expiration dates into a list of titles and
 * clicks, and OnGUI draws that list and runs a click as soon as its button reports one. No row is
 * kept between passes, so the effect of a click appears when the next pass rebuilds the list.
 */
using System.Globalization;
using Osprey.Config;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>The expirable items of one save game, drawn anew every frame: active ones can be refreshed or expired, others bought.</summary>
public class DesignConsoleBrowseExpirablesDataScreen : DesignConsoleScreen
{
    public DesignConsoleBrowseExpirablesDataScreen(ISaveGameBase saveGame)
        : base("Expirables Data") => SaveGame = saveGame;

    public ISaveGameBase SaveGame { get; }

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        // Rows returns a finished list, so a click may change the save during this loop; the rows
        // still to come show the state before the click.
        foreach (var (title, click) in Rows())
        {
            if (click is null)
            {
                DesignConsoleTextControl.DisplayOnce(title);
            }
            else if (DesignConsoleButtonControl.DisplayOnce(title))
            {
                click();
            }
        }
    }

    /// <summary>What one frame draws, top to bottom: a title and its click, or a text (no click).</summary>
    public IReadOnlyList<(string Title, Action? Click)> Rows()
    {
        var rows = new List<(string, Action?)>();
        var items = ConfigManager.Instance?.App.Expirables;
        if (items is null)
        {
            return rows;
        }

        // Read once so that the items of a pass are compared with the same instant.
        var now = GameTime.Now;
        foreach (var item in items.OfType<IExpirableItem>())
        {
            var expires = SaveGame.Expirables.GetExpirationDate(item);
            // An item whose date equals now already counts as inactive.
            if (expires > now)
            {
                rows.Add(("<b>" + item.Name + "</b>: " + expires.ToString(CultureInfo.CurrentCulture), null));
                rows.Add(("Refresh", () => SaveGame.Expirables.PurchaseInGame(item)));
                // The time is read at the click, not when the row was built.
                rows.Add(("Expire Now", () => SaveGame.GameDataBase.Expirables.SetExpirationDate(item.ID, GameTime.Now, SaveGame)));
                rows.Add(("Expire In 15 Seconds", () => SaveGame.GameDataBase.Expirables.SetExpirationDate(item.ID, GameTime.Now.AddSeconds(15), SaveGame)));
            }
            else
            {
                rows.Add(("<b>" + item.Name + "</b>: inactive", null));
                rows.Add(("Purchase", () => SaveGame.Expirables.PurchaseInGame(item)));
            }
        }

        return rows;
    }
}
