using Engine;

namespace Osprey.Ui;

/// <summary>Runs one child a number of passes (without end when the count is negative), rewinding it between passes.</summary>
public class RepeatAction : IAction
{
    /// <summary>
    /// Most passes one step completes. A body far shorter than the step (or a float step that no longer shrinks by its
    /// duration) would otherwise keep the frame from ending; the remaining time is dropped and the repeat goes on next step.
    /// </summary>
    internal const int MaxPassesPerStep = 1000;

    public RepeatAction(IAction other, int count = -1)
    {
        Loop = other;
        LoopCount = count;
        Done = count == 0;
    }

    /// <summary>The repeated child.</summary>
    public IAction Loop { get; set; }

    /// <summary>Number of passes; negative for no end.</summary>
    public int LoopCount { get; set; }

    /// <summary>Passes completed.</summary>
    public int LoopIdx { get; set; }

    /// <summary>The child's duration summed over the completed passes.</summary>
    public float PreviousTime { get; set; }

    public bool Done { get; set; }

    /// <summary>Positive infinity without end or with an instantaneous child; else the time of all passes.</summary>
    public float Duration
    {
        get
        {
            var d = Loop.Duration;
            return LoopCount < 0 || d == 0 ? float.PositiveInfinity : PreviousTime + d * (LoopCount - LoopIdx);
        }
    }

    /// <summary>With an instantaneous child, the passes counted as frames of the target frame rate.</summary>
    public float Elapsed
    {
        get
        {
            if (Loop.Duration != 0)
            {
                return PreviousTime + Loop.Elapsed;
            }

            var rate = Application.TargetFrameRate;
            return rate == 0 ? 0 : LoopIdx / rate;
        }
    }

    public bool Update(float dt)
    {
        if (Done)
        {
            return true;
        }

        var d = Loop.Duration;
        var e = Loop.Elapsed;
        Loop.Update(dt);
        if (d == 0)
        {
            // One pass per step; a conditional repeat still asks its condition after it.
            LoopIdx++;
            return EndOfPass();
        }
        var remaining = d - e;
        for (var passes = 0; remaining < dt; passes++)
        {
            LoopIdx++;
            PreviousTime += d;
            if (EndOfPass())
            {
                return true;
            }

            if (passes == MaxPassesPerStep)
            {
                return false;
            }

            dt -= remaining;
            Loop.Update(dt);
            remaining = d;
        }
        return false;
    }

    public void Finish()
    {
        if (Done)
        {
            return;
        }

        while (true)
        {
            Loop.Finish();
            LoopIdx++;
            if (LoopIdx >= LoopCount)
            {
                break;
            }

            Loop.Rewind();
        }
        Done = true;
    }

    public void Rewind()
    {
        Loop.Rewind();
        LoopIdx = 0;
        PreviousTime = 0;
        Done = LoopCount == 0;
    }

    /// <summary>Prepares another pass: rewinds the child; false ends the repeat.</summary>
    protected virtual bool ResetLoop()
    {
        Loop.Rewind();
        return true;
    }

    /// <summary>After a completed pass: true (and <see cref="Done"/>) when the count is reached or no pass may follow.</summary>
    private bool EndOfPass()
    {
        if ((LoopCount >= 0 && LoopIdx >= LoopCount) || !ResetLoop())
        {
            Done = true;
            return true;
        }
        return false;
    }
}
