using Engine;

namespace Osprey.DesignConsole;

/// <summary>Replaces a reference by another loaded object of its type, with a preview of each and a name filter.</summary>
public class DesignConsolePickObjectScreen<TObject> : DesignConsoleScreen
    where TObject : class
{
    private string _filter = "";

    public DesignConsolePickObjectScreen(TObject? original, Action<TObject?> setter, Action<TObject?, float, float, bool>? drawer, bool dismissOnChange)
    {
        Original = original;
        Setter = setter;
        Drawer = drawer;
        DismissOnChange = dismissOnChange;
        All = LoadedObjects.FindAll<TObject>();
    }

    public TObject? Original { get; private set; }

    /// <summary>Every loaded object of the type when the picker was made.</summary>
    public TObject[] All { get; }

    /// <summary>The name filter, always in lower case.</summary>
    public string Filter => _filter;

    public Action<TObject?> Setter { get; }

    public Action<TObject?, float, float, bool>? Drawer { get; }

    public bool DismissOnChange { get; }

    public float Size { get; private set; }

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        base.OnGUI(displayer);
        var rect = displayer.WindowRect;
        Size = Math.Min(rect.Width / 5, rect.Height / 5);
        DesignConsoleTextControl.DisplayOnce("<b>Original</b>");
        DisplayObject(displayer, Original);
        if (DesignConsoleButtonControl.DisplayOnce("Set to null"))
        {
            PickObject(displayer, null);
        }

        _filter = DesignConsoleTextFieldControl.DisplayOnce("Filter", _filter).ToLowerInvariant();
        foreach (var o in All)
        {
            if (ReferenceEquals(o, Original))
            {
                continue;
            }

            if (_filter.Length == 0 || DesignConsoleEditEngineObjectScreen.NameOf(o).ToLowerInvariant().Contains(_filter, StringComparison.Ordinal))
            {
                DisplayObject(displayer, o);
            }
        }
    }

    public void DisplayObject(IDesignConsoleDisplayer displayer, TObject? obj)
    {
        var gui = ConsoleGui.Current;
        var name = obj != null && DesignConsoleEditEngineObjectScreen.IsAlive(obj) ? DesignConsoleEditEngineObjectScreen.NameOf(obj) : "(null)";
        gui.BeginHorizontal();
        Drawer?.Invoke(obj, Size, Size, true);
        gui.BeginVertical();
        DesignConsoleTextControl.DisplayOnce(name);
        if (DesignConsoleButtonControl.DisplayOnce("Choose " + name))
        {
            PickObject(displayer, obj);
        }

        gui.EndVertical();
        gui.EndHorizontal();
    }

    public void PickObject(IDesignConsoleDisplayer displayer, TObject? obj)
    {
        Setter(obj);
        Original = obj;
        if (DismissOnChange)
        {
            displayer.PopScreen();
        }
    }
}
