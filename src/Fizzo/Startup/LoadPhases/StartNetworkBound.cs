using Cogwell.Framework;
using Engine;

namespace Fizzo;

/// <summary>
/// The one limit the start's network phases (sign-up and the first cloud load, remote configuration, events,
/// content) share: <see cref="Seconds"/> of real time from the loading view. Past it every such phase goes on with
/// the local save and the shipped data; its requests carry on in the background.
/// </summary>
public static class StartNetworkBound
{
    /// <summary>A few seconds: a well server answers the whole start in well under one.</summary>
    public const float Seconds = 5;

    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public double? StartedAt;
    }

    /// <summary>Starts the bound; the loading view does so when it opens a sequence.</summary>
    public static void Begin() => Run.StartedAt = Time.RealtimeSinceStartupAsDouble;

    /// <summary>The seconds left of the bound; without a loading view there is none, and each phase keeps its own limit.</summary>
    public static float Remaining =>
        Run.StartedAt is { } start ? (float)Math.Max(0, Seconds - (Time.RealtimeSinceStartupAsDouble - start)) : float.PositiveInfinity;

    /// <summary>Starts <paramref name="deadline"/> at what is left of the bound, or at <paramref name="ownLimit"/> when that is sooner.</summary>
    public static void Limit(PhaseDeadline deadline, IEngineEventListener? listener, float ownLimit, string what, Action onExpired) =>
        deadline.Start(listener, Math.Min(ownLimit, Remaining), what, onExpired);
}
