/*
 * Builds the object tree of the settings dialog in code and hands its controls to the
 * SettingsDialog component, which gives them their behaviour later. Build works from top to bottom
 * of a fixed panel, using VolumeRow, SignInRow, Row and Button for the repeated pieces. The "top"
 * values are distances below the panel's upper edge, so moving or enlarging one row means checking
 * its neighbours. Build also creates the credits, sign-in and support dialogs on the same canvas
 * and leaves the settings hidden until they are requested.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>The settings dialog, in the canvas's 1080 × 1920 reference pixels.</summary>
public static class SettingsLayout
{
    /// <summary>
    /// Shared by the button rows, the sign-in rows and the sum that places the Close row, so a
    /// change shifts that row and can make fixed neighbours overlap.
    /// </summary>
    private const float ButtonHeight = 110;
    private static readonly Color Danger = new(0.75f, 0.22f, 0.25f);

    public static SettingsDialog Build(RectTransform canvas)
    {
        var dimmer = UIFactory.CreateImage(canvas, "Settings Dialog", new Color(0, 0, 0, 0.55f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", Opaque(HudLayout.Panel), UISprites.Rounded, ImageType.Sliced).RectTransform;
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 1580), Vector2.Zero);
        var title = LayoutParts.BoldLabel(panel, "Title", "Settings", 60, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 1), new Vector2(840, 110), new Vector2(0, -24));
        HudLayout.Translated(title, "screen_settings");
        // Added before the rows are built, so that each control can be stored in its property as
        // soon as it exists.
        var dialog = dimmer.GameObject.AddComponent<SettingsDialog>();
        (dialog.MusicVolSlider, dialog.MusicMuteToggle) = VolumeRow(panel, "Music", "settings_music", 150);
        (dialog.SfxVolSlider, dialog.SfxMuteToggle) = VolumeRow(panel, "Sounds", "settings_sounds", 320);

        var help = Row(panel, "Help Row", 510);
        dialog.NewsButton = Button(help, "News", "settings_news", 266, HudLayout.Plate, Color.White);
        // Inbox itself is not assigned here; ArrangeHelpRow hides this button and widens the other
        // two as long as it is unset.
        dialog.InboxButton = Button(help, "Inbox", "settings_inbox", 266, HudLayout.Plate, Color.White);
        dialog.FaqButton = Button(help, "FAQ", "settings_faq", 266, HudLayout.Plate, Color.White);
        // Without the privacy button the support button stands alone in the middle.
        var contact = Row(panel, "Contact Row", 640);
        dialog.SupportButton = Button(contact, "Support", "settings_support", 420, HudLayout.Plate, Color.White);
        dialog.RequestConsentButton = Button(contact, "Privacy", "settings_privacy", 420, HudLayout.Plate, Color.White);

        var account = LayoutParts.BoldLabel(panel, "Account", "settings_account", 44, TextAnchor.MiddleLeft, HudLayout.Gold,
            new Vector2(0.5f, 1), new Vector2(860, 70), new Vector2(0, -780), translate: true);
        (dialog.LoginButton, dialog.LoginTitle) = SignInRow(panel, "Email Login", "settings_email_account", 860);
        (dialog.FbLoginButton, dialog.FbLoginTitle) = SignInRow(panel, "Social Login", "settings_social_account", 985);
        var delete = Row(panel, "Delete Row", 1115);
        dialog.DeleteAccountButton = Button(delete, "Delete Account", "settings_delete_account", 600, Danger, Color.White);

        // The ids support asks for, small at the foot: five lines between the delete button and the version.
        var ids = UIFactory.CreateLabel(panel, "Support Ids", "", 26, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.55f));
        // The block fills the gap exactly: the delete row ends at 1115 + 110 = 1225, the ids run
        // from 1232 to 1382, and the version line starts at 1382.
        ids.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 150), new Vector2(0, -1232), new Vector2(0.5f, 1));
        ids.Wrap = true;
        // The text may shrink between the two sizes to fit the box, but not below the legible
        // size.
        ids.AutoSize = true;
        ids.MinSize = HudLayout.LegibleTextSize;
        ids.MaxSize = 26;
        ids.GameObject.AddComponent<IdsListDisplay>();
        // The version line opens the credits.
        var credits = CreditsLayout.Build(canvas);
        var version = UIFactory.CreateButton(panel, "Version", "", 28);
        version.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(860, 46), new Vector2(0, -1382), new Vector2(0.5f, 1));
        // A clear background leaves just the text visible while the whole line stays a button.
        version.GetComponent<Image>()!.Color = Color.Clear;
        version.GetComponentInChildren<Label>()!.Color = HudLayout.Mint;
        version.GetComponentInChildren<Label>()!.GameObject.AddComponent<VersionInfoTextField>();
        version.OnClick.AddListener(credits.Open);
        dialog.CreditsButton = version;

        // Measured from the bottom: 1580 − 40 − 110 = 1430, which leaves a margin of 40 under the
        // button and 2 below the version line, ending at 1428. The 1580 repeats the panel's height
        // and has to change with it.
        var bottom = Row(panel, "Close Row", 1580 - 40 - ButtonHeight);
        dialog.CloseButton = Button(bottom, "Close", "close", 600, HudLayout.Gold, HudLayout.Ink);
        ShortScreenPanel.Scrolling(panel, 140, 166);
        // Hidden only after the panel is complete; SettingsDialog activates the same object on a
        // request.
        dimmer.GameObject.SetActive(false);
        IdentityLayout.BuildEmail(canvas);
        IdentityLayout.BuildFacebook(canvas);
        var support = SupportLayout.Build(canvas);
        // Ten quick taps on the title offer a ticket with the logs; the area is invisible.
        var hidden = UIFactory.CreateImage(title.RectTransform, "Hidden Support Button", Color.Clear);
        hidden.RectTransform.Stretch();
        hidden.GameObject.AddComponent<AutoSupportButton>().SupportManager = support;
        return dialog;
    }

    // The HUD's panel colour without its see-through, so the hall's texts do not show through the controls.
    internal static Color Opaque(Color color) => new(color.R, color.G, color.B, 1);

    /// <summary>
    /// The caption stands at "top" and the controls 80 below it: for 150 they sit at 230 and end at
    /// 300, before the next row at 320. The slider spans −430 to 150 and the toggle 210 to 430
    /// around the centre, matching the caption's width of 860. Slider and toggle start with
    /// placeholder values that BindControls replaces when there is an audio manager.
    /// </summary>
    private static (Slider Volume, Toggle Mute) VolumeRow(RectTransform panel, string name, string key, float top)
    {
        var caption = UIFactory.CreateLabel(panel, name, name, 44, TextAnchor.MiddleLeft, Color.White);
        caption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 70), new Vector2(0, -top), new Vector2(0.5f, 1));
        HudLayout.Translated(caption, key);
        var slider = UIFactory.CreateSlider(panel, name + " Volume", 0, 1, 1);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(580, 70), new Vector2(-140, -top - 80), new Vector2(0.5f, 1));
        var mute = UIFactory.CreateToggle(panel, name + " Mute", "Mute", null, false, 40);
        mute.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(220, 70), new Vector2(320, -top - 80), new Vector2(0.5f, 1));
        var label = mute.GetComponentInChildren<Label>()!;
        label.Color = Color.White;
        HudLayout.Translated(label, "settings_mute");
        return (slider, mute);
    }

    // Which account the row signs in to on the left, the button whose caption says sign in or sign out on the right.
    private static (Button Button, TextTranslator Title) SignInRow(RectTransform panel, string name, string key, float top)
    {
        var caption = UIFactory.CreateLabel(panel, name + " Caption", key, 40, TextAnchor.MiddleLeft, Color.White);
        caption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(420, ButtonHeight), new Vector2(-220, -top), new Vector2(0.5f, 1));
        caption.Wrap = true;
        HudLayout.Translated(caption, key);
        var button = UIFactory.CreateButton(panel, name, "login_confirm", 44);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(420, ButtonHeight), new Vector2(220, -top), new Vector2(0.5f, 1));
        button.GetComponent<Image>()!.Color = HudLayout.Mint;
        var label = button.GetComponentInChildren<Label>()!;
        label.Color = HudLayout.Ink;
        label.FontStyle = FontStyle.Bold;
        return (button, HudLayout.Translated(label, "login_confirm"));
    }

    private static RectTransform Row(RectTransform panel, string name, float top)
    {
        var row = UIFactory.CreateElement(panel, name);
        row.Place(new Vector2(0.5f, 1), new Vector2(880, ButtonHeight), new Vector2(0, -top), new Vector2(0.5f, 1));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Width is not stretched, so each button keeps its preferred width and ArrangeHelpRow can
        // set it; height is stretched to the row.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = true;
        return row;
    }

    private static Button Button(RectTransform row, string name, string key, float width, Color fill, Color ink)
    {
        var button = UIFactory.CreateButton(row, name, name, 44);
        // The width goes into both the rectangle and the layout element; ArrangeHelpRow later
        // changes the same two and has to keep them equal.
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(width, ButtonHeight);
        var element = button.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = ButtonHeight;
        button.GetComponent<Image>()!.Color = fill;
        var label = button.GetComponentInChildren<Label>()!;
        label.Color = ink;
        label.FontStyle = FontStyle.Bold;
        HudLayout.Translated(label, key);
        return button;
    }
}
