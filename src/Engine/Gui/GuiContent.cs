namespace Engine.Gui;

/// <summary>What a control shows: a text, an image, or both.</summary>
public sealed class GuiContent
{
    [ThreadStatic] private static GuiContent? _temp;

    public GuiContent() { }

    public GuiContent(string? text, Texture2D? image = null, string? tooltip = null)
    {
        Text = text ?? "";
        Image = image;
        Tooltip = tooltip ?? "";
    }

    public GuiContent(Texture2D image) => Image = image;

    public static GuiContent None => new();

    public string Text { get; set; } = "";
    public Texture2D? Image { get; set; }
    public string Tooltip { get; set; } = "";

    /// <summary>A shared content object for one call; valid until the next call of <see cref="Temp(string)"/>.</summary>
    public static GuiContent Temp(string? text)
    {
        var t = _temp ??= new GuiContent();
        t.Text = text ?? "";
        t.Image = null;
        t.Tooltip = "";
        return t;
    }

    public static GuiContent Temp(Texture2D? image)
    {
        var t = _temp ??= new GuiContent();
        t.Text = "";
        t.Image = image;
        t.Tooltip = "";
        return t;
    }
}
