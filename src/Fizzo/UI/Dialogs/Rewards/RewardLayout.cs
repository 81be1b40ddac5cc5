/*
 * Creates the object trees for the two reward screens in code and hands their parts to the
 * components that drive them. Both builders start from Screen, which returns a dimmed, full-size
 * and inactive root, then add the view component, create the children and assign them to its
 * fields. The fields have to be filled before the root is activated. Texts left empty here are set
 * at run time by RewardEarnedDialog, while fixed ones get their translation key on creation.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>Builds the reward earned dialog and the card pack opening over the hall, in the canvas's reference pixels.</summary>
public static class RewardLayout
{
    /// <summary>
    /// Bottom to top, the 1060 high panel holds the confirm button from 50 to 180, the contents
    /// text from 200 to 350, the earned view from 370 to 850 and the title from 880 to 1000.
    /// Changing one height or offset means checking its neighbours.
    /// </summary>
    public static RewardEarnedDialog BuildRewardEarned(RectTransform canvas)
    {
        var root = Screen(canvas, "Reward Earned Dialog", 0.6f);
        // Sits on the root rather than the panel, so a confirm fades the dimming along with
        // everything on it.
        var hider = root.GameObject.AddComponent<CanvasGroup>();
        var panel = Panel(root, new Vector2(900, 1060));
        // Added before the children exist, so its fields are still empty at this point;
        // BindButtons copes by waiting until ConfirmButton is set.
        var dialog = root.GameObject.AddComponent<RewardEarnedDialog>();
        dialog.Hider = hider;
        dialog.ScreenPanel = panel.GameObject;

        var goal = UIFactory.CreateImage(panel, "Goal Complete", HudLayout.Mint, UISprites.Rounded, ImageType.Sliced);
        // The banner is 76 high with its top 38 above the panel's top edge, so it straddles that
        // edge, half outside and half inside.
        goal.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(520, 76), new Vector2(0, 38), new Vector2(0.5f, 1));
        Translated(goal.RectTransform, "Text", "reward_goal_complete_banner", 38, HudLayout.Ink).GetComponent<RectTransform>()!.Stretch();
        dialog.GoalCompleteContents = goal.GameObject;

        var title = UIFactory.CreateLabel(panel, "Title", "", 64, TextAnchor.MiddleCenter, HudLayout.Gold);
        // Centred, so the rim that keeps it readable over the see-through panel grows evenly around it.
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(820, 120), new Vector2(0, -120), new Vector2(0.5f, 0.5f));
        title.FontStyle = FontStyle.Bold;
        // Long titles shrink from 64 down to 36 to fit the box.
        title.AutoSize = true;
        title.MinSize = 36;
        title.MaxSize = 64;
        SingleOutline.Under(title, ObtainedLayout.TitleRim, new Vector2(1.02f, 1.12f));
        dialog.Title = title.GameObject.AddComponent<TextTranslator>();

        // The earned currency: its icon by currency kind and the amount.
        var currency = UIFactory.CreateElement(panel, "Currency Earned");
        // The currency, pack and ascension views all take this same box, which works because the
        // dialog's Setup methods turn on one of them at a time.
        currency.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 480), new Vector2(0, 80));
        var glow = UIFactory.CreateImage(currency, "Glow", new Color(1f, 0.85f, 0.35f, 0.25f), UISprites.Circle);
        glow.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(440, 440), new Vector2(0, 40));
        glow.RaycastTarget = false;
        var icon = UIFactory.CreateImage(currency, "Icon", Color.White);
        // Inside the 480 high box the icon spans 120 to 440 from the bottom, which leaves the
        // lowest 110 to the amount label.
        icon.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(320, 320), new Vector2(0, 40));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = UIFactory.CreateLabel(currency, "Amount", "", 84, TextAnchor.MiddleCenter, Color.White);
        amount.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(820, 110), Vector2.Zero, new Vector2(0.5f, 0));
        amount.FontStyle = FontStyle.Bold;
        amount.RichText = true;
        var displayer = currency.GameObject.AddComponent<CurrencyAmountDisplay>();
        displayer.Icon = icon;
        displayer.AmountField = amount;
        // Reaches beyond this view: the dialog also formats the contents line of currency and pack
        // screens with the displayer's precision, and falls back to Medium only without a
        // displayer.
        displayer.Precision = NumberFormatter.CurrencyPrecision.High;
        dialog.Displayer = displayer;
        // The same image backs the displayer and the dialog's tagged icon, because SetupDisplay
        // later gives the tagged icon to the displayer.
        dialog.IconImage._defaultComponent = icon;
        dialog.CurrencyEarnedView = currency.GameObject;

        var pack = UIFactory.CreateElement(panel, "Card Pack Earned");
        pack.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 480), new Vector2(0, 80));
        dialog.CardPackIcon = PackIcon(pack, "Pack Icon", new Vector2(400, 460), Vector2.Zero);
        dialog.CardPackEarnedView = pack.GameObject;

        var ascension = UIFactory.CreateElement(panel, "Ascension Earned");
        ascension.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 480), new Vector2(0, 80));
        // The icon covers -350 to -50 across and the badge 60 to 340, so the two stand side by
        // side within the 820 wide box.
        dialog.AscensionCardPackIcon = PackIcon(ascension, "Pack Icon", new Vector2(300, 340), new Vector2(-200, 0));
        var badge = UIFactory.CreateImage(ascension, "Level Badge", HudLayout.Gold, UISprites.Circle);
        badge.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(280, 280), new Vector2(200, 20));
        badge.RaycastTarget = false;
        var reached = UIFactory.CreateLabel(badge.RectTransform, "Level", "", 130, TextAnchor.MiddleCenter, HudLayout.Ink);
        reached.GetComponent<RectTransform>()!.Stretch();
        reached.FontStyle = FontStyle.Bold;
        dialog.AscensionLevelReached = reached;
        dialog.AscensionEarnedView = ascension.GameObject;

        // Created without a key, as the dialog sets a new one for each currency or pack screen.
        // The ascension text below has a fixed key and the same place, and SetupViews never needs
        // both for one screen.
        var contents = Translated(panel, "Contents", "", 44, Color.White);
        contents.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(820, 150), new Vector2(0, 200), new Vector2(0.5f, 0));
        contents.GetComponent<Label>()!.Wrap = true;
        dialog.ContentsText = contents;
        dialog.DefaultEarnedContents = contents.GameObject;
        var ascended = Translated(panel, "Ascension Contents", "reward_ascension_contents", 44, Color.White);
        ascended.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(820, 150), new Vector2(0, 200), new Vector2(0.5f, 0));
        ascended.GetComponent<Label>()!.Wrap = true;
        dialog.AscensionEarnedContents = ascended.GameObject;

        var confirm = Button(panel, "Confirm", HudLayout.Gold, HudLayout.Ink, out var caption);
        confirm.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(440, 130), new Vector2(0, 50), new Vector2(0.5f, 0));
        dialog.ConfirmButton = confirm;
        dialog.ButtonText = caption;
        var skip = Button(panel, "Skip", HudLayout.Plate, Color.White, out var skipCaption);
        // Skip covers 690 to 870 of the panel's 900 width and confirm 230 to 670, leaving a gap of
        // 20. Both are centred 115 above the bottom edge.
        skip.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(180, 90), new Vector2(-30, 70), new Vector2(1, 0));
        skipCaption.SetTextKey("reward_skip_all");
        dialog.SkipButton = skip;

        // A child of the root, not of the panel, because the dialog switches the panel off while
        // the cut scene plays.
        var cut = UIFactory.CreateImage(root, "Ascension Cut Scene", new Color(1f, 0.78f, 0.3f, 0.96f));
        cut.GetComponent<RectTransform>()!.Stretch();
        var shine = UIFactory.CreateImage(cut.RectTransform, "Shine", new Color(1, 1, 1, 0.35f), UISprites.Circle);
        shine.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.55f), new Vector2(900, 900), Vector2.Zero);
        shine.RaycastTarget = false;
        Translated(cut.RectTransform, "Title", "reward_ascension_cut_scene", 110, HudLayout.Ink)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.55f), new Vector2(1000, 300), Vector2.Zero);
        var subject = Translated(cut.RectTransform, "Subject", "", 56, HudLayout.Ink);
        subject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.55f), new Vector2(900, 140), new Vector2(0, -190));
        subject.GetComponent<Label>()!.Wrap = true;
        dialog.AscensionCutSceneSubject = subject;
        Translated(cut.RectTransform, "Hint", "tap_to_continue", 44, HudLayout.Ink)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.2f), new Vector2(900, 80), Vector2.Zero);
        // The whole cut scene is the button. The shine and the texts do not take raycasts, so a
        // tap on them still reaches the image behind.
        var tap = cut.GameObject.AddComponent<Button>();
        tap.TargetGraphic = cut;
        dialog.DismissAscensionCutSceneButton = tap;
        dialog.AscensionCutScene = cut.GameObject;
        // Starts hidden; ShowAscensionReward turns it on and its dismiss button turns it off
        // again.
        cut.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Builds the pack opening with the pack, its tear-off strip and two card slots, and gives them
    /// to the view. Pack and strip get no sprite here, and both cards start inactive.
    /// </summary>
    public static CardPackView BuildCardPack(RectTransform canvas)
    {
        var root = Screen(canvas, "Card Pack View", 0.75f);
        var view = root.GameObject.AddComponent<CardPackView>();
        var pack = UIFactory.CreateImage(root, "Pack", Color.White);
        pack.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 690), Vector2.Zero);
        pack.PreserveAspect = true;
        pack.RaycastTarget = false;
        // The torn-off strip flies from the pack's middle as one piece; the view lays the strip itself along the top
        // of the sprite as drawn, which the pack's aspect decides.
        var tear = UIFactory.CreateElement(pack.RectTransform, "Top");
        tear.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Gives the torn-off piece a single alpha and input state for all that hangs below it.
        tear.GameObject.AddComponent<CanvasGroup>();
        var top = UIFactory.CreateImage(tear, "Strip", Color.White);
        top.RaycastTarget = false;
        var next = CardLayout.Build(root, "Next Card", withProgress: false);
        // Same size as the current card but 24 to the right and 40 up, so the two do not cover
        // each other exactly.
        next.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), CardLayout.Size * 1.4f, new Vector2(24, 40));
        var card = CardLayout.Build(root, "Card", withProgress: false);
        card.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), CardLayout.Size * 1.4f, Vector2.Zero);
        next.GameObject.SetActive(false);
        card.GameObject.SetActive(false);
        Translated(root, "Hint", "tap_to_continue", 44, HudLayout.Gold)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.12f), new Vector2(900, 80), Vector2.Zero);
        // Anywhere on the screen deals on.
        var tap = root.GameObject.AddComponent<Button>();
        // Screen built the root as an image, so this lookup finds the dimming layer. The pack, the
        // strip and the hint ignore raycasts, so taps on them reach it as well.
        tap.TargetGraphic = root.GetComponent<Image>();
        tap.OnClick.AddListener(view.ReadyForNextCard);
        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = CardPackAnimation.Controller();
        view._cardAnimator = animator;
        view._card = card;
        view._nextCard = next;
        view._cardPackWrapper = pack;
        view._cardPackWrapperTop = top;
        return view;
    }

    /// <summary>
    /// Makes the dimming layer that doubles as the root of a screen; dim is the alpha of its black,
    /// from 0 for clear to 1 for solid.
    /// </summary>
    public static RectTransform Screen(RectTransform canvas, string name, float dim)
    {
        var root = UIFactory.CreateImage(canvas, name, new Color(0, 0, 0, dim));
        root.GetComponent<RectTransform>()!.Stretch();
        // Stays inactive on return, so callers can add components and wire them up before anything
        // is visible.
        root.GameObject.SetActive(false);
        return root.RectTransform;
    }

    public static RectTransform Panel(RectTransform root, Vector2 size)
    {
        var panel = UIFactory.CreateImage(root, "Panel", HudLayout.DialogPanel, UISprites.Rounded, ImageType.Sliced);
        panel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        return panel.RectTransform;
    }

    /// <summary>
    /// Makes a bold, centred label that shrinks to fit, together with its translator. The key also
    /// serves as the label's first text.
    /// </summary>
    public static TextTranslator Translated(Transform parent, string name, string key, float size, Color color)
    {
        var label = UIFactory.CreateLabel(parent, name, key, size, TextAnchor.MiddleCenter, color);
        label.FontStyle = FontStyle.Bold;
        label.AutoSize = true;
        // Keeps the minimum from exceeding the maximum: a size of 44 gives a range of 24 to 44, a
        // size of 20 gives 20 to 20.
        label.MinSize = Math.Min(size, 24);
        label.MaxSize = size;
        label.RaycastTarget = false;
        var translator = label.GameObject.AddComponent<TextTranslator>();
        // An empty key is not assigned, which leaves the translator free for a key set at run
        // time.
        if (key.Length > 0)
        {
            translator.StringKey = key;
        }

        return translator;
    }

    /// <summary>
    /// Recolours a standard button and adds a translator to its label. The caption comes back
    /// without a key: the dialog sets the confirm text in SetupViews, and the builder sets the skip
    /// text itself.
    /// </summary>
    public static Button Button(Transform parent, string name, Color face, Color ink, out TextTranslator caption)
    {
        var button = UIFactory.CreateButton(parent, name, "", 48);
        button.GetComponent<Image>()!.Color = face;
        // Passing true includes inactive objects in the search, which matters because the root
        // from Screen is still inactive while the buttons are built.
        var label = button.GetComponentInChildren<Label>(true)!;
        label.Color = ink;
        label.FontStyle = FontStyle.Bold;
        label.AutoSize = true;
        label.MinSize = 24;
        label.MaxSize = 48;
        caption = label.GameObject.AddComponent<TextTranslator>();
        return button;
    }

    /// <summary>
    /// The sprite comes later through the reward's view data. Preserving the aspect lets pack art
    /// of any shape fit the given box without stretching.
    /// </summary>
    private static Image PackIcon(RectTransform parent, string name, Vector2 size, Vector2 position)
    {
        var icon = UIFactory.CreateImage(parent, name, Color.White);
        icon.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), size, position);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }
}
