using Osprey.Config;

namespace Osprey.DesignConsole;

/// <summary>Every item of a database by its id, under a header at each change of derived type; a click edits the item.</summary>
public class DesignConsoleItemDatabaseBrowserScreen<T> : DesignConsoleScreen
    where T : IItem
{
    public DesignConsoleItemDatabaseBrowserScreen(IItemDatabase<T>? database, string configurationFileName)
        : base(configurationFileName + " " + typeof(T).Name + " Browser")
    {
        if (database == null)
        {
            AddText("No database");
            return;
        }

        Type? lastHeader = null;
        foreach (var item in database)
        {
            // Emptied positions of the database have nothing to open.
            if (item == null)
            {
                continue;
            }

            var type = item.GetType();
            if (type != typeof(T) && type != lastHeader)
            {
                AddText("          <b><size=20>" + type.Name + "</size></b>");
                lastHeader = type;
            }

            AddButton(item.ID, OpenItem, item);
        }
    }

    public void OpenItem(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        var item = (T)parameters.Context!;
        parameters.Displayer.PushScreen(new DesignConsoleObjectEditorScreen(item.ID, item));
    }
}
