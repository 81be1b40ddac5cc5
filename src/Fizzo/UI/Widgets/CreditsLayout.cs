/*
 * Builds the credits in two steps, so the hall carries only a light stand until someone opens
 * them. Build puts a stretched holder on the canvas with the loader, a hidden loading cover and
 * the opener, and registers BuildScreen as the factory of the credits scene. The first opening
 * runs the loader, the factory then makes the panel, and CreditsScreen receives the labels, asset
 * key and button it works on.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The credits screen, in the canvas's 1080 × 1920 reference pixels, hidden until the version line opens it.</summary>
public static class CreditsLayout
{
    public const string CreditsKey = "credits";

    /// <summary>The scene that holds the credits screen.</summary>
    public const string SceneName = "Credits";

    /// <summary>The place of the credits on the canvas: a loader that fetches them from their scene when first opened.</summary>
    public static CreditsOpener Build(RectTransform canvas)
    {
        // The loader below is given the same name, which is how it reaches this factory; the two
        // have to stay equal.
        SceneManager.Register(SceneName, _ => BuildScreen());
        var holder = UIFactory.CreateElement(canvas, "Credits");
        holder.Stretch();
        var loader = holder.GameObject.AddComponent<UIScenePrefabLoader>();
        loader._sceneName = SceneName;
        var loading = UIFactory.CreateImage(holder, "Loading", new Color(0, 0, 0, 0.7f));
        loading.RectTransform.Stretch();
        var caption = UIFactory.CreateLabel(loading.RectTransform, "Text", "loading", 48, TextAnchor.MiddleCenter, HudLayout.Gold);
        caption.RectTransform.Stretch();
        HudLayout.Translated(caption, "loading");
        // Starts hidden, because CreditsOpener switches it on only when the first load begins.
        loading.GameObject.SetActive(false);
        loader._loadingScreen = loading.GameObject;
        var opener = holder.GameObject.AddComponent<CreditsOpener>();
        opener._sceneLoader = loader;
        return opener;
    }

    /// <summary>The credits screen as the one root of its scene, shown once the loader hands it over.</summary>
    public static CreditsScreen BuildScreen()
    {
        var root = new GameObject("Credits Screen");
        var area = root.AddComponent<RectTransform>();
        area.Stretch();
        // The dimmer sits on the root itself, so switching that one object hides backdrop and
        // panel together.
        var dimmer = root.AddComponent<Image>();
        dimmer.Color = new Color(0, 0, 0, 0.7f);
        var panel = UIFactory.CreateImage(area, "Panel", SettingsLayout.Opaque(HudLayout.Panel), UISprites.Rounded, ImageType.Sliced).RectTransform;
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 1580), Vector2.Zero);
        var title = LayoutParts.BoldLabel(panel, "Title", "Credits", 60, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 1), new Vector2(840, 110), new Vector2(0, -24));
        HudLayout.Translated(title, "screen_credits");

        var scroll = UIFactory.CreateScrollView(panel, "Roll", out var content, 24);
        var roll = scroll.GetComponent<RectTransform>()!;
        roll.Place(new Vector2(0.5f, 1), new Vector2(860, 1060), new Vector2(0, -150), new Vector2(0.5f, 1));
        scroll.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.25f);
        var text = UIFactory.CreateLabel(content, "Credits Text", "", 38, TextAnchor.UpperCenter, Color.White);
        text.Wrap = true;
        // Lets markup in the credits asset style the roll.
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

        // Added to the root, so Open and Close switch the whole screen. Its properties are set
        // only after AddComponent, so code there that runs on enabling has to cope with them being
        // null.
        var screen = dimmer.GameObject.AddComponent<CreditsScreen>();
        screen.CreditsText = text;
        screen.CustomMessage = custom;
        screen.Credits = new AssetReference(CreditsKey);
        screen.CloseButton = close;
        return screen;
    }
}
