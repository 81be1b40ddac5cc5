using Engine;
using Osprey.Util;

namespace Fizzo.Tests.UI.Hud;

/// <summary>
/// Work another thread handed the game thread (a continuation posted to its context, a callback for the runner)
/// runs in whichever frame the worker finished before, which a busy machine moves: a test of what a frame allocates
/// leaves such frames out. Read without allocating.
/// </summary>
internal sealed class HandOvers
{
    private readonly MainThreadSynchronizationContext _context = MainThreadSynchronizationContext.ForCurrentWorld;
    private readonly MonoMainThreadCallbackRunner[] _runners = EngineObject.FindObjectsOfType<MonoMainThreadCallbackRunner>();

    public HandOvers() => Assert.NotEmpty(_runners);

    /// <summary>Whether the next frame starts by running work another thread handed over.</summary>
    public bool Waiting()
    {
        if (_context.PendingCount > 0)
        {
            return true;
        }

        foreach (var runner in _runners)
        {
            if (runner.PendingCount > 0)
            {
                return true;
            }
        }

        return false;
    }
}
