/*
 * Builds the support screen in code: a titled panel, then captions, fields and buttons placed from
 * the top down, each wired to the FizzoSupportManager on the root object. The manager and its
 * status message sit on the root, so deactivating the root hides the whole screen. Build returns
 * the manager, which activates that object when the form is requested.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The support screen, in the canvas's 1080 × 1920 reference pixels; built hidden.</summary>
public static class SupportLayout
{
    public static FizzoSupportManager Build(RectTransform canvas)
    {
        var (root, panel) = LayoutParts.TitledPanel(canvas, "Support Screen", "support_title", new Vector2(960, 1500));
        var screen = root.GameObject.AddComponent<FizzoSupportManager>();
        screen.Status = root.GameObject.AddComponent<FizzoSupportStatusMessage>();

        var intro = UIFactory.CreateLabel(panel, "Intro", "support_intro", 30, TextAnchor.UpperLeft, new Color(1, 1, 1, 0.8f));
        intro.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 120), new Vector2(0, -145), new Vector2(0.5f, 1));
        intro.Wrap = true;
        HudLayout.Translated(intro, "support_intro");
        // The last argument is the distance from the panel's top. A caption is 56 high, so its
        // field starts 56 lower: 280 and 336, 450 and 506, 620 and 676. Moving one means moving
        // the other.
        Caption(panel, "Email Caption", "support_email", 280);
        screen.EmailAddress = Field(panel, "Email", "support_email_hint", 336, 96);
        screen.EmailAddress.ContentType = ContentType.EmailAddress;
        Caption(panel, "Name Caption", "support_name", 450);
        screen.NameField = Field(panel, "Name", "support_name_hint", 506, 96);
        Caption(panel, "Message Caption", "support_message", 620);
        // The tall field ends at 676 + 400 = 1076, which leaves 24 before the privacy button at
        // 1100.
        screen.MessageField = Field(panel, "Message", "support_message_hint", 676, 400);
        screen.MessageField.MultiLine = true;
        if (screen.MessageField.TextComponent is { } text)
        {
            text.Wrap = true;
            text.Alignment = TextAnchor.UpperLeft;
        }

        var privacy = LayoutParts.TopButton(panel, "Privacy Policy", "support_privacy_policy", 1100, new Color(0, 0, 0, 0), HudLayout.Gold);
        privacy.OnClick.AddListener(screen.PrivacyPolicyClicked);
        var submit = LayoutParts.TopButton(panel, "Submit", "support_submit", 1230, HudLayout.Gold, HudLayout.Ink);
        // Wired to SubmitFromScreen and not to SubmitClicked, so that text still being edited is
        // read from the fields before sending.
        submit.OnClick.AddListener(screen.SubmitFromScreen);
        var cancel = LayoutParts.TopButton(panel, "Cancel", "cancel", 1355, HudLayout.Plate, Color.White);
        cancel.OnClick.AddListener(screen.CancelClicked);
        screen.SubmitButton = submit;
        screen.CancelButton = cancel;
        screen.PrivacyButton = privacy;
        // Submit and Cancel stay in sight; the form scrolls on a short screen.
        ShortScreenPanel.Scrolling(panel, 140, 1500 - 1230 + 16);
        root.GameObject.SetActive(false);
        return screen;
    }

    private static void Caption(RectTransform parent, string name, string key, float top)
    {
        var caption = UIFactory.CreateLabel(parent, name, key, 38, TextAnchor.MiddleLeft, Color.White);
        // Anchor and pivot are both at the top centre and y points up, so the distance from the
        // top is negated.
        caption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 56), new Vector2(0, -top), new Vector2(0.5f, 1));
        HudLayout.Translated(caption, key);
    }

    private static InputField Field(RectTransform parent, string name, string hintKey, float top, float height)
    {
        var field = UIFactory.CreateInputField(parent, name, hintKey, 38);
        field.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(840, height), new Vector2(0, -top), new Vector2(0.5f, 1));
        // A placeholder that is missing or isn't a Label is skipped, and the field keeps the key
        // it was created with as its hint.
        if (field.Placeholder is Label hint)
        {
            HudLayout.Translated(hint, hintKey);
        }

        return field;
    }
}
