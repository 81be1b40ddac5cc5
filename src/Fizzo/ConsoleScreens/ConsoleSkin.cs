using Engine;
using Engine.Gui;

namespace Fizzo;

/// <summary>
/// The design console's look in this game: the engine's GUI styles in the hall's night blue with gold edges and
/// warm text, its textures drawn in code. The boot hands it to the console (where the debug settings allow one).
/// </summary>
public static class ConsoleSkin
{
    public const string Name = "fizzo-console";

    private static readonly Color32 Night = new(23, 18, 46, 255);
    private static readonly Color32 NightLight = new(46, 38, 84, 255);
    private static readonly Color32 NightDeep = new(14, 11, 30, 255);
    private static readonly Color32 Gold = new(255, 204, 77, 255);
    private static readonly Color32 GoldDim = new(170, 132, 52, 255);
    private static readonly Color Text = new(1f, 0.94f, 0.82f);

    public static GuiSkin Create()
    {
        var basis = GuiSkin.Default;
        var skin = new GuiSkin
        {
            Name = Name,
            Font = basis.Font,
            FontSize = basis.FontSize,
            Label = Copy(basis.Label),
            Toggle = Copy(basis.Toggle),
            TextArea = Copy(basis.TextArea),
            HorizontalSliderThumb = Copy(basis.HorizontalSliderThumb),
            ScrollView = Copy(basis.ScrollView),
            SelectionColor = new Color(1f, 0.8f, 0.3f, 0.45f),
            CursorColor = new Color(1f, 0.8f, 0.3f),
        };
        skin.Label.Normal.TextColor = skin.Label.Hover.TextColor = Text;
        skin.Toggle.Normal.TextColor = skin.Toggle.OnNormal.TextColor = Text;

        skin.Box = Copy(basis.Box);
        skin.Box.Normal.Background = Frame(Night, GoldDim);
        skin.Box.Normal.TextColor = Text;

        skin.Button = Copy(basis.Button);
        skin.Button.Normal.Background = Frame(NightLight, GoldDim);
        skin.Button.Hover.Background = Frame(new Color32(66, 56, 112, 255), Gold);
        skin.Button.Active.Background = Frame(NightDeep, Gold);
        // A chosen option is lit gold with dark text.
        skin.Button.OnNormal.Background = Frame(Gold, new Color32(255, 236, 170, 255));
        skin.Button.OnHover.Background = Frame(new Color32(255, 220, 120, 255), new Color32(255, 244, 200, 255));
        skin.Button.OnActive.Background = Frame(GoldDim, Gold);
        skin.Button.Normal.TextColor = Text;
        skin.Button.OnNormal.TextColor = skin.Button.OnHover.TextColor = skin.Button.OnActive.TextColor = new Color(0.05f, 0.04f, 0.12f);

        skin.TextField = Copy(basis.TextField);
        skin.TextField.Normal.Background = Frame(NightDeep, GoldDim);
        skin.TextField.Hover.Background = Frame(NightDeep, Gold);
        skin.TextField.Focused.Background = Frame(new Color32(20, 16, 42, 255), Gold);
        skin.TextField.Normal.TextColor = skin.TextField.Hover.TextColor = Text;
        skin.TextArea.Normal.Background = skin.TextField.Normal.Background;
        skin.TextArea.Focused.Background = skin.TextField.Focused.Background;

        skin.Window = Copy(basis.Window);
        skin.Window.Normal.Background = skin.Window.OnNormal.Background = Window();
        skin.Window.Normal.TextColor = skin.Window.OnNormal.TextColor = new Color(1f, 0.8f, 0.3f);

        skin.HorizontalSlider = Copy(basis.HorizontalSlider);
        skin.HorizontalSlider.Normal.Background = Frame(NightDeep, GoldDim);
        skin.VerticalScrollbar = Copy(basis.VerticalScrollbar);
        skin.VerticalScrollbar.Normal.Background = Frame(NightDeep, NightDeep);
        skin.VerticalScrollbarThumb = Copy(basis.VerticalScrollbarThumb);
        skin.VerticalScrollbarThumb.Normal.Background = Frame(GoldDim, GoldDim);
        skin.VerticalScrollbarThumb.Hover.Background = skin.VerticalScrollbarThumb.Active.Background = Frame(Gold, Gold);
        return skin;
    }

    private static GuiStyle Copy(GuiStyle style) => new(style);

    private static Texture2D Frame(Color32 fill, Color32 edge) => GuiTextures.Frame(fill, edge, "console-frame");

    // The window: a gold edge, a title band with a gold rule under it, the night body.
    private static Texture2D Window()
    {
        const int w = 16, h = 32;
        var t = new Texture2D(w, h) { Name = "console-window" };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var border = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                // Rows count from the top here, as the window style's title border does. The rule stays inside the
                // title band: the row next to the stretched body is blended into it.
                var title = y < 24;
                var rule = y == 21;
                t.SetPixel(x, y, border || rule ? Gold : title ? NightLight : Night);
            }
        }

        return t;
    }
}
