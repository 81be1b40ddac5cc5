/*
 * Keeps the started routines in one list and moves each on when its wait is over. Start runs a
 * routine at once up to its first wait; StepFrame and StepEndOfFrame later resume the ready ones
 * through Advance, and Suspend records on the coroutine what it waits for next. Endings go through
 * Finish, which nulls the list entry instead of removing it, so indexes hold while a step walks
 * the list. Compact closes those gaps and moves entries, so it must not run inside a step.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Steps the routines of one world. Every yield waits at least until the next frame's routine step (after the
/// per-frame callbacks), except a nested enumerator, which runs inline, and <see cref="WaitForEndOfFrame"/>,
/// which resumes at the end of the current frame. Finished routines leave holes that are squeezed out once per
/// frame, so steady stepping allocates nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly EngineWorld _world;
    private readonly List<Coroutine?> _routines = new();
    /// <summary>
    /// Null entries in the list; Finish adds them and Compact resets the number to 0.
    /// </summary>
    private int _holes;
    /// <summary>
    /// Live routines whose wait is EndOfFrame. Suspend raises it, StepEndOfFrame or Finish lowers
    /// it, and at 0 the end-of-frame walk is skipped.
    /// </summary>
    private int _endOfFrameWaiters;

    public RoutineScheduler(EngineWorld world) => _world = world;

    /// <summary>Running routines.</summary>
    public int Count => _routines.Count - _holes;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchyCached)
        {
            _world.Log.Write(LogType.Error,
                $"Routine not started: the object '{owner.Name}' is inactive or destroyed.", null, owner);
            // The handle comes back already done, so a routine that yields it resumes instead of
            // waiting forever.
            coroutine.IsDone = true;
            coroutine.Release();
            return coroutine;
        }
        // Set before the first Advance, because the routine may end in it and Finish finds the
        // entry by its slot.
        coroutine.Slot = _routines.Count;
        _routines.Add(coroutine);
        (owner.Routines ??= new List<Coroutine>()).Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine) => Finish(coroutine);

    public void StopAll(MonoBehaviour owner)
    {
        var list = owner.Routines;
        if (list is null)
        {
            return;
        }

        // Finish removes the routine from this same list; going from the end keeps the lower
        // indexes in place.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                Finish(list[i]);
            }
        }
    }

    public void StepFrame()
    {
        var frame = _world.Time.FrameCount;
        // The count is read anew each turn, so routines started during the step are reached too,
        // but their ReadyFrame holds them back. A routine waiting for another resumes in this same
        // step if the other ended earlier in the walk, else a frame later.
        for (var i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (c is null || c.Wait == RoutineWait.EndOfFrame || frame < c.ReadyFrame)
            {
                continue;
            }

            if (IsReady(c))
            {
                Advance(c);
            }
        }
    }

    public void StepEndOfFrame()
    {
        if (_endOfFrameWaiters == 0)
        {
            return;
        }

        var frame = _world.Time.FrameCount;
        for (var i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (c is null || c.Wait != RoutineWait.EndOfFrame || frame < c.ReadyFrame)
            {
                continue;
            }

            // Both are reset before Advance: if the routine now ends, Finish must not count it
            // down a second time.
            _endOfFrameWaiters--;
            c.Wait = RoutineWait.Frame;
            Advance(c);
        }
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var c = _routines[read];
            if (c is null)
            {
                continue;
            }

            // The slot must follow the move, since Finish relies on it: [A, null, B] becomes [A,
            // B] and B's slot goes from 2 to 1.
            c.Slot = write;
            _routines[write++] = c;
        }
        _routines.RemoveRange(write, _routines.Count - write);
        _holes = 0;
    }

    private bool IsReady(Coroutine c)
    {
        switch (c.Wait)
        {
            case RoutineWait.Frame:
                return true;
            case RoutineWait.ScaledTime:
                return _world.Time.Time >= c.WaitUntilTime;
            case RoutineWait.Realtime:
                return _world.Time.Realtime >= c.WaitUntilTime;
            case RoutineWait.Custom:
                // KeepWaiting is overridable code; if it throws, only this routine ends, and false
                // keeps StepFrame from advancing it.
                try
                {
                    return !((CustomYieldInstruction)c.WaitObject!).KeepWaiting;
                }
                catch (Exception e)
                {
                    _world.Log.LogException(e, c.Owner);
                    Finish(c);
                    return false;
                }
            case RoutineWait.AsyncOperation:
                return ((AsyncOperation)c.WaitObject!).IsDone;
            case RoutineWait.Task:
                // Also true for a failed or cancelled task; the routine resumes and its exception
                // is not rethrown here.
                return ((Task)c.WaitObject!).IsCompleted;
            case RoutineWait.Routine:
                return ((Coroutine)c.WaitObject!).IsDone;
            default:
                return true;
        }
    }

    private void Advance(Coroutine c)
    {
        c.WaitObject = null;
        while (!c.IsDone)
        {
            var top = c.Current!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.LogException(e, c.Owner);
                // An exception in a nested enumerator ends the whole routine; the enumerators
                // outside it are not resumed.
                Finish(c);
                return;
            }
            // The routine may have stopped itself inside MoveNext; its enumerators are then
            // released and must not be touched.
            if (c.IsDone)
            {
                return;
            }

            if (!moved)
            {
                if (!c.Pop())
                {
                    Finish(c);
                    return;
                }
                // The outer enumerator goes on at once, with no extra frame between.
                continue;
            }
            if (Suspend(c, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the yielded value waits for; false for a nested enumerator to run inline.</summary>
    private bool Suspend(Coroutine c, object? yielded)
    {
        var time = _world.Time;
        // A null yielded in frame 10 gives 11, so even a wait of zero seconds lasts until the next
        // frame.
        c.ReadyFrame = time.FrameCount + 1;
        switch (yielded)
        {
            case null:
                c.Wait = RoutineWait.Frame;
                return true;
            case WaitForSeconds w:
                c.Wait = RoutineWait.ScaledTime;
                c.WaitUntilTime = time.Time + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                c.Wait = RoutineWait.Realtime;
                c.WaitUntilTime = time.Realtime + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                c.Wait = RoutineWait.EndOfFrame;
                // Yielded in frame 10 before its end-of-frame step, this resumes in frame 10;
                // yielded during that step or between frames, it waits for frame 11, so a loop on
                // it runs once per frame.
                if (_world.InFrame && !_world.InEndOfFrame)
                {
                    c.ReadyFrame = time.FrameCount;
                }

                _endOfFrameWaiters++;
                return true;
            case CustomYieldInstruction custom:
                c.Wait = RoutineWait.Custom;
                c.WaitObject = custom;
                return true;
            case AsyncOperation operation:
                c.Wait = RoutineWait.AsyncOperation;
                c.WaitObject = operation;
                return true;
            case Coroutine other:
                // A routine waiting for itself would never finish, so that becomes a wait of one
                // frame.
                c.Wait = ReferenceEquals(other, c) ? RoutineWait.Frame : RoutineWait.Routine;
                c.WaitObject = ReferenceEquals(other, c) ? null : other;
                return true;
            case Task task:
                c.Wait = RoutineWait.Task;
                c.WaitObject = task;
                return true;
            case IEnumerator inner:
                c.Push(inner);
                return false;
            default:
                // Any other value is a wait of one frame.
                c.Wait = RoutineWait.Frame;
                return true;
        }
    }

    private void Finish(Coroutine c)
    {
        if (c.IsDone)
        {
            return;
        }

        c.IsDone = true;
        if (c.Wait == RoutineWait.EndOfFrame)
        {
            _endOfFrameWaiters--;
        }

        c.Release();
        // A routine refused by Start has slot -1 and no entry; the identity check keeps another
        // routine's entry from being cleared.
        if (c.Slot >= 0 && c.Slot < _routines.Count && ReferenceEquals(_routines[c.Slot], c))
        {
            _routines[c.Slot] = null;
            _holes++;
        }
        c.Slot = -1;
        c.Owner.Routines?.Remove(c);
    }
}
