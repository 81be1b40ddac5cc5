using System.Collections;
using Engine;

namespace Osprey.Ui;

/// <summary>A timed action that keeps its own clock: <see cref="Elapsed"/> runs from 0 up to <see cref="Duration"/>.</summary>
public abstract partial class DurationAction : IAction
{
    protected DurationAction(float duration)
    {
        Duration = duration;
    }

    /// <summary>Total time in seconds.</summary>
    public float Duration { get; set; }

    /// <summary>Time consumed so far in seconds; never above <see cref="Duration"/> after a step.</summary>
    public float Elapsed { get; set; }

    /// <summary>
    /// Advances the clock; true when it has reached <see cref="Duration"/>. A negative step winds the clock back, so an
    /// action of duration 0 completes on any step that is not negative.
    /// </summary>
    public virtual bool Update(float dt)
    {
        var t = Elapsed + dt;
        var completed = t >= Duration;
        Elapsed = completed ? Duration : t;
        return completed;
    }

    public virtual void Rewind() => Elapsed = 0;

    public virtual void Finish() => Elapsed = Duration;

    /// <summary>
    /// A routine that steps this action once per frame with the frame time (unscaled when
    /// <paramref name="ignoreTimeScale"/>), starting in the frame it is started, and ends the frame after the action completes.
    /// </summary>
    public IEnumerator AsCoroutine(bool ignoreTimeScale = false)
    {
        while (!Update(ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime))
        {
            yield return null;
        }

        yield return null;
    }
}
