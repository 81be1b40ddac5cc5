/*
 * Builds the screen on which the player chooses between the local and the remote save. Build makes
 * the dimmed screen and its panel, adds the view, and calls Side once for each save. Side makes a
 * card with a heading, four fields and a button, and returns the value labels while the button
 * goes out through its parameter. Field stacks a caption and its value at a height worked out from
 * the field's index.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>Builds the cloud-save conflict view: the two saves side by side, each with its button, over everything.</summary>
public static class ConflictResolutionLayout
{
    /// <summary>
    /// The distance from one field's top to the next. A caption of 44 and a value of 70 fill 114 of
    /// it, which leaves 11 between fields.
    /// </summary>
    private const float FieldSpacing = 125;

    public static ConflictResolutionView Build(RectTransform canvas)
    {
        var root = RewardLayout.Screen(canvas, "Conflict Resolution View", 0.8f);
        var panel = RewardLayout.Panel(root, new Vector2(980, 1240));
        // The view has to exist before the calls to Side, which write the two buttons straight
        // into its fields.
        var view = root.GameObject.AddComponent<ConflictResolutionView>();
        RewardLayout.Translated(panel, "Title", "conflict_title", 60, HudLayout.Gold)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(900, 110), new Vector2(0, -40), new Vector2(0.5f, 1));
        var message = RewardLayout.Translated(panel, "Message", "conflict_message", 36, Color.White);
        message.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(880, 160), new Vector2(0, -160), new Vector2(0.5f, 1));
        message.GetComponent<Label>()!.Wrap = true;
        // Sets the style to normal so that the long message reads differently from the title.
        message.GetComponent<Label>()!.FontStyle = FontStyle.Normal;

        // The cards are 440 wide with centres 235 to either side, so 30 units lie between them and
        // 35 between each card and the edge of the 980 wide panel.
        view._localData = Side(panel, "Local", "conflict_local", -235, HudLayout.Mint, "conflict_keep_local", out view._localButton);
        view._remoteData = Side(panel, "Remote", "conflict_remote", 235, HudLayout.Gold, "conflict_take_remote", out view._remoteButton);
        return view;
    }

    private static ConflictResolutionView.MetadataView Side(RectTransform panel, string name, string headingKey, float x, Color accent,
        string buttonKey, out Button button)
    {
        var card = UIFactory.CreateImage(panel, name, HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        // The card stands 60 above the panel's bottom and ends at 860. The message ends 320 below
        // the top of the 1240 high panel, at 920, so 60 units stay free.
        card.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(440, 800), new Vector2(x, 60), new Vector2(0.5f, 0));
        card.RaycastTarget = false;
        RewardLayout.Translated(card.RectTransform, "Heading", headingKey, 46, accent)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(400, 90), new Vector2(0, -20), new Vector2(0.5f, 1));
        var labels = new ConflictResolutionView.MetadataView
        {
            DeviceName = Field(card.RectTransform, "Device", "conflict_device", 0),
            EpisodeNumber = Field(card.RectTransform, "Episode", "conflict_episode", 1),
            SaveDate = Field(card.RectTransform, "Saved", "conflict_date", 2),
            AppVersion = Field(card.RectTransform, "Version", "conflict_version", 3),
        };
        button = RewardLayout.Button(card.RectTransform, "Choose", accent, HudLayout.Ink, out var caption);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(380, 120), new Vector2(0, 30), new Vector2(0.5f, 0));
        // The button is made without a text key, so its caption gets one here; each side has its
        // own wording.
        caption.StringKey = buttonKey;
        return labels;
    }

    private static Label Field(RectTransform card, string name, string captionKey, int index)
    {
        // Four fields end well above the card's button.
        var top = -130 - index * FieldSpacing;
        // For the last field, index 3, the top is -130 - 375 = -505, and its value ends at -619.
        // The button's upper edge lies at -650 on the 800 high card, so 31 units remain.
        var caption = RewardLayout.Translated(card, name + " Caption", captionKey, 28, new Color(0.75f, 0.72f, 0.9f));
        caption.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(400, 44), new Vector2(0, top), new Vector2(0.5f, 1));
        caption.GetComponent<Label>()!.FontStyle = FontStyle.Normal;
        // Starts 44 below the caption's top, right where the caption ends. The text is empty until
        // the save's data is filled in through the returned labels.
        var value = LayoutParts.BoldLabel(card, name, "", 38, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 1), new Vector2(400, 70), new Vector2(0, top - 44), minSize: 22);
        // A long device name or date stays on one line instead of breaking into the next field's
        // space.
        value.Wrap = false;
        value.RaycastTarget = false;
        return value;
    }
}
