using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Backdrops of story frames, drawn in code from a few notes: a wall, a floor and a row of machine silhouettes, or an
/// old television set whose screen the frame's actors stand in. Kept inactive as templates.
/// </summary>
public static class PlotPointSceneries
{
    public static GameObject Build(string id, JsonElement e)
    {
        var holder = new GameObject("Story Scenery " + id);
        holder.SetActive(false);
        EngineObject.DontDestroyOnLoad(holder);
        var rect = holder.AddComponent<RectTransform>();
        // Wider and taller than any screen, so a pan or a zoom never shows its edge.
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(2400, 3000), Vector2.Zero);
        holder.Name = id;
        var wall = UIFactory.CreateImage(rect, "Wall", PlotPointDatabaseFile.Colour(PlotPointDatabaseFile.String(e, "wall") ?? "#2A1B4A"));
        wall.RaycastTarget = false;
        wall.RectTransform.Stretch();
        var floor = UIFactory.CreateImage(rect, "Floor", PlotPointDatabaseFile.Colour(PlotPointDatabaseFile.String(e, "floor") ?? "#4B2A5E"));
        floor.RaycastTarget = false;
        floor.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(2400, 1100), Vector2.Zero, new Vector2(0.5f, 0));
        var machines = PlotPointDatabaseFile.Int(e, "machines");
        if (machines > 0)
        {
            var cabinet = Sprite.Create(DrawnArt.Draw(Cabinet(e), id + "_cabinet"), name: id + "_cabinet");
            var spacing = 1500f / Math.Max(1, machines - 1);
            for (var i = 0; i < machines; i++)
            {
                var machine = UIFactory.CreateImage(rect, "Machine " + i, new Color(1, 1, 1, 0.5f), cabinet);
                machine.RaycastTarget = false;
                var x = machines == 1 ? 0 : -750 + i * spacing;
                machine.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(280, 280), new Vector2(x, 1040), new Vector2(0.5f, 0));
            }
        }

        if (PlotPointDatabaseFile.String(e, "kind") == "television")
        {
            Television(rect);
        }

        return holder;
    }

    /// <summary>The machines' drawing of a scenery that stands machines along its floor.</summary>
    public static SpriteDescription Cabinet(JsonElement e) => new()
    {
        shape = "cabinet",
        size = 192,
        fill = PlotPointDatabaseFile.String(e, "machine") ?? "#3FA7D6",
        accent = "#1D2B53",
        mark = "star",
        markColor = "#FFE066",
    };

    // The set fills the middle of the screen; the actors of the frame stand in front of its glowing glass.
    private static void Television(RectTransform rect)
    {
        var cabinet = UIFactory.CreateImage(rect, "Television", new Color(0.36f, 0.22f, 0.14f));
        cabinet.RaycastTarget = false;
        cabinet.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(980, 860), new Vector2(0, 120));
        var glass = UIFactory.CreateImage(cabinet.RectTransform, "Glass", new Color(0.16f, 0.42f, 0.36f));
        glass.RaycastTarget = false;
        glass.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(820, 640), new Vector2(-20, 40));
        for (var i = 0; i < 2; i++)
        {
            var knob = UIFactory.CreateImage(cabinet.RectTransform, "Knob " + i, new Color(0.85f, 0.72f, 0.4f));
            knob.RaycastTarget = false;
            knob.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(56, 56), new Vector2(440, 140 - i * 110));
        }
    }
}
