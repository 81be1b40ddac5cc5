/*
 * Builds the inbox as an inactive template, together with the InboxScreen on the canvas that
 * copies it. Build lays out the list panel, puts the push switch above the scroll area, and
 * creates the message cards under a hidden holder inside the template. InboxDisplayer receives the
 * cards and the list container, and InboxScreenButtons the buttons. All these references have to
 * be set before the first copy is made.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// The inbox screen, in the canvas's 1080 × 1920 reference pixels: a list panel with the push switch under its title,
/// and the message views it copies: plain, with an action, loading, and the "Event" style (titles beginning
/// "Event"). The screen itself is a template too: each opening copies it, and closing destroys the copy.
/// </summary>
public static class InboxLayout
{
    /// <summary>
    /// Message places the text from the card's top and the buttons from its bottom, so a smaller
    /// height makes them overlap.
    /// </summary>
    public const float MessageHeight = 400;
    public const string EventStyle = "Event";
    /// <summary>
    /// Used for the switch and for the scroll area's top edge, so both move together.
    /// </summary>
    private const float PushRowTop = 150;
    private static readonly Color Danger = new(0.75f, 0.22f, 0.25f);

    public static InboxScreen Build(RectTransform canvas)
    {
        var (root, scroll, content, close) = LayoutParts.ListPanel(canvas, "Inbox", "Inbox", "inbox_title", "Messages", 24);
        var panel = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        var scrollRect = scroll.GetComponent<RectTransform>()!;
        // The switch spans 150 to 250 below the panel's top and the list starts at 280, which
        // leaves a gap of 30.
        scrollRect.OffsetMax = new Vector2(-30, -PushRowTop - 130);
        var (on, off) = PushSwitch(panel);

        // Kept under the root, so that a copy of the screen brings its own card templates along.
        var templates = UIFactory.CreateElement(root.RectTransform, "Templates");
        var displayer = root.GameObject.AddComponent<InboxDisplayer>();
        displayer.MessageContainer = content.GameObject;
        displayer.NoActionPrefab = Message(templates, "Message", HudLayout.Panel, HudLayout.Gold, action: false, loading: false);
        displayer.ActionPrefab = Message(templates, "Message With Action", HudLayout.Panel, HudLayout.Gold, action: true, loading: false);
        displayer.LoadingPrefab = Message(templates, "Loading Message", HudLayout.Panel, HudLayout.Gold, action: false, loading: true);
        displayer.StylePrefabs =
        [
            new StylePrefab { Style = EventStyle, Prefab = Message(templates, "Event Message", new Color(0.16f, 0.3f, 0.3f, 1), HudLayout.Mint, action: true, loading: false) },
        ];
        // Built while shown, so every part finds its own; hidden before the first frame.
        templates.GameObject.SetActive(false);
        // The displayer gets the switch's objects, while InboxScreenButtons below gets the same
        // two as buttons to tap.
        displayer.PushNotificationsOn = on.GameObject;
        displayer.PushNotificationsOff = off.GameObject;
        var buttons = root.GameObject.AddComponent<InboxScreenButtons>();
        // InboxScreenButtons attaches its listeners in Awake on the opened copy and skips a button
        // that is null, so an unset one would do nothing when tapped.
        buttons.Close = close;
        buttons.PushOn = on;
        buttons.PushOff = off;
        root.GameObject.SetActive(false);

        // Sits on the canvas, outside the template, so it is neither copied with the screen nor
        // destroyed with a copy.
        var screen = canvas.GameObject.AddComponent<InboxScreen>();
        screen.Template = displayer;
        return screen;
    }

    // One switch shown in its two states; a tap on the shown state turns it over.
    private static (Button On, Button Off) PushSwitch(RectTransform panel)
    {
        // Both buttons share one place and size. Tapping this one asks for push to be turned off,
        // and tapping the other for it to be turned on.
        var on = LayoutParts.Button(panel, "Push On", "inbox_push_on", HudLayout.Mint, HudLayout.Ink, new Vector2(0.5f, 1), new Vector2(640, 100),
            new Vector2(0, -PushRowTop));
        var off = LayoutParts.Button(panel, "Push Off", "inbox_push_off", HudLayout.Plate, Color.White, new Vector2(0.5f, 1), new Vector2(640, 100),
            new Vector2(0, -PushRowTop));
        return (on, off);
    }

    // A message card: title and date on top, the text, then delete and (with an action) the action button.
    private static GameObject Message(RectTransform parent, string name, Color fill, Color titleColor, bool action, bool loading)
    {
        var card = UIFactory.CreateImage(parent, name, fill, UISprites.Rounded, ImageType.Sliced);
        var area = card.RectTransform;
        area.SizeDelta = new Vector2(940, MessageHeight);
        // The height is given twice: as the card's own size and as what it asks of a layout.
        UIFactory.Prefer(area, new Vector2(0, MessageHeight));
        // The date is 220 wide and 28 from the right edge, taking 248; ending the title at 250
        // keeps the two apart.
        var title = Text(area, "Title", 42, titleColor, TextAnchor.MiddleLeft, new Vector2(28, -100), new Vector2(-250, -16));
        title.FontStyle = FontStyle.Bold;
        var date = UIFactory.CreateLabel(area, "Date", "", 28, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.6f));
        date.RectTransform.Place(new Vector2(1, 1), new Vector2(220, 60), new Vector2(-28, -24), new Vector2(1, 1));
        date.RaycastTarget = false;
        // Covers 110 to 280 from the top. The buttons reach 114 up from the bottom, which is 286
        // from the top of a 400 high card, so 6 remain.
        var body = Text(area, "Text", 34, Color.White, TextAnchor.UpperLeft, new Vector2(28, -280), new Vector2(-28, -110));
        // Has to follow the Text call, which sets a minimum of 20.
        body.MinSize = 22;
        var view = card.GameObject.AddComponent<InboxMessageDisplayer>();
        view.TitleBox = title;
        view.DateBox = date;
        view.MessageBox = body;
        var buttons = card.GameObject.AddComponent<InboxMessageButtons>();
        // A loading card shows its notice where the buttons would be and returns early. Its Delete
        // and Action stay null, which InboxMessageButtons accepts.
        if (loading)
        {
            var wait = UIFactory.CreateLabel(area, "Loading", "inbox_loading", 32, TextAnchor.MiddleCenter, HudLayout.Mint);
            wait.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(600, 80), new Vector2(0, 30), new Vector2(0.5f, 0));
            HudLayout.Translated(wait, "inbox_loading");
            return card.GameObject;
        }

        buttons.Delete = LayoutParts.Button(area, "Delete", "inbox_delete", Danger, Color.White, Vector2.Zero, new Vector2(260, 90), new Vector2(28, 24));
        // The caption starts empty, and its label is handed to the view to be filled per message.
        // On a 940 wide card Delete ends at 288 and this button begins at 452.
        if (action)
        {
            var perform = LayoutParts.Button(area, "Action", "", HudLayout.Gold, HudLayout.Ink, new Vector2(1, 0), new Vector2(460, 90), new Vector2(-28, 24));
            view.ButtonParent = perform.GameObject;
            view.Button = perform.GetComponentInChildren<Label>();
            buttons.Action = perform;
        }

        return card.GameObject;
    }

    /// <summary>
    /// Anchored along the card's top edge, so x offsets count from the left and right sides and y
    /// offsets down from the top. The title's (28, -100) and (-250, -16) give a box from 28 to 690
    /// across and 16 to 100 down. Text too long for its box shrinks from the given size towards
    /// MinSize.
    /// </summary>
    private static Label Text(RectTransform card, string name, float size, Color color, TextAnchor alignment, Vector2 min, Vector2 max)
    {
        var label = UIFactory.CreateLabel(card, name, "", size, alignment, color);
        label.RectTransform.AnchorMin = new Vector2(0, 1);
        label.RectTransform.AnchorMax = new Vector2(1, 1);
        label.RectTransform.Pivot = new Vector2(0.5f, 1);
        label.RectTransform.OffsetMin = min;
        label.RectTransform.OffsetMax = max;
        label.Wrap = true;
        label.AutoSize = true;
        label.MinSize = 20;
        label.MaxSize = size;
        // Lets touches pass through the text to what lies beneath.
        label.RaycastTarget = false;
        return label;
    }
}
