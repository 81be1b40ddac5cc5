/*
 * Builds the cards that store items are shown in and registers a builder under each template name.
 * A builder gets a root object, adds its rectangle and plate, creates the child images, labels and
 * buttons, then adds the content view and hands it references to those parts; texts, prices and
 * icons are filled in later by the view. The richer cards build on the plainer ones: the trunk
 * starts from a finished special card, which starts from a finished standard card, and each moves
 * or restyles what it received. A change to BuildCard or PriceButton therefore reaches several
 * templates. Children are drawn in sibling order, so creation order decides what covers what.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// The store entry templates that the store items' display records name, built in code at the size of one cell of a
/// section's grid (<see cref="StoreLayout.CardSize"/>): the standard entry, the special entry of rewards (amounts per
/// kind of currency and the faces of the best ones it may hold), the timer trunk, boosts with tokens, daily cards and
/// an entry fixed in its template. Registered with the content kinds before the first content load.
/// </summary>
public static partial class StoreTemplates
{
    /// <summary>
    /// Content records refer to templates by these strings, so changing a value means changing the
    /// records with it.
    /// </summary>
    public const string Standard = "StoreItemView";
    public const string Special = "SpecialStoreItemView";
    public const string TimerTrunk = "TimerTrunkStoreItemView";
    public const string Boost = "BoostStoreItemView";
    public const string Card = "CardStoreItemView";
    public const string Static = "StaticStoreItemView";

    /// <summary>
    /// Translation keys, not texts. Each must exist in the translations for the card to read
    /// properly.
    /// </summary>
    public const string OwnedTokensKey = "store_tokens_owned";
    public const string UseKey = "store_use_token";
    public const string ReadyKey = "store_trunk_ready";
    public const string SpeedUpKey = "store_trunk_speed_up";
    public const string NoCardKey = "store_no_card_yet";

    /// <summary>The tags of the amounts a special entry lists, one row each: coins, gems, cards.</summary>
    public static readonly string[][] SpecialAmountTags = [["tg_soft"], ["tg_hard"], ["tg_card", "tg_machine_card", "tg_speed_card"]];

    public static readonly Color LockedBackground = new(0.32f, 0.32f, 0.36f, 1f);

    public static void Register()
    {
        // The generic builders return their view for other builders to extend; the lambdas drop
        // that result to fit the registration, while the void builders are passed as they are.
        ContentProviders.RegisterTemplate(Standard, root => BuildCard<StoreItemContentView>(root));
        ContentProviders.RegisterTemplate(Special, root => BuildSpecial<SpecialStoreItemContentView>(root));
        ContentProviders.RegisterTemplate(TimerTrunk, BuildTimerTrunk);
        ContentProviders.RegisterTemplate(Boost, BuildBoost);
        ContentProviders.RegisterTemplate(Card, BuildCardItem);
        ContentProviders.RegisterTemplate(Static, BuildStatic);
    }

    /// <summary>The material of locked art: drawn dimmed and grey.</summary>
    public static Material Grey()
    {
        // A new material on each call, so recolouring the one held by one entry leaves the others
        // as they were.
        var material = new Material((Shader?)null, "Locked");
        material.SetColor(Material.ColorId, new Color(0.45f, 0.45f, 0.5f, 1));
        return material;
    }

    private static RectTransform Root(GameObject root)
    {
        // Has to come before any child is made, since children are placed against this rectangle.
        // Stretching it gives the card the size of its grid cell.
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>The standard entry: a coloured face with icon and quantity, the name, and the two price buttons.</summary>
    internal static T BuildCard<T>(GameObject root) where T : StoreItemContentView
    {
        // From the top of a 440-unit card, the face covers 12 to 232, the name 236 to 332 and the
        // buttons 342 to 426. Making one taller means moving its neighbours.
        var rect = Root(root);
        Plate(root, HudLayout.Plate);
        var tint = UIFactory.CreateImage(rect, "Colour", Color.White, UISprites.Rounded, ImageType.Sliced);
        tint.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(296, 220), new Vector2(0, -12), new Vector2(0.5f, 1));
        tint.RaycastTarget = false;
        // Icon and quantity are children of the coloured face, so the special card can rearrange
        // them in the face's own coordinates.
        var icon = UIFactory.CreateImage(tint.RectTransform, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 180), Vector2.Zero);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Created after the icon and therefore drawn over it; the outline keeps white digits
        // readable on light art.
        var quantity = UIFactory.CreateLabel(tint.RectTransform, "Quantity", "", 40, TextAnchor.LowerRight, Color.White);
        quantity.RectTransform.Stretch(10);
        quantity.FontStyle = FontStyle.Bold;
        quantity.RaycastTarget = false;
        quantity.GameObject.AddComponent<Outline>();
        var name = LayoutParts.BoldLabel(rect, "Name", "", 32, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 1), new Vector2(296, 96), new Vector2(0, -236));
        // A long name first wraps and then shrinks from 32 towards 20 to stay inside its 96 units
        // of height.
        name.Wrap = true;
        name.AutoSize = true;
        name.MinSize = 20;
        name.MaxSize = 32;
        name.RaycastTarget = false;

        // Both buttons occupy the same place. That works because SetupDisplay activates exactly
        // one of them: the first for a currency price, the second for a store price or a free
        // item.
        var buy = PriceButton(rect, "Buy", HudLayout.Mint, withIcon: true, out var price);
        var storeBuy = PriceButton(rect, "Buy In Store", HudLayout.Gold, withIcon: false, out var storePrice);
        var view = root.AddComponent<T>();
        // The view reaches its parts only through these references and skips those left null, so a
        // forgotten assignment shows up as a blank part and not as an error.
        view.IconImage = icon;
        view.NameDisplay = name;
        view.QuantityDisplay = quantity;
        view.BackgroundColor = tint;
        view.PurchaseButton = buy;
        view.PriceDisplay = price;
        view.IAPPurchaseButton = storeBuy;
        view.IAPPriceDisplay = storePrice;
        return view;
    }

    /// <summary>
    /// Makes a button whose caption doubles as the amount field of its price display. The caller
    /// gets the button back and the display through the out parameter, and must give both to the
    /// view.
    /// </summary>
    internal static Button PriceButton(RectTransform card, string name, Color color, bool withIcon, out CurrencyAmountDisplay display)
    {
        var button = UIFactory.CreateButton(card, name, "", 40);
        var rect = button.GetComponent<RectTransform>()!;
        rect.Place(new Vector2(0.5f, 0), new Vector2(280, 84), new Vector2(0, 14), new Vector2(0.5f, 0));
        button.GetComponent<Image>()!.Color = color;
        // Read, changed and assigned back, so the new disabled colour reaches the button even if
        // the property hands out a copy.
        var colors = button.Colors;
        colors.Disabled = new Color(0.55f, 0.55f, 0.6f, 0.85f);
        button.Colors = colors;
        var label = button.GetComponentInChildren<Label>(true)!;
        label.Color = HudLayout.Ink;
        label.FontStyle = FontStyle.Bold;
        label.AutoSize = true;
        label.MinSize = 22;
        label.MaxSize = 40;
        // A price must stay on one line, so a long one shrinks from 40 towards 22 instead of
        // wrapping.
        label.Wrap = false;
        label.RectTransform.Stretch(8);
        display = button.GameObject.AddComponent<CurrencyAmountDisplay>();
        display.AmountField = label;
        if (withIcon)
        {
            var icon = UIFactory.CreateImage(rect, "Icon", Color.White);
            icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(12, 0), new Vector2(0, 0.5f));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            display.Icon = icon;
            // The icon covers 12 to 76 from the left, so the text starts at 80. This must follow
            // the Stretch(8) above, which would otherwise reset the left inset to 8.
            label.RectTransform.OffsetMin = new Vector2(80, 0);
        }

        return button;
    }

    /// <summary>
    /// A reward's entry: the standard card with a strip across the face's foot listing the most each kind of currency
    /// can pay, and the faces of the best currencies it may hold down the face's left side.
    /// </summary>
    internal static T BuildSpecial<T>(GameObject root) where T : SpecialStoreItemContentView
    {
        var view = BuildCard<T>(root);
        var face = view.BackgroundColor!.RectTransform;
        // The face holds the icon at index 0 and the quantity at 1, and the new sparkles land at
        // 2. Taking the icon's index moves them to 0 and the icon to 1, so they are drawn behind
        // it.
        Sparkles(face).SetSiblingIndex(view.IconImage!.Transform.GetSiblingIndex());
        // Shrinks the icon from 180 to 150 and moves it right and up, making room for the column
        // of faces on the left and the strip at the foot.
        view.IconImage!.RectTransform.AnchoredPosition = new Vector2(24, 22);
        view.IconImage.RectTransform.SizeDelta = new Vector2(150, 150);
        // The amounts strip takes the face's foot, so the quantity moves to its top.
        view.QuantityDisplay!.Alignment = TextAnchor.UpperRight;

        var strip = UIFactory.CreateImage(face, "Amounts", new Color(0, 0, 0, 0.45f), UISprites.Rounded, ImageType.Sliced);
        strip.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(284, 56), new Vector2(0, 6), new Vector2(0.5f, 0));
        strip.RaycastTarget = false;
        // The strip's inner width is 284 - 12 = 272; less two gaps of 4, three equal cells get 88
        // each. UpdateTotals hides only the icon and amount inside a cell, so the cell itself
        // stays in the row.
        var row = strip.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(6, 6, 4, 4);
        row.Spacing = 4;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        var displays = new List<TaggedCurrencyAmountDisplay>();
        foreach (var tags in SpecialAmountTags)
        {
            // The first tag names the cell, so a row in SpecialAmountTags must hold at least one
            // tag or this throws.
            var cell = UIFactory.CreateElement(strip.RectTransform, "Up To " + tags[0]);
            var display = LayoutParts.CurrencyAmount(cell, 40, 28, Color.White, gap: 2, minSize: 16);
            display.Precision = NumberFormatter.CurrencyPrecision.Low;
            // The display keeps the same tag array, which UpdateTotals uses both to find the
            // largest amount and to choose the pictured currency.
            displays.Add(new TaggedCurrencyAmountDisplay { Display = display, CurrencyTags = tags });
        }

        view._currencyAmountDisplays = [.. displays];

        var chances = new List<CardChanceDisplay>();
        // The number of faces made here is also the number of currencies picked, because
        // ShowChances takes as many as there are displays.
        for (var i = 0; i < 3; i++)
        {
            var container = UIFactory.CreateImage(face, "Chance " + (i + 1), Color.White, UISprites.Circle);
            // Tops lie 8, 60 and 112 units down. At 58 high with a step of 52, each circle covers
            // the lower 6 units of the one before it.
            container.RectTransform.Place(new Vector2(0, 1), new Vector2(58, 58), new Vector2(8, -8 - i * 52), new Vector2(0, 1));
            container.RaycastTarget = false;
            var background = UIFactory.CreateImage(container.RectTransform, "Background", Color.White, UISprites.Circle);
            background.RectTransform.Stretch(4);
            background.RaycastTarget = false;
            var faceImage = UIFactory.CreateImage(background.RectTransform, "Face", Color.White);
            faceImage.RectTransform.Stretch(4);
            faceImage.PreserveAspect = true;
            faceImage.RaycastTarget = false;
            // Hidden until ShowChances finds a currency for this place; a reward with only two
            // valued currencies leaves the third circle off.
            container.GameObject.SetActive(false);
            chances.Add(new CardChanceDisplay { Container = container.GameObject, Background = background, Face = faceImage });
        }

        // Order matters: ShowChances fills the array from the most valuable currency down, so the
        // first entry is the top circle.
        view._chanceToGetDisplays = [.. chances];
        return view;
    }

    /// <summary>Sparkles rising over a reward's face, behind its icon: particles drawn into an image of the face's size.</summary>
    private static Transform Sparkles(RectTransform face)
    {
        var image = UIFactory.CreateElement(face, "Sparkles");
        image.Stretch();
        var raw = image.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        var emitter = new GameObject("Sparkle Emitter");
        emitter.Transform.SetParent(image, false);
        // The face is 220 high, so 110 below its centre is its lower edge, where the particles
        // start.
        emitter.Transform.LocalPosition = new Vector3(0, -110, 0);
        var system = emitter.AddComponent<ParticleSystem>();
        system.Shape = ParticleShape.Cone;
        system.ConeAngle = 12;
        system.ShapeRadius = 120;
        // With lifetimes averaging 2.1 seconds, 10 a second keeps about 21 particles alive at
        // once.
        system.RateOverTime = 10;
        system.StartLifetime = new MinMaxCurve(1.6f, 2.6f);
        // The slowest, shortest-lived particle travels 45 × 1.6 = 72 units and the fastest,
        // longest-lived 95 × 2.6 = 247, so some cross the whole 220-unit face and others fade low
        // down.
        system.StartSpeed = new MinMaxCurve(45, 95);
        system.StartSize = new MinMaxCurve(14, 28);
        // Gold turns to pale yellow over a particle's life. Opacity goes from 0 to 0.95 at a fifth
        // of the life and back to 0, so a particle living 2 seconds is brightest at 0.4 and
        // neither appears nor vanishes abruptly.
        system.ColorOverLifetime = new Gradient(
            [new(new Color(1f, 0.84f, 0.3f), 0f), new(new Color(1f, 0.97f, 0.8f), 1f)],
            [new(0f, 0f), new(0.95f, 0.2f), new(0f, 1f)]);
        var renderer = emitter.AddComponent<ParticleSystemRenderer>();
        RenderParticlesToRawImage.AssignLayer(emitter);
        // Sits on the same object as the RawImage. Despite the property's name it is given the
        // renderer, not the particle system.
        image.GameObject.AddComponent<RenderParticlesToRawImage>().ParticleSystem = renderer;
        return image;
    }

    /// <summary>The trunk: the special entry with a progress bar over the face, the claim button and a speed-up beside it.</summary>
    private static void BuildTimerTrunk(GameObject root)
    {
        // The special card is complete at this point, so everything below either adds to it or
        // overrides what it set.
        var view = BuildSpecial<TimerTrunkStoreItemView>(root);
        var rect = root.GetComponent<RectTransform>()!;
        var face = view.BackgroundColor!.RectTransform;
        var container = UIFactory.CreateImage(face, "Timer", new Color(0, 0, 0, 0.55f), UISprites.Rounded, ImageType.Sliced);
        // Centred 40 units right of the middle, the bar covers 88 to 288 of the face's 296 units
        // and stays clear of the circles, which end at 66.
        container.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(200, 44), new Vector2(40, -10), new Vector2(0.5f, 1));
        container.RaycastTarget = false;
        var fill = UIFactory.CreateImage(container.RectTransform, "Fill", HudLayout.Mint);
        fill.RectTransform.Stretch(5);
        // A filled image can be drawn in part, so progress is shown without resizing the rectangle
        // or squeezing its ends.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // The countdown is the entry's quantity text, drawn over the bar; it stays when the bar goes, to say "Ready!".
        var quantity = view.QuantityDisplay!;
        quantity.RectTransform.SetParent(face, false);
        quantity.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(200, 44), new Vector2(40, -10), new Vector2(0.5f, 1));
        // Replaces the upper-right alignment from the special card; the text now has the bar's own
        // place and size and is centred in it.
        quantity.Alignment = TextAnchor.MiddleCenter;
        quantity.FontSize = 28;
        quantity.AutoSize = true;
        quantity.MinSize = 16;
        quantity.MaxSize = 28;
        view._timerContainer = container.GameObject;
        view._timer = fill;
        // The view gets the translation key, not a finished text.
        view._readyText = ReadyKey;

        // The claim button is the standard card's store button, narrowed from 280 to 160 to make
        // room. It ends at 14 + 160 = 174 and the speed-up begins at 320 - 14 - 120 = 186, leaving
        // 12 between them.
        var claim = view.IAPPurchaseButton!.GetComponent<RectTransform>()!;
        claim.Place(new Vector2(0, 0), new Vector2(160, 84), new Vector2(14, 14), new Vector2(0, 0));
        var speedUp = UIFactory.CreateButton(rect, "Speed Up", SpeedUpKey, 28);
        speedUp.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(120, 84), new Vector2(-14, 14), new Vector2(1, 0));
        speedUp.GetComponent<Image>()!.Color = HudLayout.Gold;
        // Same disabled colour as in PriceButton, repeated because this button is not made there;
        // change both to keep them alike.
        var colors = speedUp.Colors;
        colors.Disabled = new Color(0.55f, 0.55f, 0.6f, 0.85f);
        speedUp.Colors = colors;
        var caption = speedUp.GetComponentInChildren<Label>(true)!;
        caption.Color = HudLayout.Ink;
        caption.FontStyle = FontStyle.Bold;
        caption.AutoSize = true;
        caption.MinSize = 16;
        caption.MaxSize = 28;
        HudLayout.Translated(caption, SpeedUpKey);
        view._autoCompleteButton = speedUp;
    }

    /// <summary>A boost: the standard card with the tokens owned over the face and a use button in the buy button's place.</summary>
    private static void BuildBoost(GameObject root)
    {
        var view = BuildCard<BoostStoreItemContentView>(root);
        var rect = root.GetComponent<RectTransform>()!;
        var face = view.BackgroundColor!.RectTransform;
        // The badge and its label form one object under the face, so the view can switch both with
        // the single reference in _canUse.
        var canUse = UIFactory.CreateImage(face, "Tokens", new Color(0, 0, 0, 0.45f), UISprites.Rounded, ImageType.Sliced);
        canUse.RectTransform.Place(new Vector2(0, 1), new Vector2(150, 48), new Vector2(8, -8), new Vector2(0, 1));
        canUse.RaycastTarget = false;
        var owned = UIFactory.CreateLabel(canUse.RectTransform, "Owned", "", 28, TextAnchor.MiddleCenter, HudLayout.Gold);
        owned.RectTransform.Stretch(4);
        owned.FontStyle = FontStyle.Bold;
        owned.AutoSize = true;
        owned.MinSize = 16;
        owned.MaxSize = 28;
        owned.RaycastTarget = false;
        // A translator is added directly, not through HudLayout.Translated, because the view needs
        // to keep hold of it to supply the figures. The format starts with two zeros, one for each
        // number.
        var translator = owned.GameObject.AddComponent<TextTranslator>();
        translator.StringKey = OwnedTokensKey;
        translator.format = [0d, 0d];
        view._ownedCountText = translator;
        view._canUse = canUse.GameObject;

        var use = UIFactory.CreateButton(rect, "Use", UseKey, 40);
        // Same anchor, size and offset as in PriceButton, so the use button covers the buy button
        // exactly. It starts hidden; if one is moved, the other must follow.
        use.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(280, 84), new Vector2(0, 14), new Vector2(0.5f, 0));
        use.GetComponent<Image>()!.Color = HudLayout.Mint;
        var caption = use.GetComponentInChildren<Label>(true)!;
        caption.Color = HudLayout.Ink;
        caption.FontStyle = FontStyle.Bold;
        HudLayout.Translated(caption, UseKey);
        use.GameObject.SetActive(false);
        view._useButton = use;
        // The look of a locked boost is handed over ready-made; nothing is greyed while building.
        view._grayscaleMaterial = Grey();
        view._lockedBackgroundColor = LockedBackground;
    }

    /// <summary>A daily card: the card itself, scaled into the cell, over its price.</summary>
    private static void BuildCardItem(GameObject root)
    {
        // Does not start from BuildCard, because a daily card brings its own face, so the root and
        // plate are set up here.
        var rect = Root(root);
        Plate(root, HudLayout.Plate);
        var holder = UIFactory.CreateElement(rect, "Card Place");
        // The holder keeps the card's full layout size and is only scaled, so the card's inner
        // measures stay valid. With the pivot at the top centre it shrinks towards that point and
        // its top stays 12 units below the edge.
        holder.Place(new Vector2(0.5f, 1), CardLayout.Size, new Vector2(0, -12), new Vector2(0.5f, 1));
        holder.LocalScale = new Vector3(0.66f, 0.66f, 1);
        var card = CardLayout.Build(holder, "Card");
        var buy = PriceButton(rect, "Buy", HudLayout.Mint, withIcon: true, out var price);
        // Created after the card and the button and so drawn over them; hidden until the view has
        // no card to show.
        var notice = Notice(rect, "No Card Yet", NoCardKey, 30);
        notice.GameObject.SetActive(false);
        var view = root.AddComponent<CardStoreItemContentView>();
        view._cardView = card;
        view._noCardNotice = notice.GameObject;
        view.PurchaseButton = buy;
        view.PriceDisplay = price;
    }

    /// <summary>An entry whose look is all in its template: a plain card saying more is on its way.</summary>
    private static void BuildStatic(GameObject root)
    {
        var rect = Root(root);
        // The common plate colour at 60 per cent opacity, which sets this card back from those
        // that can be bought.
        Plate(root, new Color(HudLayout.Plate.R, HudLayout.Plate.G, HudLayout.Plate.B, 0.6f));
        Notice(rect, "Text", "store_more_soon", 34);
        // Added without any references: the view ignores its item, and there are no buttons or
        // prices to fill.
        root.AddComponent<StaticStoreItemContentView>();
    }

    // The entry's rounded backing plate.
    private static void Plate(GameObject root, Color color)
    {
        // The image goes on the root itself, so the children are drawn over it. The sliced type
        // keeps the corners round at the card's size.
        var plate = root.AddComponent<Image>();
        plate.Sprite = UISprites.Rounded;
        plate.Type = ImageType.Sliced;
        plate.Color = color;
    }

    // A soft italic line over the whole entry, for what it cannot show yet.
    private static Label Notice(RectTransform rect, string name, string key, float size)
    {
        var notice = UIFactory.CreateLabel(rect, name, key, size, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f));
        notice.RectTransform.Stretch(24);
        notice.FontStyle = FontStyle.Italic;
        notice.Wrap = true;
        // The line covers nearly the whole entry, so it must not catch touches meant for what lies
        // beneath it.
        notice.RaycastTarget = false;
        // The label is created with the key as its text; this call ties it to the translation of
        // that key.
        HudLayout.Translated(notice, key);
        return notice;
    }
}
