using Engine;
using Osprey.Util;

namespace Osprey.Messages;

/// <summary>
/// Shows nothing and ends itself once it has been current for its delay (at once, inside its own show, for none), so
/// its callback marks the point where every message queued before it has been dealt with. A hide restarts the delay.
/// </summary>
public class InvisibleActionMessage : IQueueableMessage
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public int AutoIncrement = 1;
    }

    private readonly int _idx;
    private readonly float _dismissDelay;
    private object? _dismissCallback;

    /// <param name="delay">Seconds of game time the message stays current.</param>
    public InvisibleActionMessage(float delay = 0)
    {
        _idx = Interlocked.Increment(ref Run.AutoIncrement) - 1;
        _dismissDelay = delay;
    }

    /// <summary>The number the next message takes (1 for the first of the process).</summary>
    public static int AutoIncrement => Volatile.Read(ref Run.AutoIncrement);

    public string ID => "invisibleMessage" + _idx;

    public IQueueableMessageDisplayer? Queue { get; set; }

    public void Show()
    {
        if (_dismissDelay <= 0)
        {
            Dismiss();
        }
        else
        {
            _dismissCallback = ThreadingUtil.Instance.RunLater(Dismiss, _dismissDelay);
        }
    }

    public void Hide() => CancelPending();

    private void Dismiss()
    {
        CancelPending();
        Queue?.MessageDismissed(this, DialogResult.Dismissed, null);
    }

    private void CancelPending()
    {
        if (_dismissCallback == null)
        {
            return;
        }

        ThreadingUtil.Instance.CancelRunLater(_dismissCallback);
        _dismissCallback = null;
    }
}
