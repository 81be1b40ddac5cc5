/*
 * Shows one alert or question as a title, a message and a row of buttons over a dimmed screen.
 * CreateTemplate assembles the hidden object tree and links its labels and button row to the
 * dialog component. The text properties and AddButton then work through those links, and do
 * nothing when a link is missing. AnimateIn shows the root object and AnimateOutAndDestroy removes
 * it, both at once.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// The look of the message queues' alerts and questions in this game: a dimmed screen with the HUD's panel, title,
/// message and a row of buttons. <see cref="CreateTemplate"/> builds the template every queued message copies.
/// </summary>
public class AlertDialog : AbstractDialog
{
    public Label? TitleLabel { get; set; }

    public Label? MessageLabel { get; set; }

    public RectTransform? Buttons { get; set; }

    /// <summary>
    /// Reads and writes go straight to the label, so the label holds the only copy of the text.
    /// Without a label it reads as empty and a written value is dropped.
    /// </summary>
    public override string Message
    {
        get => MessageLabel?.Text ?? "";
        set
        {
            if (MessageLabel is not null)
            {
                MessageLabel.Text = value;
            }
        }
    }

    public override string TitleText
    {
        get => TitleLabel?.Text ?? "";
        set
        {
            if (TitleLabel is not null)
            {
                TitleLabel.Text = value;
            }
        }
    }

    /// <summary>
    /// Buttons appear in the order they are added, and that order also sets their look, so the main
    /// answer has to be added first. Without a button row the call adds nothing and the action is
    /// never bound.
    /// </summary>
    public override void AddButton(string label, Action action)
    {
        if (Buttons is null)
        {
            return;
        }

        // The first button is the answer the question expects; the others are plainer.
        var first = Buttons.ChildCount == 0;
        // The label serves as both the object's name and its caption.
        var button = UIFactory.CreateButton(Buttons, label, label, 44);
        button.GetComponent<Image>()!.Color = first ? HudLayout.Gold : HudLayout.Plate;
        var caption = button.GetComponentInChildren<Label>()!;
        caption.Color = first ? HudLayout.Ink : Color.White;
        caption.FontStyle = FontStyle.Bold;
        // The row reads this preferred size: two buttons of 300 with the gap of 24 take 624 of its
        // 840 units.
        UIFactory.Prefer(button.GetComponent<RectTransform>()!, new Vector2(300, 110));
        button.OnClick.AddListener(action);
    }

    public override void AnimateIn() => GameObject.SetActive(true);

    /// <summary>
    /// Destroys the whole root, so the dimmer, panel and buttons go with the dialog.
    /// </summary>
    public override void AnimateOutAndDestroy() => Destroy(GameObject);

    public static AlertDialog CreateTemplate()
    {
        var root = new GameObject("Alert Dialog");
        // Switched off before anything is added, so the template itself does not appear on screen
        // while it is built.
        root.SetActive(false);
        // Keeps the template alive across scene loads, as later messages still need it.
        EngineObject.DontDestroyOnLoad(root);
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var dimmer = root.AddComponent<Image>();
        dimmer.Color = new Color(0, 0, 0, 0.55f);
        var panel = UIFactory.CreateImage(rt, "Panel", HudLayout.Panel, UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(920, 640), Vector2.Zero);
        var title = UIFactory.CreateLabel(panel.RectTransform, "Title", "", 56, TextAnchor.MiddleCenter, HudLayout.Gold);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 120), new Vector2(0, -30), new Vector2(0.5f, 1));
        title.FontStyle = FontStyle.Bold;
        // The title shrinks from 56 down to 32 to fit its box instead of running over the panel's
        // edge.
        title.AutoSize = true;
        title.MinSize = 32;
        title.MaxSize = 56;
        var message = UIFactory.CreateLabel(panel.RectTransform, "Message", "", 40, TextAnchor.MiddleCenter, Color.White);
        message.RectTransform.AnchorMin = Vector2.Zero;
        message.RectTransform.AnchorMax = Vector2.One;
        // The message stretches with the panel and keeps these margins: 920 × 640 leaves 820 × 300
        // for text. The buttons end 150 above the panel's bottom, so 30 units stay free below the
        // message.
        message.RectTransform.OffsetMin = new Vector2(50, 180);
        message.RectTransform.OffsetMax = new Vector2(-50, -160);
        message.Wrap = true;
        message.AutoSize = true;
        message.MinSize = 26;
        message.MaxSize = 40;
        var buttons = UIFactory.CreateElement(panel.RectTransform, "Buttons");
        buttons.Place(new Vector2(0.5f, 0), new Vector2(840, 110), new Vector2(0, 40), new Vector2(0.5f, 0));
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Buttons keep their preferred width and sit centred, so a single button does not stretch
        // over the whole row.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        var dialog = root.AddComponent<AlertDialog>();
        dialog.TitleLabel = title;
        dialog.MessageLabel = message;
        dialog.Buttons = buttons;
        return dialog;
    }
}
