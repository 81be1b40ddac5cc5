using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The currency obtained and event rewards dialogs, in the canvas's 1080 × 1920 reference pixels.</summary>
public static class ObtainedLayout
{
    // Reward cards are laid out at full size in a row drawn at this scale.
    private const float CardScale = 0.5f;

    /// <summary>Builds both, hidden, over the whole canvas.</summary>
    public static (CurrencyObtainedDialog Obtained, EventRewardsDialog Rewards) Build(RectTransform canvas) =>
        (BuildObtained(canvas), BuildRewards(canvas));

    private static CurrencyObtainedDialog BuildObtained(RectTransform canvas)
    {
        var (root, title, body) = HudLayout.Modal(canvas, "Currency Obtained Dialog");
        var panel = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        panel.SizeDelta = new Vector2(900, 1180);
        HudLayout.Translated(title, "currency_obtained_title");
        body.GameObject.SetActive(false);

        var glow = UIFactory.CreateImage(panel, "Glow", new Color(1f, 0.8f, 0.3f, 0.18f), UISprites.Circle);
        glow.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(420, 420), new Vector2(0, -170), new Vector2(0.5f, 1));
        glow.RaycastTarget = false;
        var icon = UIFactory.CreateImage(glow.RectTransform, "Icon", Color.White);
        icon.RectTransform.Stretch(50);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var preview = UIFactory.CreateElement(glow.RectTransform, "Preview");
        preview.Stretch();
        var group = preview.GameObject.AddComponent<CanvasGroup>();
        var target = UIFactory.CreateImage(panel, "Target", Color.White);
        target.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(110, 110), new Vector2(170, -480), new Vector2(0.5f, 1));
        target.PreserveAspect = true;
        target.RaycastTarget = false;

        var name = UIFactory.CreateLabel(panel, "Name", "", 54, TextAnchor.MiddleCenter, Color.White);
        name.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 90), new Vector2(0, -610), new Vector2(0.5f, 1));
        name.FontStyle = FontStyle.Bold;
        name.AutoSize = true;
        name.MinSize = 30;
        name.MaxSize = 54;

        var payoutIcon = UIFactory.CreateImage(panel, "Payout Icon", Color.White);
        payoutIcon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(64, 64), new Vector2(-250, -730), new Vector2(0.5f, 1));
        payoutIcon.PreserveAspect = true;
        payoutIcon.RaycastTarget = false;
        var pay = Multiplier(panel, "Payout", "GM_PAY", "currency_obtained_payout", 720);
        var speed = Multiplier(panel, "Speed", "GM_SPEED", "currency_obtained_speed", 800);

        var skip = UIFactory.CreateButton(panel, "Skip", "currency_obtained_skip", 34);
        skip.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(200, 70), new Vector2(-30, -30), new Vector2(1, 1));
        skip.GetComponent<Image>()!.Color = HudLayout.Plate;
        var skipLabel = skip.GetComponentInChildren<Label>()!;
        skipLabel.Color = Color.White;
        HudLayout.Translated(skipLabel, "currency_obtained_skip");
        skip.GameObject.SetActive(false);
        var close = Button(panel, "Close", "currency_obtained_ok", HudLayout.Gold, 50);

        var dialog = root.GameObject.AddComponent<CurrencyObtainedDialog>();
        dialog.Dialog = root.GameObject;
        dialog.Icon = icon;
        dialog.ModificationTargetIcon = target;
        dialog.PayoutCurrencyIcon = payoutIcon;
        dialog.NameText = name;
        dialog.PreviewParent = group;
        dialog.SkipButton = skip;
        dialog.ShowAcquireInWorld = true;
        dialog.ModifierDisplays = [pay, speed];
        dialog.CloseButton = close;
        dialog.HookButtons();
        root.GameObject.SetActive(false);
        return dialog;
    }

    private static EventRewardsDialog BuildRewards(RectTransform canvas)
    {
        var (root, title, body) = HudLayout.Modal(canvas, "Event Rewards Dialog");
        var panel = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        panel.SizeDelta = new Vector2(960, 900);
        body.RectTransform.OffsetMin = new Vector2(50, 900 - 260);
        body.RectTransform.OffsetMax = new Vector2(-50, -170);
        body.Alignment = TextAnchor.MiddleCenter;
        body.Color = new Color(1, 1, 1, 0.8f);
        HudLayout.Translated(body, "event_rewards_message");

        var cards = UIFactory.CreateElement(panel, "Rewards");
        cards.Place(new Vector2(0.5f, 1), new Vector2(900 / CardScale, CardLayout.Size.Y), new Vector2(0, -280), new Vector2(0.5f, 1));
        cards.LocalScale = new Vector3(CardScale, CardScale, 1);
        var layout = cards.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var card = CardLayout.Build(cards, "Reward", false);
        var element = card.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = CardLayout.Size.X;
        element.PreferredHeight = CardLayout.Size.Y;
        card.GameObject.SetActive(false);
        var claim = Button(panel, "Claim", "event_rewards_claim", HudLayout.Gold, 50);

        var dialog = root.GameObject.AddComponent<EventRewardsDialog>();
        dialog._title = title;
        dialog._claimRewardsButton = claim;
        dialog.CardContainer = cards.GameObject;
        dialog.HookButton();
        root.GameObject.SetActive(false);
        return dialog;
    }

    // One multiplier line, shown for the currencies that modify its group.
    private static CurrencyObtainedDialog.ModifierDisplay Multiplier(RectTransform panel, string name, string group, string key, float top)
    {
        var label = UIFactory.CreateLabel(panel, name, key, 44, TextAnchor.MiddleCenter, HudLayout.Mint);
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(600, 70), new Vector2(0, -top), new Vector2(0.5f, 1));
        label.FontStyle = FontStyle.Bold;
        label.GameObject.SetActive(false);
        return new CurrencyObtainedDialog.ModifierDisplay
        {
            ModifierGroupId = group,
            Container = label.GameObject,
            MultiplierAmount = HudLayout.Translated(label, key),
        };
    }

    private static Button Button(RectTransform panel, string name, string key, Color color, float bottom)
    {
        var button = UIFactory.CreateButton(panel, name, key, 44);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(460, 120), new Vector2(0, bottom), new Vector2(0.5f, 0));
        button.GetComponent<Image>()!.Color = color;
        var label = button.GetComponentInChildren<Label>()!;
        label.Color = HudLayout.Ink;
        label.FontStyle = FontStyle.Bold;
        HudLayout.Translated(label, key);
        return button;
    }
}
