/*
 * Builds the store tab's object tree in code. Build makes only the outer panel, hidden, and gives
 * its StoreView a LoadUI delegate; the header, scrolling list and border come into being when that
 * delegate runs BuildUI. BuildUI calls BuildSection for a single section holding a single item
 * cell. The finished parts are tied together by assigning them to StoreUI and
 * StoreSectionContentView, so a part that is renamed or moved keeps working as long as those
 * references are set. Bind then lets a toggle show and hide the panel.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The store tab over the hall, in the canvas's 1080 × 1920 reference pixels: a header with the close button, and a
/// scrolling list of sections, each a title (with its refresh countdown) above a grid of item cards.
/// </summary>
public static class StoreLayout
{
    /// <summary>
    /// Used three times in BuildUI: for the header's height, the top of the scroll area and the
    /// border's position, which therefore move together.
    /// </summary>
    public const float HeaderHeight = 130;
    public const string BoostNoticeKey = "store_automate_first";
    /// <summary>
    /// Three cards and two gaps of 20 take 3 × 320 + 2 × 20 = 1000 units. The list's side padding
    /// leaves 1080 - 60 = 1020, so a wider card would overflow the row.
    /// </summary>
    public static readonly Vector2 CardSize = new(320, 440);

    public static readonly Color StoreTop = new(0.24f, 0.11f, 0.33f, 1f);

    /// <summary>
    /// Returns the view on an inactive object; nothing is visible until the toggle given to Bind is
    /// switched on.
    /// </summary>
    public static StoreView Build(RectTransform canvas)
    {
        var root = UIFactory.CreateImage(canvas, "Store", new Color(0.07f, 0.06f, 0.15f, 1f));
        root.RectTransform.Stretch();
        // Dusk over the hall: purple at the top, night at the foot.
        root.GameObject.AddComponent<VerticalGradientImage>().Top = StoreTop;
        // Below the HUD's top bar and button row, which stay usable.
        root.RectTransform.OffsetMax = new Vector2(0, -(HudLayout.TopBarHeight + HudLayout.ButtonRowHeight + 6));
        var view = root.GameObject.AddComponent<StoreView>();
        // The delegate looks up the rectangle of the store it is handed, so the contents are
        // parented to that store and not to a captured variable.
        view.LoadUI = store => BuildUI(store.GetComponent<RectTransform>()!);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Opens and closes the store with the HUD's store toggle.</summary>
    public static void Bind(StoreView view, Toggle toggle) => toggle.OnValueChanged.AddListener(on => view.GameObject.SetActive(on));

    private static StoreUI BuildUI(RectTransform parent)
    {
        var rootRect = UIFactory.CreateElement(parent, "Store UI");
        rootRect.Stretch();
        var ui = rootRect.GameObject.AddComponent<StoreUI>();

        var header = UIFactory.CreateImage(rootRect, "Header", HudLayout.Panel);
        // Both anchors lie on the parent's top edge with the pivot there too, so a width delta of
        // 0 means full width and the y delta is the plain height.
        header.RectTransform.AnchorMin = new Vector2(0, 1);
        header.RectTransform.AnchorMax = new Vector2(1, 1);
        header.RectTransform.Pivot = new Vector2(0.5f, 1);
        header.RectTransform.SizeDelta = new Vector2(0, HeaderHeight);
        var title = UIFactory.CreateLabel(header.RectTransform, "Title", "screen_store", 64, TextAnchor.MiddleLeft, HudLayout.Gold);
        title.RectTransform.Stretch();
        title.RectTransform.OffsetMin = new Vector2(40, 0);
        title.FontStyle = FontStyle.Bold;
        HudLayout.Translated(title, "screen_store");
        var close = UIFactory.CreateButton(header.RectTransform, "Close", "×", 72);
        // Measured from the header's right edge, the button covers 20 to 120 units. The plaque
        // below starts at 140, which leaves a gap of 20 between them.
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(100, 100), new Vector2(-20, 0), new Vector2(1, 0.5f));
        close.GetComponent<Image>()!.Color = HudLayout.Plate;
        close.GetComponentInChildren<Label>()!.Color = Color.White;
        ui.CloseButton = close;
        // A plaque that is not a button, for whoever taps everything.
        var plaque = UIFactory.CreateLabel(header.RectTransform, "Not A Button", "This is not a button", 26, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.35f));
        plaque.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(330, 80), new Vector2(-140, 0), new Vector2(1, 0.5f));
        plaque.FontStyle = FontStyle.Italic;
        var joke = plaque.GameObject.AddComponent<ThisIsNotAButton>();
        // The label gets a Button component of its own so that a tap on it reaches the joke's
        // message.
        plaque.GameObject.AddComponent<Button>().OnClick.AddListener(joke.DisplayMessage);

        var scroll = UIFactory.CreateScrollView(rootRect, "Sections", out var content, 28);
        var scrollRect = scroll.GetComponent<RectTransform>()!;
        scrollRect.Stretch();
        // Pulls the top of the stretched list down by the header's height, so that sections do not
        // start underneath it.
        scrollRect.OffsetMax = new Vector2(0, -HeaderHeight);
        // Made fully transparent so the panel's gradient shows behind the sections.
        scroll.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
        scroll.Horizontal = false;
        content.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(30, 30, 24, 60);
        var scroller = scroll.GameObject.AddComponent<ScrollToView>();
        scroller.Scroll = scroll;
        ui.Scroller = scroller;
        ui.Sections = content;
        BuildSection(content);
        // A thin line under the header, drawn above the sections.
        var border = UIFactory.CreateImage(rootRect, "Border", HudLayout.Gold);
        border.RectTransform.AnchorMin = new Vector2(0, 1);
        border.RectTransform.AnchorMax = new Vector2(1, 1);
        border.RectTransform.Pivot = new Vector2(0.5f, 1);
        border.RectTransform.SizeDelta = new Vector2(0, 6);
        // Hangs from the header's foot and so covers the first 6 units of the list. With
        // RaycastTarget off, touches there still go to the list.
        border.RectTransform.AnchoredPosition = new Vector2(0, -HeaderHeight);
        border.RaycastTarget = false;
        ui.Border = border.Transform;
        return ui;
    }

    private static void BuildSection(RectTransform sections)
    {
        var section = UIFactory.CreateElement(sections, "Section");
        var layout = section.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14;
        layout.ChildForceExpandHeight = false;
        // The section takes its height from its children, so it grows with its rows: four items
        // make two rows, and the grid needs 2 × 440 + 20 = 900 units.
        section.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var titleRow = UIFactory.CreateElement(section, "Title Row");
        titleRow.GameObject.AddComponent<LayoutElement>().PreferredHeight = 80;
        var title = UIFactory.CreateLabel(titleRow, "Title", "", 48, TextAnchor.MiddleLeft, HudLayout.Gold);
        // Title and countdown both stretch over the same row and are kept apart only by their left
        // and right alignment, so a very long title can run into the countdown.
        title.RectTransform.Stretch();
        title.FontStyle = FontStyle.Bold;
        var countdown = UIFactory.CreateLabel(titleRow, "Time Remaining", "", 36, TextAnchor.MiddleRight, HudLayout.Mint);
        countdown.RectTransform.Stretch();
        countdown.FontStyle = FontStyle.Bold;

        var grid = UIFactory.CreateElement(section, "Items");
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = CardSize;
        cells.Spacing = new Vector2(20, 20);
        cells.Constraint = GridConstraint.FixedColumnCount;
        cells.ConstraintCount = 3;
        cells.ChildAlignment = TextAnchor.UpperCenter;
        // Each cell holds the entry its item's display record names.
        UIFactory.CreateElement(grid, "Item").GameObject.AddComponent<StoreItemWrapperView>();

        var notice = UIFactory.CreateImage(section, "Automation Required", new Color(0, 0, 0, 0.35f), UISprites.Rounded, ImageType.Sliced);
        notice.GameObject.AddComponent<LayoutElement>().PreferredHeight = 70;
        notice.RaycastTarget = false;
        var noticeText = UIFactory.CreateLabel(notice.RectTransform, "Text", BoostNoticeKey, 30, TextAnchor.MiddleCenter, HudLayout.Gold);
        noticeText.RectTransform.Stretch(12);
        noticeText.FontStyle = FontStyle.Italic;
        noticeText.RaycastTarget = false;
        HudLayout.Translated(noticeText, BoostNoticeKey);
        notice.GameObject.SetActive(false);
        // The notice is created last but belongs between the title row at index 0 and the grid. It
        // starts hidden, and the additions component below is handed the object to show.
        notice.Transform.SetSiblingIndex(1);
        // Placed on the section's own object because StoreSectionContentView gathers its additions
        // with GetComponents there.
        section.GameObject.AddComponent<BoostStoreSectionContentViewAdditions>()._showOnAutomationRequired = [notice.GameObject];

        var view = section.GameObject.AddComponent<StoreSectionContentView>();
        view.TitleText = title;
        view.TimeRemainingText = countdown;
        // Points the view at the grid, so item cells are laid out in columns; unset, they would go
        // straight into the section's vertical layout.
        view.ItemsParent = grid.GameObject;
    }
}
