namespace Engine.Gui;

/// <summary>Low-level GUI state: pressed and focused controls, control ids and the copy buffer.</summary>
public static class GuiUtility
{
    public static int HotControl
    {
        get => Gui.Ctx.HotControl;
        set => Gui.Ctx.HotControl = value;
    }

    public static int KeyboardControl
    {
        get => Gui.Ctx.KeyboardControl;
        set => Gui.Ctx.KeyboardControl = value;
    }

    public static int GetControlId() => Gui.Ctx.GetControlId();

    /// <summary>The system copy buffer.</summary>
    public static string SystemCopyBuffer
    {
        get => Clipboard.Text;
        set => Clipboard.Text = value;
    }
}
