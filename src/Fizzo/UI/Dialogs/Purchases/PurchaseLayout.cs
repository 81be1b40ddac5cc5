/*
 * Creates the object trees of three dialogs in code and stores the finished parts in the fields of
 * the dialog component on each root. The builders attach no click handlers; the dialogs do that in
 * Inject, so a tree has to be complete before Inject runs. Several parts share the same place on a
 * panel and rely on the dialog to show one at a time. The tags given to slots and rows here are
 * the keys by which the dialogs later find their contents.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>Builds the purchase confirmation and the pack odds dialog over the hall, in the canvas's reference pixels.</summary>
public static class PurchaseLayout
{
    /// <summary>
    /// One card slot per tag, from left to right. ConfirmPurchaseDialog matches these strings
    /// against the tagIds of the pack's currencies, and a slot whose tag matches none stays hidden.
    /// </summary>
    private static readonly string[] PackCardTags = ["tg_card", "tg_soft", "tg_hard"];
    /// <summary>
    /// One row per entry, from top to bottom. The order matters: BuildPackOdds gives the first
    /// three the rarity look and the rest the currency look. An entry needs at least one tag, as
    /// the first names the row's object.
    /// </summary>
    private static readonly string[][] OddsRows = [["rr_common"], ["rr_rare"], ["rr_epic"], ["tg_soft"], ["tg_hard"]];

    public static ConfirmPurchaseDialog BuildConfirmPurchase(RectTransform canvas)
    {
        var root = RewardLayout.Screen(canvas, "Confirm Purchase Dialog", 0.6f);
        var panel = RewardLayout.Panel(root, new Vector2(960, 1120));
        var dialog = root.GameObject.AddComponent<ConfirmPurchaseDialog>();
        // The key is empty because SetupDisplayType chooses between the confirm and use titles on
        // each showing.
        var title = RewardLayout.Translated(panel, "Title", "", 56, HudLayout.Gold);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(760, 120), new Vector2(0, -40), new Vector2(0.5f, 1));
        dialog._title = title;

        // The amount, the pack contents and the single card cover the same middle area of the
        // panel. SetupDisplayType is called with exactly one of them switched on, so they do not
        // show through each other.
        var amount = UIFactory.CreateElement(panel, "Currency Amount");
        amount.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 460), new Vector2(0, 90));
        var icon = UIFactory.CreateImage(amount, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(0, 60));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var value = LayoutParts.BoldLabel(amount, "Amount", "", 80, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 0), new Vector2(800, 110), Vector2.Zero);
        value.RichText = true;
        var display = amount.GameObject.AddComponent<CurrencyAmountDisplay>();
        display.Icon = icon;
        display.AmountField = value;
        dialog._currencyAmount = display;

        var contents = UIFactory.CreateElement(panel, "Card Pack Contents");
        contents.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 680), new Vector2(0, 40));
        var packIcon = UIFactory.CreateImage(contents, "Pack Icon", Color.White);
        packIcon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(240, 300), Vector2.Zero, new Vector2(0.5f, 1));
        packIcon.PreserveAspect = true;
        packIcon.RaycastTarget = false;
        dialog._rewardIcon = packIcon;
        var row = UIFactory.CreateElement(contents, "Cards");
        row.Place(new Vector2(0.5f, 0), new Vector2(900, 380), Vector2.Zero, new Vector2(0.5f, 0));
        // The kinds a pack cannot pay hide and the others close up in the middle; each card is drawn at 0.8 of its
        // size, so the slots overlap by what the scale takes off.
        var slots = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        slots.ChildAlignment = TextAnchor.MiddleCenter;
        // The group only positions the cards. If it controlled or expanded their size, the Place
        // and scale values set in the loop would no longer hold.
        slots.ChildControlWidth = false;
        slots.ChildControlHeight = false;
        slots.ChildForceExpandWidth = false;
        slots.ChildForceExpandHeight = false;
        // Card width plus spacing gives a step of 290 whatever the width is, so three visible
        // cards have their centres at -290, 0 and 290. With two visible they move to -145 and 145.
        slots.Spacing = 290 - CardLayout.Size.X;
        var cards = new List<CardView>();
        for (var i = 0; i < PackCardTags.Length; i++)
        {
            var tag = PackCardTags[i];
            var card = CardLayout.Build(row, "Card " + tag, withProgress: false);
            // One slot per kind, each card scaled as a whole so its own layout stays as drawn.
            card.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), CardLayout.Size, Vector2.Zero);
            card.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1);
            // ConfirmPurchaseDialog reads this tag to pick the group the slot shows; without the
            // component the slot would be hidden.
            card.GameObject.AddComponent<TaggedView>().Tag = tag;
            cards.Add(card);
        }

        dialog._cardPackContents = [.. cards];
        dialog._rewardContainer = contents.GameObject;

        var single = CardLayout.Build(panel, "Card", withProgress: true);
        // Enlarged through its rectangle rather than its scale, unlike the pack cards above.
        single.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), CardLayout.Size * 1.2f, new Vector2(0, 70));
        dialog._cardView = single;

        // Accept and Use share one position because SetupDisplayType never shows both. With 360
        // wide buttons centred at -200 and 200, the left pair spans -380 to -20 and Reject 20 to
        // 380, which leaves a gap of 40.
        dialog._acceptButton = Button(panel, "Accept", HudLayout.Gold, HudLayout.Ink, "confirm_purchase_buy", new Vector2(-200, 50));
        dialog._useButton = Button(panel, "Use", HudLayout.Mint, HudLayout.Ink, "confirm_purchase_use", new Vector2(-200, 50));
        dialog._rejectButton = Button(panel, "Reject", HudLayout.Plate, Color.White, "confirm_purchase_cancel", new Vector2(200, 50));
        // The back key answers the dialog as its cancel or close button does, before any quit question.
        dialog._rejectButton.GameObject.AddComponent<FocusLeaf>();
        var withPrice = Button(panel, "Accept With Price", HudLayout.Gold, HudLayout.Ink, "", Vector2.Zero);
        // Replaces the size and position the helper gave: the price button stands alone in the
        // middle, as Accept, Use and Reject are hidden for cards.
        withPrice.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(420, 120), new Vector2(0, 50), new Vector2(0.5f, 0));
        var caption = withPrice.GetComponentInChildren<Label>(true)!;
        // Moves the caption's left edge past the icon, which starts at 40 and is 80 wide, so it
        // ends at 120. Change these numbers together.
        caption.RectTransform.OffsetMin = new Vector2(120, 0);
        // The caption is the price, not a text to translate: a translator would blank it each time it refreshes.
        EngineObject.DestroyImmediate(caption.GetComponent<TextTranslator>());
        var priceIcon = UIFactory.CreateImage(withPrice.Transform, "Icon", Color.White);
        priceIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(40, 0), new Vector2(0, 0.5f));
        priceIcon.PreserveAspect = true;
        priceIcon.RaycastTarget = false;
        var price = withPrice.GameObject.AddComponent<CurrencyAmountDisplay>();
        price.Icon = priceIcon;
        price.AmountField = caption;
        dialog._price = price;
        dialog._acceptWithPriceButton = withPrice;
        // A child of the pack contents, so it appears and disappears with them and needs no switch
        // of its own in SetupDisplayType.
        var odds = RewardLayout.Button(contents, "Drop Info", HudLayout.Plate, HudLayout.Gold, out var oddsCaption);
        odds.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(180, 90), new Vector2(-40, -110), new Vector2(1, 1));
        oddsCaption.StringKey = "confirm_purchase_odds";
        dialog._dropInfoButton = odds;
        var close = LayoutParts.CornerClose(panel);
        // Reject and close both take the back key, but only one is active at a time: Reject for
        // boosts and rewards, close for cards.
        close.GameObject.AddComponent<FocusLeaf>();
        dialog._closeButton = close;
        return dialog;
    }

    /// <summary>
    /// Builds the boost question. Its buy button carries the price as its caption, which
    /// SetupDisplay fills from the product if there is one and from the cost otherwise.
    /// </summary>
    public static ConfirmPurchaseBoostDialogView BuildConfirmBoost(RectTransform canvas)
    {
        var root = RewardLayout.Screen(canvas, "Confirm Purchase Boost Dialog", 0.6f);
        var panel = RewardLayout.Panel(root, new Vector2(900, 760));
        var view = root.GameObject.AddComponent<ConfirmPurchaseBoostDialogView>();
        RewardLayout.Translated(panel, "Title", "confirm_boost_title", 56, HudLayout.Gold)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(800, 110), new Vector2(0, -40), new Vector2(0.5f, 1));
        var message = RewardLayout.Translated(panel, "Message", "confirm_boost_message", 38, Color.White);
        // The title starts 40 below the top and is 110 high, so it ends at 150 and the message
        // begins 10 below it.
        message.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(780, 200), new Vector2(0, -160), new Vector2(0.5f, 1));
        message.GetComponent<Label>()!.Wrap = true;
        message.GetComponent<Label>()!.FontStyle = FontStyle.Normal;
        var token = UIFactory.CreateImage(panel, "Token", Color.White);
        token.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(-260, -40));
        token.PreserveAspect = true;
        token.RaycastTarget = false;
        // SetupDisplay loads the default currency's icon into this image and Dismiss releases it,
        // so the image is created without a picture.
        view._tokenIcon = token;
        var buy = Button(panel, "Buy", HudLayout.Gold, HudLayout.Ink, "", new Vector2(-200, 50));
        var priceIcon = UIFactory.CreateImage(buy.Transform, "Icon", Color.White);
        priceIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(30, 0), new Vector2(0, 0.5f));
        priceIcon.PreserveAspect = true;
        priceIcon.RaycastTarget = false;
        var priceText = buy.GetComponentInChildren<Label>(true)!;
        // The icon ends at 30 + 70 = 100, and the caption starts there.
        priceText.RectTransform.OffsetMin = new Vector2(100, 0);
        var price = buy.GameObject.AddComponent<CurrencyAmountDisplay>();
        price.Icon = priceIcon;
        price.AmountField = priceText;
        view._priceDisplay = price;
        view._buyButton = buy;
        view._disableButton = Button(panel, "Disable", HudLayout.Plate, Color.White, "confirm_boost_disable", new Vector2(200, 50));
        var close = LayoutParts.CornerClose(panel);
        close.GameObject.AddComponent<FocusLeaf>();
        view._closeButton = close;
        return view;
    }

    public static PackOddsDialog BuildPackOdds(RectTransform canvas)
    {
        var root = RewardLayout.Screen(canvas, "Pack Odds Dialog", 0.6f);
        var panel = RewardLayout.Panel(root, new Vector2(920, 1180));
        var dialog = root.GameObject.AddComponent<PackOddsDialog>();
        RewardLayout.Translated(panel, "Title", "pack_odds_title", 56, HudLayout.Gold)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(820, 110), new Vector2(0, -30), new Vector2(0.5f, 1));
        // Rows the pack cannot fill hide; the others close up.
        var list = UIFactory.CreateElement(panel, "Rows");
        // Holds a full set of rows: five of 150 and four gaps of 20 make 830 of the 850 available.
        // A sixth row would need 1000 and run over the close button.
        list.Place(new Vector2(0.5f, 1), new Vector2(840, 850), new Vector2(0, -160), new Vector2(0.5f, 1));
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 20;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = true;
        // The group sets the row heights from each row's PreferredHeight. Without forced
        // expansion, a short list keeps rows of 150 at the top instead of stretching them over the
        // column.
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        for (var i = 0; i < OddsRows.Length; i++)
        {
            var plate = UIFactory.CreateImage(list, "Row " + OddsRows[i][0], HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
            plate.GameObject.AddComponent<LayoutElement>().PreferredHeight = 150;
            plate.RaycastTarget = false;
            var row = plate.GameObject.AddComponent<PackOddsRow>();
            row._tags = OddsRows[i];
            var name = LayoutParts.BoldLabel(plate.RectTransform, "Name", "", 40, TextAnchor.MiddleLeft, Color.White,
                new Vector2(0, 0.5f), new Vector2(340, 120), new Vector2(150, 0));
            row._displayName = name;
            var chance = LayoutParts.BoldLabel(plate.RectTransform, "Chance", "", 48, TextAnchor.MiddleRight, HudLayout.Gold,
                new Vector2(1, 0.5f), new Vector2(200, 120), new Vector2(-30, 0));
            row._chanceDisplay = chance;
            // This index has to agree with what PackOddsRow.Initialize finds out from the tag
            // itself. If a rarity tag stood at index 3 or later, the row would have no swatch or
            // amount text, and the null checks there would skip them without an error.
            if (i < 3)
            {
                var swatch = UIFactory.CreateImage(plate.RectTransform, "Rarity", Color.White, UISprites.Rounded, ImageType.Sliced);
                // The swatch ends at 20 + 110 = 130, short of the name's offset of 150.
                swatch.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(20, 0), new Vector2(0, 0.5f));
                swatch.RaycastTarget = false;
                row._rarityBackground = swatch;
                // The text has a place for the amount, which the row fills through SetTextFormat
                // with the formatted maximum.
                var amount = RewardLayout.Translated(plate.RectTransform, "Amount", "pack_odds_up_to", 34, Color.White);
                amount.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 120), new Vector2(110, 0));
                row._amountDisplay = amount;
            }
            else
            {
                var holder = UIFactory.CreateElement(plate.RectTransform, "Currency");
                holder.Place(new Vector2(0, 0.5f), new Vector2(500, 120), new Vector2(20, 0), new Vector2(0, 0.5f));
                var icon = UIFactory.CreateImage(holder, "Icon", Color.White);
                icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 110), Vector2.Zero, new Vector2(0, 0.5f));
                icon.PreserveAspect = true;
                icon.RaycastTarget = false;
                // In the column of the rarity rows' "up to" amounts.
                var value = LayoutParts.BoldLabel(plate.RectTransform, "Amount", "", 34, TextAnchor.MiddleCenter, Color.White,
                    new Vector2(0.5f, 0.5f), new Vector2(240, 120), new Vector2(110, 0));
                // Sits on the holder but writes to a label outside it, under the plate. Hiding the
                // holder alone would therefore leave the amount visible; the row hides the whole
                // plate.
                var display = holder.GameObject.AddComponent<CurrencyAmountDisplay>();
                display.Icon = icon;
                display.AmountField = value;
                row._currencyDisplay = display;
            }
        }

        var close = RewardLayout.Button(panel, "Close", HudLayout.Plate, Color.White, out var caption);
        // The button's top edge is at 40 + 110 = 150 from the bottom. The row list ends at 1180 -
        // 160 - 850 = 170, so 20 stay free between them.
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 110), new Vector2(0, 40), new Vector2(0.5f, 0));
        caption.StringKey = "pack_odds_close";
        close.GameObject.AddComponent<FocusLeaf>();
        dialog._closeButton = close;
        return dialog;
    }

    /// <summary>
    /// Makes a 360 by 120 button anchored to the panel's bottom centre, with position as the offset
    /// from there.
    /// </summary>
    private static Button Button(RectTransform panel, string name, Color face, Color ink, string key, Vector2 position)
    {
        var button = RewardLayout.Button(panel, name, face, ink, out var caption);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 120), position + new Vector2(0, 0), new Vector2(0.5f, 0));
        // An empty key leaves the caption's key untouched, for buttons whose caption is filled
        // with a price by a CurrencyAmountDisplay.
        if (key.Length > 0)
        {
            caption.StringKey = key;
        }

        return button;
    }
}
