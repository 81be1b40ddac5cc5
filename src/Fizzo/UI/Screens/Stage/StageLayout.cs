using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The hall's overlays in the canvas's reference pixels: the arrows to things to do out of sight.</summary>
public static class StageLayout
{
    /// <summary>
    /// An area over the hall's visible part that follows what is out of sight, with its up and down arrows side by
    /// side in the middle of <paramref name="controls"/>, a strip beside the hall: over the hall they would cover a
    /// machine's buttons scrolled under them.
    /// </summary>
    public static ThingToDoTracker BuildThingToDoTracker(RectTransform hud, ScrollView? hall, RectTransform controls)
    {
        var area = UIFactory.CreateElement(hud, "Things To Do");
        area.Stretch();
        if (hall?.GetComponent<RectTransform>() is { } visible)
        {
            area.OffsetMin = visible.OffsetMin;
            area.OffsetMax = visible.OffsetMax;
        }

        var tracker = area.GameObject.AddComponent<ThingToDoTracker>();
        tracker.MoveUpButton = Arrow(controls, "Move Up", "▲", -ArrowGap);
        tracker.MoveDownButton = Arrow(controls, "Move Down", "▼", ArrowGap);
        tracker.Scroll = hall;
        tracker.Hook();
        return tracker;
    }

    // Centre to centre, half of it: the arrows stand apart by a finger's width.
    private const float ArrowGap = 80;

    private static Button Arrow(RectTransform strip, string name, string glyph, float x)
    {
        var button = UIFactory.CreateButton(strip, name, glyph, 56);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(136, 92), new Vector2(x, 0));
        button.GetComponent<Image>()!.Color = HudLayout.Gold;
        var label = button.GetComponentInChildren<Label>()!;
        label.Color = HudLayout.Ink;
        label.FontStyle = FontStyle.Bold;
        button.GameObject.AddComponent<Pulse>();
        button.GameObject.SetActive(false);
        return button;
    }
}
