using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The credits screen, in the canvas's 1080 × 1920 reference pixels, hidden until the version line opens it.</summary>
public static class CreditsLayout
{
    public const string CreditsKey = "credits";

    public static CreditsScreen Build(RectTransform canvas)
    {
        var dimmer = UIFactory.CreateImage(canvas, "Credits Screen", new Color(0, 0, 0, 0.7f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", SettingsLayout.Opaque(HudLayout.Panel), UISprites.Rounded, ImageType.Sliced).RectTransform;
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 1580), Vector2.Zero);
        var title = UIFactory.CreateLabel(panel, "Title", "Credits", 60, TextAnchor.MiddleCenter, HudLayout.Gold);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 110), new Vector2(0, -24), new Vector2(0.5f, 1));
        title.FontStyle = FontStyle.Bold;
        HudLayout.Translated(title, "screen_credits");

        var scroll = UIFactory.CreateScrollView(panel, "Roll", out var content, 24);
        var roll = scroll.GetComponent<RectTransform>()!;
        roll.Place(new Vector2(0.5f, 1), new Vector2(860, 1060), new Vector2(0, -150), new Vector2(0.5f, 1));
        scroll.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.25f);
        var text = UIFactory.CreateLabel(content, "Credits Text", "", 38, TextAnchor.UpperCenter, Color.White);
        text.Wrap = true;
        text.RichText = true;
        var custom = UIFactory.CreateLabel(panel, "Custom Message", "", 34, TextAnchor.MiddleCenter, HudLayout.Mint);
        custom.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 90), new Vector2(0, -1226), new Vector2(0.5f, 1));
        custom.Wrap = true;
        var version = UIFactory.CreateLabel(panel, "Version", "", 28, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.55f));
        version.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 50), new Vector2(0, -1320), new Vector2(0.5f, 1));
        version.GameObject.AddComponent<VersionInfoTextField>();

        var close = UIFactory.CreateButton(panel, "Close", "close", 44);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(600, 110), new Vector2(0, 40), new Vector2(0.5f, 0));
        close.GetComponent<Image>()!.Color = HudLayout.Gold;
        var caption = close.GetComponentInChildren<Label>()!;
        caption.Color = HudLayout.Ink;
        caption.FontStyle = FontStyle.Bold;
        HudLayout.Translated(caption, "close");

        var screen = dimmer.GameObject.AddComponent<CreditsScreen>();
        screen.CreditsText = text;
        screen.CustomMessage = custom;
        screen.Credits = new AssetReference(CreditsKey);
        screen.CloseButton = close;
        dimmer.GameObject.SetActive(false);
        return screen;
    }
}
