/*
 * Builds a demonstration screen in code: an animated scene first, then a canvas with a tinted
 * page, a safe-area element and a vertical column of widget rows, and last a separate console
 * object. Build runs once from top to bottom; Row and Card make a container of fixed height, and a
 * section method such as Sliders or Lists fills it. Sections appear down the column in the order
 * they are created, so moving a call in Build moves that section on screen. What changes later,
 * such as the click count or the slider's value, lives in listener closures and the widgets, since
 * the class has no mutable fields. BuildScene can also be called alone to get the scene without
 * the widgets.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo.Desktop;

/// <summary>
/// The start screen until the game's own scene exists: one of every canvas widget on a portrait
/// canvas over a small animated scene, and a design-console style immediate-mode window over it.
/// </summary>
internal static class WidgetGallery
{
    // See-through, so the scene behind the canvas shows.
    private static readonly Color Page = new(0.13f, 0.11f, 0.24f, 0.62f);

    /// <summary>A sentence in each of four scripts beyond plain Latin, to show the glyphs are all there.</summary>
    public const string Scripts = "Ώρα για καφέ · Ґанок і їжак · Școala și țara · Tiếng Việt đẹp";
    private static readonly Color CardColor = new(0.97f, 0.96f, 0.99f);

    /// <summary>The animated scene behind the widgets, alone.</summary>
    public static void BuildScene()
    {
        GalleryWorld.Build();
        GalleryEffects.Build();
    }

    /// <summary>
    /// The fixed parts of the column need 1436 units of height: 1218 for the title, rows and cards,
    /// 162 for nine gaps of 18, and 56 for the top and bottom padding. A taller section takes its
    /// extra height from the empty space at the end of the column.
    /// </summary>
    public static void Build()
    {
        BuildScene();
        var canvas = UIFactory.CreateCanvas("Gallery");
        // A portrait page: in a landscape window it stands in the middle instead of stretching.
        canvas.GetComponent<CanvasScaler>()!.UiScaleMode = ScaleMode.KeepReferenceAspect;
        var root = canvas.RectTransform;
        var page = UIFactory.CreateImage(root, "Page", Page);
        page.RectTransform.Stretch();
        // The page covers the whole canvas, so as a raycast target it would take the pointer hits
        // that land beside the widgets.
        page.RaycastTarget = false;
        // The page tint hangs on the canvas root and the widgets hang here, so the tint reaches
        // the canvas edges while the widgets keep to the safe area.
        var safe = UIFactory.CreateElement(root, "Safe Area");
        safe.GameObject.AddComponent<SafeAreaFitter>();

        var column = UIFactory.CreateElement(safe, "Column");
        column.Stretch();
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(36, 36, 28, 28);
        layout.Spacing = 18;
        // With forced expansion the spare height would be shared out among the rows; without it
        // they keep their preferred heights and the flexible element at the end takes the rest.
        layout.ChildForceExpandHeight = false;

        var title = UIFactory.CreateLabel(column, "Title", "Fizzo widget gallery", 64, TextAnchor.MiddleCenter, new Color(1f, 0.78f, 0.25f));
        title.FontStyle = FontStyle.Bold;
        var glow = title.GameObject.AddComponent<Outline>();
        glow.EffectColor = new Color(0.4f, 0.1f, 0.3f, 0.9f);
        glow.EffectDistance = new Vector2(3, -3);
        // A preferred width of 0 leaves the width to the column's layout group; the height is what
        // is being fixed here, as it is in Row and Card.
        UIFactory.Prefer(title.RectTransform, new Vector2(0, 96));

        Buttons(Row(column, "Buttons", 110));
        Toggles(Row(column, "Toggles", 84));
        Sliders(Row(column, "Sliders", 84));
        Fields(Row(column, "Fields", 100));
        Images(Row(column, "Images", 150));
        RichText(Card(column, "Rich Text", 150));
        var scripts = UIFactory.CreateLabel(Card(column, "Scripts", 64), "Line", Scripts, 30, TextAnchor.MiddleCenter);
        scripts.RectTransform.Stretch(8);
        Lists(Row(column, "Lists", 380));
        // An empty element that has the column's flexible height, so it soaks up what the sections
        // leave over and keeps them packed at the top.
        UIFactory.CreateElement(column, "Space for the console").GameObject.AddComponent<LayoutElement>().FlexibleHeight = 1;

        // The console is a scene object of its own, not a child of the canvas, so the column does
        // not lay it out.
        new GameObject("Console").AddComponent<GalleryConsole>();
    }

    /// <summary>
    /// Makes a container that lays its children out from left to right with gaps of 18. Children
    /// are not stretched to fill the width, so a section sets widths through Prefer where it wants
    /// a particular size.
    /// </summary>
    private static RectTransform Row(Transform parent, string name, float height)
    {
        var row = UIFactory.CreateElement(parent, name);
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 18;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        h.ChildForceExpandWidth = false;
        UIFactory.Prefer(row, new Vector2(0, height));
        return row;
    }

    /// <summary>
    /// Makes a rounded panel without a layout group, so its content has to place itself, as the
    /// labels do with Stretch. Slicing keeps the corners round at whatever width the column gives.
    /// </summary>
    private static RectTransform Card(Transform parent, string name, float height)
    {
        var card = UIFactory.CreateImage(parent, name, CardColor, UISprites.Rounded, ImageType.Sliced);
        UIFactory.Prefer(card.RectTransform, new Vector2(0, height));
        return card.RectTransform;
    }

    private static void Buttons(RectTransform row)
    {
        var collect = UIFactory.CreateButton(row, "Collect", "Collect");
        // The listener captures this local, so the count lives as long as the button's listener
        // does. It is incremented before it is formatted, so the first click shows "Collected 1".
        var count = 0;
        collect.OnClick.AddListener(() => collect.GetComponentInChildren<Label>()!.Text = $"Collected {++count}");
        var upgrade = UIFactory.CreateButton(row, "Upgrade", "Upgrade");
        upgrade.Interactable = false;
        var buy = UIFactory.CreateButton(row, "Buy", "<b>Buy</b> 1.5K");
        buy.GetComponent<Image>()!.Color = new Color(0.35f, 0.8f, 0.45f);
        UIFactory.Prefer(buy.RectTransform, new Vector2(300, 96));
    }

    private static void Toggles(RectTransform row)
    {
        var groupHost = UIFactory.CreateElement(row, "Quality");
        var h = groupHost.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 6;
        h.ChildForceExpandWidth = false;
        // The group has to exist before the toggles, because each is handed it on creation. It
        // ties Low, Mid and High together as one choice, while Music gets no group and switches by
        // itself.
        var group = groupHost.GameObject.AddComponent<ToggleGroup>();
        foreach (var name in new[] { "Low", "Mid", "High" })
        {
            Light(UIFactory.CreateToggle(groupHost, name, name, group), new Vector2(180, 72));
        }

        Light(UIFactory.CreateToggle(row, "Music", "Music", isOn: true), new Vector2(220, 72));
    }

    /// <summary>
    /// Toggles stand straight on the dark page and not on a light card, hence the white label. The
    /// sizes passed in add up to a row of 790 units: three of 180 with two gaps of 6, a gap of 18,
    /// and 220.
    /// </summary>
    private static void Light(Toggle toggle, Vector2 size)
    {
        toggle.GetComponentInChildren<Label>()!.Color = Color.White;
        UIFactory.Prefer(toggle.RectTransform, size);
    }

    private static void Sliders(RectTransform row)
    {
        var caption = UIFactory.CreateLabel(row, "Volume", "Volume", 36, TextAnchor.MiddleLeft, Color.White);
        UIFactory.Prefer(caption.RectTransform, new Vector2(150, 72));
        var slider = UIFactory.CreateSlider(row, "Volume Slider", 0, 100, 65);
        UIFactory.Prefer(slider.RectTransform, new Vector2(560, 72));
        // The text repeats the slider's starting value by hand, because the listener below is
        // added afterwards and runs on later changes. Change the two 65s together.
        var value = UIFactory.CreateLabel(row, "Volume Value", "65", 36, TextAnchor.MiddleRight, Color.White);
        UIFactory.Prefer(value.RectTransform, new Vector2(120, 72));
        slider.WholeNumbers = true;
        // Formats without decimals and independently of the user's culture, in keeping with the
        // whole-number slider.
        slider.OnValueChanged.AddListener(v => value.Text = v.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Both text fields start filled, so the gallery shows entered text and a masked password
    /// instead of the placeholders. The three widths and two gaps of 18 come to 986 units, close to
    /// the 988 that Lists uses.
    /// </summary>
    private static void Fields(RectTransform row)
    {
        var name = UIFactory.CreateInputField(row, "Email", "E-mail address");
        name.Text = "player@example.com";
        UIFactory.Prefer(name.RectTransform, new Vector2(420, 88));
        var password = UIFactory.CreateInputField(row, "Password", "Password");
        password.ContentType = ContentType.Password;
        password.Text = "secret";
        UIFactory.Prefer(password.RectTransform, new Vector2(230, 88));
        var language = UIFactory.CreateDropdown(row, "Language", ["English", "Deutsch", "Français", "Español"]);
        UIFactory.Prefer(language.RectTransform, new Vector2(300, 88));
    }

    private static void Images(RectTransform row)
    {
        UIFactory.Prefer(UIFactory.CreateImage(row, "Solid", new Color(0.95f, 0.3f, 0.4f)).RectTransform, new Vector2(120, 120));
        UIFactory.Prefer(UIFactory.CreateImage(row, "Sliced", new Color(0.3f, 0.7f, 1f), UISprites.Rounded, ImageType.Sliced).RectTransform, new Vector2(190, 120));

        // This element has no layout group, so its bars are placed by hand: a 44-high track at the
        // top and a 60-high level at the bottom, which leaves 16 of the 120 units between them.
        var bars = UIFactory.CreateElement(row, "Bars");
        UIFactory.Prefer(bars, new Vector2(250, 120));
        var track = UIFactory.CreateImage(bars, "Track", new Color(1, 1, 1, 0.2f), UISprites.Rounded, ImageType.Sliced);
        track.RectTransform.Place(new Vector2(0, 1), new Vector2(250, 44), Vector2.Zero);
        var progress = UIFactory.CreateImage(bars, "Progress", new Color(0.4f, 0.9f, 0.5f));
        // The bar is 10 units smaller than the track both ways and moved in by 5, which leaves an
        // even border of 5 on all sides.
        progress.RectTransform.Place(new Vector2(0, 1), new Vector2(240, 34), new Vector2(5, -5));
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0.65f;
        // The label is a child of the bar but stretches over its full 240 units, not the filled
        // 65% (156 units), so it stays centred whatever the fill. Its text is fixed and has to be
        // changed along with FillAmount.
        var percent = UIFactory.CreateLabel(progress.Transform, "Percent", "65%", 26, TextAnchor.MiddleCenter, Color.Black);
        percent.RectTransform.Stretch();
        var level = UIFactory.CreateImage(bars, "Level", new Color(1f, 0.75f, 0.2f));
        level.RectTransform.Place(new Vector2(0, 0), new Vector2(250, 60), Vector2.Zero);
        level.Type = ImageType.Filled;
        level.FillMethod = FillMethod.Vertical;
        level.FillAmount = 0.5f;

        var dial = UIFactory.CreateImage(row, "Radial Timer", new Color(0.7f, 0.5f, 1f), UISprites.Circle);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        // 0.7 of a full turn is 252 degrees.
        dial.FillAmount = 0.7f;
        UIFactory.Prefer(dial.RectTransform, new Vector2(120, 120));

        var coin = UIFactory.CreateImage(row, "Coin", new Color(1f, 0.82f, 0.2f), UISprites.Circle);
        coin.PreserveAspect = true;
        var ring = coin.GameObject.AddComponent<Outline>();
        ring.EffectColor = new Color(0.6f, 0.4f, 0.05f);
        ring.EffectDistance = new Vector2(3, -3);
        UIFactory.Prefer(coin.RectTransform, new Vector2(120, 120));
    }

    private static void RichText(RectTransform card)
    {
        var sprites = new SpriteAsset();
        // The name given here is what the sprite tag in the text looks up, so the two must stay
        // the same.
        sprites.Add(UISprites.Circle, "coin");
        // The size tags are relative to the base size of 34: 150% gives 51 and 70% gives 23.8.
        var label = UIFactory.CreateLabel(card, "Rich Label",
            "<b>Bold</b>, <i>italic</i>, <color=#E0402A>colour</color>, <size=150%>big</size>, <size=70%>small</size>, " +
            "<sprite=coin> coins and a <color=#2A6FE0><link=faq>link</link></color>. Long lines wrap at spaces; <nobr>these words stay together</nobr>.",
            34, TextAnchor.MiddleLeft);
        label.SpriteAsset = sprites;
        label.RectTransform.Stretch(22);
    }

    private static void Lists(RectTransform row)
    {
        var scroll = UIFactory.CreateScrollView(row, "Machines", out var content);
        UIFactory.Prefer(scroll.RectTransform, new Vector2(470, 380));
        // Counting from 1 makes the number serve for both name and income: Machine 1 earns +15/s
        // and Machine 20 earns +300/s. Twenty items of 84 need at least 1680 units in a view 380
        // high, so the list has to scroll. They are parented to the content element, which is the
        // part that moves.
        for (var i = 1; i <= 20; i++)
        {
            var item = UIFactory.CreateButton(content, "Machine " + i, $"Machine {i}  <color=#2A9D55>+{i * 15}/s</color>", 32);
            item.GetComponentInChildren<Label>()!.Alignment = TextAnchor.MiddleLeft;
            UIFactory.Prefer(item.RectTransform, new Vector2(0, 84));
        }

        // The three cards use 180 + 84 + 80 plus two gaps of 14, or 372 of the 380 units
        // available, so there are just 8 to spare.
        var right = UIFactory.CreateElement(row, "Right");
        var v = right.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 14;
        v.ChildForceExpandHeight = false;
        UIFactory.Prefer(right, new Vector2(500, 380));

        var gridCard = UIFactory.CreateImage(right, "Grid", CardColor, UISprites.Rounded, ImageType.Sliced);
        UIFactory.Prefer(gridCard.RectTransform, new Vector2(500, 180));
        // Padding leaves 468 by 148 units. Five cells of 84 with gaps of 10 take 460, so 15 cells
        // make three rows, 142 high with their gaps. A wider cell would drop a column and overflow
        // the card.
        var grid = gridCard.GameObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(16, 16, 16, 16);
        grid.CellSize = new Vector2(84, 42);
        grid.Spacing = new Vector2(10, 8);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 15; i++)
        {
            // Dividing by a float avoids integer division, which would give 0 for each cell. The
            // last hue is 14/15, short of 1, where the circle would come back to the red of the
            // first cell.
            var hue = i / 15f;
            var cell = UIFactory.CreateImage(gridCard.Transform, "Cell " + i, FromHue(hue), UISprites.Rounded, ImageType.Sliced);
            UIFactory.CreateLabel(cell.Transform, "N", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26, TextAnchor.MiddleCenter, Color.White)
                .RectTransform.Stretch();
        }

        var fitCard = UIFactory.CreateImage(right, "Auto Size", CardColor, UISprites.Rounded, ImageType.Sliced);
        UIFactory.Prefer(fitCard.RectTransform, new Vector2(500, 84));
        var fit = UIFactory.CreateLabel(fitCard.Transform, "Fitted", "Auto-sized text shrinks to fit its box", 60, TextAnchor.MiddleCenter);
        fit.AutoSize = true;
        fit.MinSize = 12;
        fit.MaxSize = 60;
        fit.RectTransform.Stretch(14);

        var aspect = UIFactory.CreateImage(right, "Aspect", new Color(0.2f, 0.25f, 0.45f), UISprites.Rounded, ImageType.Sliced);
        UIFactory.Prefer(aspect.RectTransform, new Vector2(500, 80));
        var square = UIFactory.CreateImage(aspect.Transform, "Square", new Color(1, 1, 1, 0.85f), UISprites.Rounded, ImageType.Sliced);
        // The parent is 500 by 80, so the height is the limit and a ratio of 2 gives a box of 160
        // by 80.
        var fitter = square.GameObject.AddComponent<RatioFitter>();
        fitter.Mode = RatioMode.FitInParent;
        fitter.Ratio = 2;
        UIFactory.CreateLabel(square.Transform, "Ratio", "2 : 1", 30, TextAnchor.MiddleCenter).RectTransform.Stretch();
    }

    /// <summary>
    /// Expects a hue from 0 to 1 and does not wrap values outside it. Each channel is a clamped
    /// triangle wave over six sectors. For 0.2, six times the hue is 1.2, so red is 0.8, green is
    /// clamped from 1.2 to 1 and blue from -0.8 to 0; the result is (0.73, 0.85, 0.25).
    /// </summary>
    private static Color FromHue(float h)
    {
        var r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1);
        var g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1);
        var b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        // Squeezes each channel into 0.25 to 0.85, so no cell gets so bright that its white number
        // is lost.
        return new Color(0.25f + 0.6f * r, 0.25f + 0.6f * g, 0.25f + 0.6f * b);
    }
}
