namespace Engine;

/// <summary>
/// A part of a scene that is built when first used instead of with its scene (a hidden screen, say). Until it is
/// built, a search of the whole world that includes inactive objects builds it first when it would hold what the
/// search looks for, so a caller finding it by type finds it as if it had been built with the scene.
/// </summary>
public interface IBuiltOnFirstUse
{
    /// <summary>Whether the part, once built, holds a component that a search for <paramref name="type"/> would find.</summary>
    bool WouldHold(Type type);

    /// <summary>Builds the part now; nothing when it is built already.</summary>
    void Build();
}

/// <summary>The current world's parts not built yet (<see cref="IBuiltOnFirstUse"/>), kept with the world's run state.</summary>
public sealed class FirstUseBuilds
{
    private readonly List<IBuiltOnFirstUse> _waiting = [];

    private static FirstUseBuilds Current => EngineRuntime.RunState<FirstUseBuilds>();

    /// <summary>Adds a part that is not built yet.</summary>
    public static void Add(IBuiltOnFirstUse part) => Current._waiting.Add(part);

    /// <summary>Forgets a part: it was built, or its scene went.</summary>
    public static void Remove(IBuiltOnFirstUse part) => Current._waiting.Remove(part);

    /// <summary>Builds every waiting part that would hold a component of <paramref name="type"/>.</summary>
    internal static void BuildHolding(Type type)
    {
        var waiting = Current._waiting;
        if (waiting.Count == 0)
        {
            return;
        }

        // Building one may add or remove others: go over a copy.
        foreach (var part in waiting.ToArray())
        {
            if (part.WouldHold(type))
            {
                part.Build();
            }
        }
    }
}
