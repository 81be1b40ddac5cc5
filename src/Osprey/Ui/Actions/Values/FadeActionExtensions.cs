using Engine;
using Engine.UI;

namespace Osprey.Ui;

/// <summary>Fades of a whole object with its children.</summary>
public static class FadeActionExtensions
{
    /// <summary>
    /// What a whole-object fade touches in <paramref name="obj"/> and its descendants, inactive ones included: every
    /// sprite renderer, then every mesh renderer, then every UI graphic, each kind in the engine's order. Enumerated lazily.
    /// </summary>
    public static IEnumerable<Component> Fadables(this GameObject obj)
    {
        foreach (var sprite in obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            yield return sprite;
        }

        foreach (var mesh in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            yield return mesh;
        }

        foreach (var graphic in obj.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            yield return graphic;
        }
    }

    /// <summary>Every fadable from its opacity at the first step to <paramref name="opacity"/>.</summary>
    public static DurationAction FadeTo(this GameObject obj, float duration, float opacity)
        => new CompositeAction(obj.Fadables().Select(c => (IAction)new FadeAction(c, duration, opacity)));

    /// <summary>Every fadable from <paramref name="startOpacity"/> to <paramref name="endOpacity"/>.</summary>
    public static DurationAction Fade(this GameObject obj, float duration, float startOpacity, float endOpacity)
        => new CompositeAction(obj.Fadables().Select(c => (IAction)new FadeAction(c, duration, startOpacity, endOpacity)));

    /// <summary>Activates <paramref name="obj"/>, then fades each fadable found now from 0 up to the opacity it had then.</summary>
    public static IAction FadeIn(this GameObject obj, float duration)
    {
        var fades = obj.Fadables().Select(c => (IAction)new FadeAction(c, duration, 0, startOpacityGiven: true));
        return new SequenceAction(new RunnableAction(() => obj.SetActive(true)), new CompositeAction(fades));
    }

    /// <summary>
    /// Fades every fadable to 0, deactivates <paramref name="obj"/>, then gives each fadable back the opacity it had when
    /// the fade-out began, so the object shows normally when it is next activated.
    /// </summary>
    public static IAction FadeOut(this GameObject obj, float duration)
    {
        var fadables = obj.Fadables().ToList();
        var restore = new CompositeAction(new List<IAction>());
        var fade = obj.FadeTo(duration, 0);
        return new SequenceAction(
            new RunnableAction(() =>
            {
                foreach (var component in fadables)
                {
                    restore.And(new FadeAction(component));
                }
            }),
            fade,
            new RunnableAction(() => obj.SetActive(false)),
            restore);
    }
}
