using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The story content the game ships: story databases ("plotpoints" files) and the narrator's figure.</summary>
public static class PlotPointContent
{
    public static void Register()
    {
        ContentProviders.Register(PlotPointDatabaseFile.Provider, (info, bytes) => PlotPointDatabaseFile.Read(Encoding.UTF8.GetString(bytes), info.Name));
        ContentProviders.RegisterTemplate(PlotPointNarratorActor.PrototypeAddress, BuildNarrator);
    }

    public const string NarratorGlowName = "narrator_glow";

    /// <summary>The narrator's spotlight, drawn in code (the start-up paints it ahead with the stories' art).</summary>
    public static SpriteDescription NarratorGlow => new() { shape = "coin", size = 128, fill = "#FFF2B0", accent = "#FFE066" };

    // A round spotlight behind the sprite, so the narrator stands apart from any backdrop.
    private static void BuildNarrator(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(420, 420);
        var glow = UIFactory.CreateImage(rect, "Glow", new Color(1f, 0.93f, 0.6f, 0.35f), Sprite.Create(DrawnArt.Draw(
            NarratorGlow, NarratorGlowName), name: NarratorGlowName));
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(440, 440), Vector2.Zero);
        var image = UIFactory.CreateImage(rect, "Narrator", Color.White);
        image.RaycastTarget = false;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 360), Vector2.Zero);
        root.AddComponent<PlotPointNarratorActorView>()._image = image;
    }
}
