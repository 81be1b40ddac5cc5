/*
 * Creates two overlays and returns their components with the root objects inactive, so nothing
 * shows until other code activates them. The welcome-back dialog starts from the shared modal,
 * which is resized and refilled, while the wait overlay is a plain dimmer with one label. Private
 * helpers keep the buttons and currency amounts alike. Fields are assigned before the welcome-back
 * buttons are hooked, because hooking works on the controls the dialog already holds.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The welcome-back dialog and the wait overlay, in the canvas's 1080 × 1920 reference pixels.</summary>
public static class DialogLayout
{
    public static WelcomeBackDialog BuildWelcomeBack(RectTransform canvas)
    {
        var (root, title, body) = HudLayout.Modal(canvas, "Welcome Back");
        // The panel is found by its object name, so renaming it in the modal makes this lookup
        // fail with a null reference.
        var panel = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        panel.SizeDelta = new Vector2(900, 900);
        HudLayout.Translated(title, "welcome_back_title");
        body.Text = "";
        // The modal's single body text is not used here; separate captions and amounts take its
        // place.
        body.GameObject.SetActive(false);
        var caption = UIFactory.CreateLabel(panel, "Away Caption", "welcome_back_away", 36, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.75f));
        caption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 50), new Vector2(0, -170), new Vector2(0.5f, 1));
        HudLayout.Translated(caption, "welcome_back_away");
        var away = LayoutParts.BoldLabel(panel, "Time Away", "", 60, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 1), new Vector2(800, 80), new Vector2(0, -230));
        var collected = UIFactory.CreateLabel(panel, "Collected Caption", "welcome_back_collected", 36, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.75f));
        collected.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 50), new Vector2(0, -330), new Vector2(0.5f, 1));
        HudLayout.Translated(collected, "welcome_back_collected");

        var payouts = UIFactory.CreateElement(panel, "Payouts");
        payouts.Place(new Vector2(0.5f, 1), new Vector2(800, 130), new Vector2(0, -390), new Vector2(0.5f, 1));
        var row = payouts.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced width a child keeps its preferred 360, and the row centres what it holds:
        // two such amounts with the 30 spacing take 750 of the 800 available.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        var payout = Amount(payouts, "Payout", 64, HudLayout.Gold);
        payout.GetComponent<RectTransform>()!.SizeDelta = new Vector2(360, 130);
        payout.GameObject.AddComponent<LayoutElement>().PreferredWidth = 360;

        var collect = Button(panel, "Collect", "welcome_back_collect", HudLayout.Plate, new Vector2(-210, 50));
        collect.GetComponentInChildren<Label>()!.Color = Color.White;
        var free = Button(panel, "Collect 2x", "", HudLayout.Gold, new Vector2(210, 50));
        // Occupies exactly the same spot as the free doubling button, so the two cover each other
        // unless just one of them is active.
        var video = Button(panel, "Collect 2x Video", "", HudLayout.Mint, new Vector2(210, 50));
        // The order matches the buttons: index 0 is the free one, index 1 the video one.
        var doubled = new[] { DoubleAmount(free), DoubleAmount(video) };

        var dialog = root.GameObject.AddComponent<WelcomeBackDialog>();
        dialog.TimeAway = away;
        dialog.PayoutContainer = payouts.GameObject;
        dialog.CollectButton = collect;
        dialog.FreeCollect2xButton = free;
        dialog.Collect2xButton = video;
        dialog.Currency2xAmounts = doubled;
        dialog.HookButtons();
        root.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The dimmer is stretched over the canvas and carries the component itself, so toggling that
    /// one object shows or hides both the shade and the status text.
    /// </summary>
    public static WaitDialog BuildWaitOverlay(RectTransform canvas)
    {
        var dimmer = UIFactory.CreateImage(canvas, "Wait Overlay", new Color(0, 0, 0, 0.6f));
        dimmer.RectTransform.Stretch();
        var label = LayoutParts.BoldLabel(dimmer.RectTransform, "Status", "", 52, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 0.5f), new Vector2(900, 200), Vector2.Zero);
        var overlay = dimmer.GameObject.AddComponent<WaitDialog>();
        overlay.StatusMessage = HudLayout.Translated(label, "");
        dimmer.GameObject.SetActive(false);
        return overlay;
    }

    private static Button Button(RectTransform panel, string name, string key, Color color, Vector2 position) =>
        LayoutParts.BottomButton(panel, name, key, color, position);

    // "2×" with the currency's icon and the doubled amount on a doubling button.
    private static CurrencyAmountDisplay DoubleAmount(Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        var label = button.GetComponentInChildren<Label>()!;
        label.Text = "2×";
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(20, 0);
        var display = Amount(rect, "Doubled", 40, HudLayout.Ink);
        var displayRect = display.GetComponent<RectTransform>()!;
        displayRect.Stretch();
        displayRect.OffsetMin = new Vector2(90, 0);
        return display;
    }

    /// <summary>
    /// Proportions follow the text size: 64 gives 89.6 for the first measure and a gap of 6.4,
    /// while 40 gives 56 and 4. The minimum size stays at 20 for both.
    /// </summary>
    private static CurrencyAmountDisplay Amount(RectTransform parent, string name, float size, Color color) =>
        LayoutParts.CurrencyAmount(UIFactory.CreateElement(parent, name), size * 1.4f, size, color, gap: size * 0.1f, minSize: 20);
}
