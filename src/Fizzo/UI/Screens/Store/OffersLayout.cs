/*
 * Builds the offers' buttons and dialogs in code, as trees of elements whose view components get
 * their references assigned field by field. BuildButtons fills a row and BuildDialogs a canvas;
 * neither needs the other's result, and nothing but a colour is kept here. Within each builder the
 * order matters: create the elements, add the view, assign its fields, then call its hook method,
 * since adding a component can wake it while its fields are still empty. Names, times and cards
 * are left blank or generic here, for the views to fill in when something is on offer.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// The offers, in the canvas's 1080 × 1920 reference pixels: buttons in the HUD's row of screen buttons (the special
/// offer with its time left, the trade on offer, the ad-free boost), each shown only while it has something to offer,
/// and the special-offer and trade dialogs they open.
/// </summary>
public static class OffersLayout
{
    public static readonly Color Offer = new(1f, 0.37f, 0.36f);

    /// <summary>The offer, trade and ad-free buttons, in the HUD's row of screen buttons, each hidden until it has something to offer.</summary>
    /// <returns>The trade button, where a trade's reward starts its flight.</returns>
    public static TradeView BuildButtons(RectTransform row)
    {
        // Creation order is sibling order, so a layout on the row places the offer first, then the
        // trade, then the ad-free button.
        BuildOfferButton(row);
        var trade = BuildTradeButton(row);
        BuildAdFreeButton(row);
        return trade;
    }

    /// <summary>The special-offer and trade dialogs, over the hall and the HUD.</summary>
    public static void BuildDialogs(RectTransform canvas)
    {
        BuildSpecialOfferDialog(canvas);
        BuildTradeDialog(canvas);
    }

    /// <summary>
    /// Makes the rounded button the three offers share, with one bold caption whose key serves both
    /// as its first text and for its translation. The button is returned active, so each caller
    /// hides it after adding its view. The caption is returned for callers that hand it on to their
    /// view or timer; the trade button has no use for it.
    /// </summary>
    private static (Button Button, Label Caption) Tab(RectTransform row, string name, string key, Color color)
    {
        var rt = UIFactory.CreateElement(row, name);
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = UISprites.Rounded;
        back.Type = ImageType.Sliced;
        back.Color = color;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        // The colours are taken out, changed in one field and assigned back, so the other button
        // states keep what they had.
        var colors = button.Colors;
        colors.Disabled = new Color(0.55f, 0.55f, 0.6f, 0.85f);
        button.Colors = colors;
        var caption = UIFactory.CreateLabel(rt, "Text", key, 30, TextAnchor.MiddleCenter, HudLayout.Ink);
        caption.RectTransform.Stretch(6);
        caption.FontStyle = FontStyle.Bold;
        // One line that shrinks from 30 to fit the button but stops at the legible size, which
        // leaves room for longer translations.
        caption.Wrap = false;
        caption.AutoSize = true;
        caption.MinSize = HudLayout.LegibleTextSize;
        caption.MaxSize = 30;
        // The label lets pointer hits through, so a tap on the text counts as a tap on the button
        // behind it.
        caption.RaycastTarget = false;
        HudLayout.Translated(caption, key);
        return (button, caption);
    }

    private static void BuildOfferButton(RectTransform column)
    {
        var (button, caption) = Tab(column, "Special Offer", "offer_button", Offer);
        var timer = UIFactory.CreateLabel(button.Transform, "Timer", "", 24, TextAnchor.MiddleCenter, Color.White);
        // The anchors give the timer the lower 45% of the button and the offsets inset it by 4 at
        // the left, right and bottom. On a button 100 high it runs from 4 to 45, so it is 41 high.
        timer.RectTransform.AnchorMin = Vector2.Zero;
        timer.RectTransform.AnchorMax = new Vector2(1, 0.45f);
        timer.RectTransform.OffsetMin = new Vector2(4, 4);
        timer.RectTransform.OffsetMax = new Vector2(-4, 0);
        timer.FontStyle = FontStyle.Bold;
        // "1d 23h 59m" stays one line; it shrinks no further than legible.
        timer.Wrap = false;
        timer.AutoSize = true;
        timer.MinSize = HudLayout.LegibleTextSize;
        timer.MaxSize = 24;
        timer.RaycastTarget = false;
        timer.GameObject.AddComponent<Outline>();
        // Shown while the player is made to tap the tab.
        var overlay = UIFactory.CreateImage(button.Transform, "Tap Me", new Color(1, 1, 1, 0.25f), UISprites.Rounded, ImageType.Sliced);
        overlay.RectTransform.Stretch(-8);
        // Taps must pass through the overlay to the button, because the button's click handler is
        // what hides it again.
        overlay.RaycastTarget = false;
        overlay.GameObject.SetActive(false);
        // The controller needs its labels here, and the view needs the controller before
        // HookButton: that method hands over the time source only if the controller is set, and a
        // second call does nothing.
        var tab = button.GameObject.AddComponent<TabButtonController>();
        tab.TimerLabel = timer;
        tab.CaptionOverTimer = caption.RectTransform;
        var view = button.GameObject.AddComponent<ShowSpecialOfferButton>();
        view._button = button;
        view._forceClickOverlay = overlay.GameObject;
        view._tabButtonController = tab;
        view.HookButton();
        // Hiding the button does not deafen its view, which hears bundle actions through its
        // subscriptions and switches the object back on when it presents an offer.
        button.GameObject.SetActive(false);
    }

    private static TradeView BuildTradeButton(RectTransform column)
    {
        var (button, _) = Tab(column, "Trade", "trade_button", HudLayout.Mint);
        // The view stays on the row, which is always there, to hear trades come and go while its button hides.
        var view = column.GameObject.AddComponent<TradeView>();
        view._viewTradeButton = button;
        view.HookButton();
        button.GameObject.SetActive(false);
        return view;
    }

    private static void BuildAdFreeButton(RectTransform column)
    {
        var (button, caption) = Tab(column, "Ad Free", "ad_free_button", HudLayout.Gold);
        // A second caption in the same place as the first. The view gets each in its own array, so
        // the two can be switched as alternatives; this one starts hidden so that they do not
        // overlap.
        var active = UIFactory.CreateLabel(button.Transform, "Active", "ad_free_active", 30, TextAnchor.MiddleCenter, HudLayout.Ink);
        active.RectTransform.Stretch(8);
        active.FontStyle = FontStyle.Bold;
        active.AutoSize = true;
        active.MinSize = HudLayout.LegibleTextSize;
        active.MaxSize = 30;
        active.RaycastTarget = false;
        HudLayout.Translated(active, "ad_free_active");
        active.GameObject.SetActive(false);
        var view = button.GameObject.AddComponent<AdFreeEventButton>();
        view._button = button;
        view._purchaseAvailable = [caption.GameObject];
        view._purchaseActive = [active.GameObject];
        view.HookButton();
        button.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the dialog that SpecialOfferDialogView fills for each bundle. The title and timer
    /// start empty because its SetupDisplay and Update write them.
    /// </summary>
    private static void BuildSpecialOfferDialog(RectTransform canvas)
    {
        var root = RewardLayout.Screen(canvas, "Special Offer Dialog", 0.6f);
        var panel = RewardLayout.Panel(root, new Vector2(1064, 1240));
        // Relies on the panel carrying an Image on its own object; without one this fails while
        // the UI is being built.
        panel.GetComponent<Image>()!.Color = new Color(0.24f, 0.08f, 0.16f);
        var dialog = root.GameObject.AddComponent<SpecialOfferDialogView>();
        var banner = LayoutParts.BoldLabel(panel, "Banner", "offer_banner", 34, TextAnchor.MiddleCenter, Offer,
            new Vector2(0.5f, 1), new Vector2(760, 60), new Vector2(0, -36), translate: true);
        var title = LayoutParts.BoldLabel(panel, "Title", "", 64, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 1), new Vector2(800, 100), new Vector2(0, -96), minSize: 32);
        dialog._title = title;
        var timer = LayoutParts.BoldLabel(panel, "Timer", "", 40, TextAnchor.MiddleCenter, HudLayout.Mint,
            new Vector2(0.5f, 1), new Vector2(600, 60), new Vector2(0, -200));
        dialog._timer = timer;

        // One layout per number of cards (index = count); the dialog shows the one that fits.
        var layouts = new List<GameObject> { UIFactory.CreateElement(panel, "Cards 0").GameObject };
        // Three layouts plus the empty one make an array of four, which caps the dialog at three
        // cards: a bundle with five payouts shows its first three. To allow more, raise this bound
        // and check that the cards still fit the width.
        for (var count = 1; count <= 3; count++)
        {
            var layout = UIFactory.CreateElement(panel, "Cards " + count);
            layout.Place(new Vector2(0.5f, 0.5f), new Vector2(1040, 500), new Vector2(0, 40));
            var row = layout.GameObject.AddComponent<HorizontalLayoutGroup>();
            // The group only positions the cards: it neither resizes them nor spreads them over
            // spare width, so they sit together in the middle. Three cards with two gaps of 10 fit
            // the 1040 width while a card is no wider than 340.
            row.Spacing = 10;
            row.ChildAlignment = TextAnchor.MiddleCenter;
            row.ChildControlWidth = false;
            row.ChildControlHeight = false;
            row.ChildForceExpandWidth = false;
            row.ChildForceExpandHeight = false;
            // The one card of each layout is the one cloned for more.
            CardLayout.Build(layout, "Card", withProgress: false);
            layouts.Add(layout.GameObject);
        }

        dialog._cardLayouts = [.. layouts];
        // Indexed by card count like the layouts, so only a row of three is filled backwards:
        // payouts A, B, C appear as C, B, A.
        dialog._reverseCardOrders = [false, false, false, true];

        var subtitle = RewardLayout.Translated(panel, "Subtitle", "offer_subtitle", 44, Color.White);
        subtitle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(800, 70), new Vector2(0, 210), new Vector2(0.5f, 0));
        dialog._subtitle = subtitle;
        var buy = RewardLayout.Button(panel, "Buy", HudLayout.Gold, HudLayout.Ink, out var buyCaption);
        buy.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(420, 120), new Vector2(0, 60), new Vector2(0.5f, 0));
        buyCaption.StringKey = "offer_buy";
        dialog._buyButton = buy;
        var close = LayoutParts.CornerClose(panel);
        dialog._dismissButton = close;

        // Asked before an offer is let go.
        var confirm = UIFactory.CreateImage(panel, "Confirm Dismiss", new Color(0, 0, 0, 0.85f), UISprites.Rounded, ImageType.Sliced);
        confirm.RectTransform.Stretch();
        var question = RewardLayout.Translated(confirm.RectTransform, "Question", "offer_confirm_dismiss", 48, Color.White);
        question.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 300), new Vector2(0, 160));
        question.GetComponent<Label>()!.Wrap = true;
        // The answers are 360 wide and centred 200 to either side, so they span -380 to -20 and 20
        // to 380, with a gap of 40 between them.
        var yes = RewardLayout.Button(confirm.RectTransform, "Let It Go", HudLayout.Plate, Color.White, out var yesCaption);
        yes.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 120), new Vector2(-200, -120));
        yesCaption.StringKey = "offer_let_go";
        var no = RewardLayout.Button(confirm.RectTransform, "Keep It", HudLayout.Gold, HudLayout.Ink, out var noCaption);
        no.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 120), new Vector2(200, -120));
        noCaption.StringKey = "offer_keep";
        dialog._confirmDismissButton = yes;
        dialog._cancelDismissButton = no;
        confirm.GameObject.SetActive(false);
        // The dialog only raises these events; showing and hiding the question is decided here.
        // The hide event is also raised whenever an offer is set up or closed, so a question left
        // open does not carry over to the next offer.
        dialog._showConfirmDismiss.AddListener(() => confirm.GameObject.SetActive(true));
        dialog._hideConfirmDismiss.AddListener(() => confirm.GameObject.SetActive(false));
        // Has to follow the assignment of all four buttons: the dialog hooks once, as soon as it
        // has a buy button, and skips any other that is still missing.
        dialog.HookButtons();
    }

    /// <summary>
    /// Builds the trade dialog with the given side on the left and the received side on the right;
    /// headings and cards share the offsets -220 and 220, so each heading stays centred over its
    /// card.
    /// </summary>
    private static void BuildTradeDialog(RectTransform canvas)
    {
        var root = RewardLayout.Screen(canvas, "Trade Dialog", 0.6f);
        var panel = RewardLayout.Panel(root, new Vector2(960, 1000));
        var dialog = root.GameObject.AddComponent<TradeDialog>();
        RewardLayout.Translated(panel, "Title", "trade_title", 60, HudLayout.Gold)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(800, 100), new Vector2(0, -36), new Vector2(0.5f, 1));
        RewardLayout.Translated(panel, "Give", "trade_give", 36, Color.White)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(340, 60), new Vector2(-220, -140), new Vector2(0.5f, 1));
        RewardLayout.Translated(panel, "Get", "trade_get", 36, Color.White)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(340, 60), new Vector2(220, -140), new Vector2(0.5f, 1));
        var from = CardLayout.Build(panel, "Given", withProgress: false);
        from.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), CardLayout.Size, new Vector2(-220, 40));
        var to = CardLayout.Build(panel, "Received", withProgress: false);
        to.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), CardLayout.Size, new Vector2(220, 40));
        // The arrow is 100 wide and fills the space from -50 to 50. Cards centred at -220 and 220
        // stay clear of it while they are no wider than 340.
        var arrow = LayoutParts.BoldLabel(panel, "Arrow", "→", 90, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 0.5f), new Vector2(100, 120), new Vector2(0, 40));
        arrow.RaycastTarget = false;
        dialog._from = from;
        dialog._to = to;
        var accept = RewardLayout.Button(panel, "Accept", HudLayout.Mint, HudLayout.Ink, out var acceptCaption);
        accept.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(-200, 50), new Vector2(0.5f, 0));
        acceptCaption.StringKey = "trade_accept";
        // Gives only the accept button its own grey for the disabled state; the reject button
        // keeps the colours it was built with.
        var colors = accept.Colors;
        colors.Disabled = new Color(0.45f, 0.45f, 0.5f, 0.8f);
        accept.Colors = colors;
        var reject = RewardLayout.Button(panel, "Reject", HudLayout.Plate, Color.White, out var rejectCaption);
        reject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(200, 50), new Vector2(0.5f, 0));
        rejectCaption.StringKey = "trade_decline";
        dialog._acceptButton = accept;
        dialog._rejectButton = reject;
        // Called after the cards and both buttons are assigned, so that the dialog is complete
        // when it wires itself.
        dialog.HookButtons();
    }
}
