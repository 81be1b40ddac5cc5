using Engine;
using Engine.UI;

namespace Osprey.Ui;

/// <summary>Colour fades of a whole object with its children.</summary>
public static class ColorActionExtensions
{
    /// <summary>
    /// Every sprite renderer, then every mesh renderer, then every UI graphic of <paramref name="obj"/> and its
    /// descendants, inactive ones included, to <paramref name="color"/>.
    /// </summary>
    public static CompositeAction FadeColorTo(this GameObject obj, float duration, Color color)
        => new(Targets(obj).Select(c => (IAction)new ColorAction(c, duration, color)));

    public static CompositeAction FadeColor(this GameObject obj, float duration, Color startColor, Color endColor)
        => new(Targets(obj).Select(c => (IAction)new ColorAction(c, duration, startColor, endColor)));

    private static IEnumerable<Component> Targets(GameObject obj) =>
        obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Cast<Component>()
            .Concat(obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Concat(obj.GetComponentsInChildren<Graphic>(includeInactive: true));
}
