using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The hall's overlays in the canvas's reference pixels: the arrows to things to do out of sight.</summary>
public static class StageLayout
{
    /// <summary>An area over the hall's visible part with an arrow at its top and bottom edge.</summary>
    public static ThingToDoTracker BuildThingToDoTracker(RectTransform hud, ScrollView? hall)
    {
        var area = UIFactory.CreateElement(hud, "Things To Do");
        area.Stretch();
        if (hall?.GetComponent<RectTransform>() is { } visible)
        {
            area.OffsetMin = visible.OffsetMin;
            area.OffsetMax = visible.OffsetMax;
        }

        var tracker = area.GameObject.AddComponent<ThingToDoTracker>();
        tracker.MoveUpButton = Arrow(area, "Move Up", "▲", new Vector2(0.5f, 1));
        tracker.MoveDownButton = Arrow(area, "Move Down", "▼", new Vector2(0.5f, 0));
        tracker.Scroll = hall;
        tracker.Hook();
        return tracker;
    }

    private static Button Arrow(RectTransform area, string name, string glyph, Vector2 edge)
    {
        var button = UIFactory.CreateButton(area, name, glyph, 56);
        button.GetComponent<RectTransform>()!.Place(edge, new Vector2(120, 96), new Vector2(0, edge.Y > 0 ? -16 : 16), edge);
        button.GetComponent<Image>()!.Color = HudLayout.Gold;
        var label = button.GetComponentInChildren<Label>()!;
        label.Color = HudLayout.Ink;
        label.FontStyle = FontStyle.Bold;
        button.GameObject.AddComponent<Pulse>();
        button.GameObject.SetActive(false);
        return button;
    }
}
