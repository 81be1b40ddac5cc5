using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The missing resources dialog, in the canvas's 1080 × 1920 reference pixels.</summary>
public static class MissingResourcesLayout
{
    /// <summary>Builds the dialog, hidden, over the whole canvas.</summary>
    public static MissingResourcesDialog Build(RectTransform canvas)
    {
        var (root, title, body) = HudLayout.Modal(canvas, "Missing Resources");
        var panel = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        panel.SizeDelta = new Vector2(900, 860);
        // The hall moving behind a see-through panel makes the exchange lines hard to read.
        panel.GetComponent<Image>()!.Color = SettingsLayout.Opaque(HudLayout.Panel);
        HudLayout.Translated(title, "missing_resources_title");
        var prompt = UIFactory.CreateLabel(panel, "Prompt", "missing_resources_message", 38, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.8f));
        prompt.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 110), new Vector2(0, -160), new Vector2(0.5f, 1));
        prompt.Wrap = true;
        prompt.AutoSize = true;
        prompt.MinSize = 24;
        prompt.MaxSize = 38;
        HudLayout.Translated(prompt, "missing_resources_message");
        // The lines start with a break each; the first one only opens the list.
        body.RectTransform.OffsetMin = new Vector2(60, 200);
        body.RectTransform.OffsetMax = new Vector2(-60, -250);
        body.FontSize = 46;
        body.FontStyle = FontStyle.Bold;
        body.Color = HudLayout.Gold;
        body.Alignment = TextAnchor.MiddleCenter;
        var accept = Button(panel, "Accept", "missing_resources_accept", HudLayout.Gold, new Vector2(210, 50));
        var reject = Button(panel, "Reject", "cancel", HudLayout.Plate, new Vector2(-210, 50));
        reject.GetComponentInChildren<Label>()!.Color = Color.White;
        var dialog = root.GameObject.AddComponent<MissingResourcesDialog>();
        dialog._bodyText = body;
        dialog._acceptButton = accept;
        dialog._rejectButton = reject;
        dialog.HookButtons();
        root.GameObject.SetActive(false);
        return dialog;
    }

    private static Button Button(RectTransform panel, string name, string key, Color color, Vector2 position) =>
        LayoutParts.BottomButton(panel, name, key, color, position);
}
