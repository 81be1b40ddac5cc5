/*
 * Registers the builders of the hall and machine views under their template names and holds the
 * helpers that put such views together from code. Shape and Group make world objects, while
 * Element, Text, Button and Icon make UI elements; each of them attaches its object to the given
 * parent and takes a position relative to it. The UI helpers hand the same (0.5, 0.5) point to
 * Place, so their positions share one reference.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The templates the floor's display records name, built in code: "GeneratorView" and "CollectorView" (a machine,
/// coloured after the family its template's name ends with) and "StageSetting" (a hall whose template name ends
/// with its number of machine slots). Registered with the content kinds before the first content load.
/// </summary>
public static partial class FloorTemplates
{
    public const string GeneratorTemplate = "GeneratorView";
    public const string CollectorTemplate = "CollectorView";
    public const string HallTemplate = "StageSetting";

    /// <summary>Width and height of one machine's place in the hall, in the hall's units.</summary>
    public static readonly Vector2 SlotSize = new(540, 660);

    public static readonly Vector2 CollectorSlotSize = new(360, 560);

    public static void Register()
    {
        ContentProviders.RegisterTemplate(GeneratorTemplate, BuildGenerator);
        ContentProviders.RegisterTemplate(CollectorTemplate, BuildCollector);
        ContentProviders.RegisterTemplate(HallTemplate, BuildHall);
    }

    private static readonly Color Ink = new(0.1f, 0.08f, 0.16f);
    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);
    private static readonly Color Go = new(0.3f, 0.82f, 0.42f);

    /// <summary>
    /// The size is in the parent's units: the scale is the wanted size over the sprite's own world
    /// size, so a sprite 2 units wide asked for at 540 gets a scale of 270. Children would inherit
    /// that scale, which is why Group is the one to use as a holder.
    /// </summary>
    private static SpriteRenderer Shape(Transform parent, string name, string shape, Vector2 position, Vector2 size, Color color, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var sprite = FloorArt.Get(shape);
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingOrder = order;
        var world = sprite.WorldSize;
        go.Transform.LocalPosition = new Vector3(position, 0);
        go.Transform.LocalScale = new Vector3(size.X / world.X, size.Y / world.Y, 1);
        return renderer;
    }

    /// <summary>
    /// Leaves the scale alone, so children can be placed and sized in the same units as the group
    /// itself.
    /// </summary>
    private static GameObject Group(Transform parent, string name, Vector2 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(position, 0);
        return go;
    }

    private static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = UIFactory.CreateElement(parent, name);
        rt.Place(new Vector2(0.5f, 0.5f), size, position);
        return rt;
    }

    private static Label Text(Transform parent, string name, string text, float size, Vector2 position, Vector2 box, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = true)
    {
        var label = UIFactory.CreateLabel(parent, name, text, size, anchor, color);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), box, position);
        if (bold)
        {
            label.FontStyle = FontStyle.Bold;
        }

        return label;
    }

    /// <summary>
    /// The name is more than a label: it picks the click sound below, so renaming a Collect or Buy
    /// button changes what it plays.
    /// </summary>
    private static Button Button(Transform parent, string name, string caption, Vector2 position, Vector2 size, Color color, float fontSize = 34)
    {
        var button = UIFactory.CreateButton(parent, name, caption, fontSize);
        var rt = button.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(0.5f, 0.5f), size, position);
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }

        // The colour set is read, changed and assigned back whole, so the other states keep their
        // colours.
        var colors = button.Colors;
        colors.Disabled = new Color(0.55f, 0.55f, 0.6f, 0.85f);
        button.Colors = colors;
        if (button.GetComponentInChildren<Label>(true) is { } label)
        {
            label.FontStyle = FontStyle.Bold;
            label.Color = Cream;
        }

        // A machine's collect and buy buttons have sounds of their own.
        button.GameObject.AddComponent<SoundButtonClickEventDispatcher>().Type = name switch
        {
            "Collect" => Audio.SoundButtonType.Collect,
            "Buy" or "Buy Units" => Audio.SoundButtonType.BuyUnit,
            _ => Audio.SoundButtonType.Default,
        };
        return button;
    }

    private static Image Icon(Transform parent, string name, Vector2 position, float size)
    {
        var image = UIFactory.CreateImage(parent, name, Color.White, FloorArt.Get(FloorArt.Coin));
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), position);
        image.PreserveAspect = true;
        // The icon takes no pointer hits, so a click on a coin drawn over a button still reaches
        // the button.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The number a template name ends with ("tpl_hall_4" has 4), or the fallback.</summary>
    private static int TrailingNumber(string name, int fallback)
    {
        // Steps back over the digits at the end: for "tpl_hall_12" i stops at 9, which leaves "12"
        // to parse.
        var i = name.Length;
        while (i > 0 && char.IsAsciiDigit(name[i - 1]))
        {
            i--;
        }

        // No digits at the end, or a number too big for an int, gives the fallback; a name ending
        // in "_0" gives 0. A minus sign is not a digit, so "hall-3" gives 3.
        return i < name.Length && int.TryParse(name.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : fallback;
    }
}
