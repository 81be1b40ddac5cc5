/*
 * Shows an engine object as a picture under buttons that open its values or a picker. The object
 * comes either from a reflected member or from a direct value with a setter. A pick is written to
 * that source first and then to Object, which the next draw reads. Subclasses supply the drawing,
 * which the picker also uses for its entries.
 */
namespace Osprey.DesignConsole;

/// <summary>The base of the screens for objects drawn as a picture: view their values, pick another, and the picture.</summary>
public abstract class DesignConsoleEditDrawableObjectScreen<TObject> : DesignConsoleScreen
    where TObject : class
{
    protected DesignConsoleEditDrawableObjectScreen(DesignConsoleEditEngineObjectScreen.FieldOrProperty member)
        : base("Edit " + member.Name)
    {
        // A null value, or one of another type, leaves Object null.
        Object = member.Value as TObject;
        AddButton("View/Edit " + typeof(TObject).Name + " Values", ViewObject);
        // A read-only member gets no picker, since a pick could not be stored.
        if (member.Settable)
        {
            AddButton("Pick New " + typeof(TObject).Name, p => p.Displayer.PushScreen(new DesignConsolePickObjectScreen<TObject>(Object, o =>
            {
                member.Value = o;
                Object = o;
            }, DrawProportionalObjectInRect, true)));
        }
    }

    protected DesignConsoleEditDrawableObjectScreen(string title, TObject? obj, Action<TObject?> setter)
        : base("Edit " + title)
    {
        Object = obj;
        AddButton("View/Edit " + typeof(TObject).Name + " Values", ViewObject);
        AddButton("Pick New " + typeof(TObject).Name, p => p.Displayer.PushScreen(new DesignConsolePickObjectScreen<TObject>(Object, o =>
        {
            // The setter runs first, so if it throws, Object still shows the old choice.
            setter(o);
            Object = o;
        }, DrawProportionalObjectInRect, true)));
    }

    public TObject? Object { get; protected set; }

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        base.OnGUI(displayer);
        var rect = displayer.WindowRect;
        // The picture gets the window size less 50 pixels each way, but at least 30: a 400 by 60
        // window allows 350 by 30.
        DrawProportionalObjectInRect(Object, Math.Max(rect.Width - 50, 30), Math.Max(rect.Height - 50, 30), false);
    }

    public virtual void ViewObject(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        // The button stays visible without an object, so a click then does nothing.
        if (Object == null)
        {
            return;
        }

        parameters.Displayer.PushScreen(new DesignConsoleEditEngineObjectScreen(Object, "Edit " + DesignConsoleEditEngineObjectScreen.NameOf(Object), GetHiddenProperties(Object)));
    }

    /// <summary>
    /// Hook for subclasses: the names returned here are handed to the value editor as the
    /// properties to hide.
    /// </summary>
    public virtual List<string>? GetHiddenProperties(TObject? obj) => null;

    /// <summary>Reserves layout room for the picture scaled to fit and draws it on repaint events.</summary>
    public abstract void DrawProportionalObjectInRect(TObject? obj, float maxWidth, float maxHeight, bool center);
}
