using Cogwell.Framework;

namespace Fizzo;

/// <summary>
/// How a view that outlives its container keeps its listeners: a reset's new container injects the scene again and
/// the listeners leave the old action service for the new one, while the same container injecting again changes
/// nothing (subscribing twice would run every handler twice).
/// </summary>
public static class ActionListeners
{
    /// <summary>
    /// When <paramref name="offered"/> is another service than the one in <paramref name="held"/>: runs
    /// <paramref name="unsubscribe"/> (<paramref name="held"/> still holds the old service, or none the first time),
    /// stores the new one and runs <paramref name="subscribe"/> on it. No service offered leaves everything as it is.
    /// </summary>
    /// <returns>Whether the listeners moved to a new service.</returns>
    public static bool Follow(ref IActionService? held, IActionService? offered, Action unsubscribe, Action<IActionService> subscribe)
    {
        if (offered is null || ReferenceEquals(offered, held))
        {
            return false;
        }

        unsubscribe();
        held = offered;
        subscribe(offered);
        return true;
    }
}
