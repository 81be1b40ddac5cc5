namespace Osprey.Ui;

/// <summary>
/// The base of value actions: one control-point curve per animated channel, all evaluated at the normalised time
/// each step and handed to <see cref="Update(float[])"/>. Start values are captured at the first step
/// (<see cref="PrepareForFirstUpdate"/>), after the clock has advanced and before anything is written.
/// </summary>
public abstract class BezierAction : DurationAction
{
    private readonly float[] _outputValues;
    private bool _firstUpdate = true;

    /// <summary>Where explicit control points of a value action stand.</summary>
    public enum OffsetType
    {
        /// <summary>Used unchanged.</summary>
        Absolute = 0,

        /// <summary>The first point of every channel is replaced by the target's value at the first step.</summary>
        FirstPointUnknown = 1,

        /// <summary>Every point of every channel is offset by the target's value at the first step.</summary>
        Relative = 2,
    }

    /// <exception cref="ArgumentException">No channel, or a channel without points.</exception>
    protected BezierAction(float duration, float[][] controlPoints) : base(duration)
    {
        if (controlPoints is null || controlPoints.Length == 0)
        {
            throw new ArgumentException("Bezier actions must have at least one array to animate over.");
        }

        foreach (var channel in controlPoints)
        {
            if (channel is null || channel.Length == 0)
            {
                throw new ArgumentException("Bezier action control arrays must have at least one value.");
            }
        }
        ControlPoints = controlPoints;
        _outputValues = new float[controlPoints.Length];
    }

    /// <summary>One array of control points per channel, first to last.</summary>
    public float[][] ControlPoints { get; }

    public override bool Update(float dt)
    {
        var completed = base.Update(dt);
        if (_firstUpdate)
        {
            _firstUpdate = false;
            PrepareForFirstUpdate();
        }
        UpdateValues(Duration == 0 ? 1 : Elapsed / Duration);
        Update(_outputValues);
        return completed;
    }

    /// <summary>Applies the end values; captures the start first when the action never stepped.</summary>
    public override void Finish()
    {
        Elapsed = Duration;
        Update(0f);
    }

    /// <summary>Back to the start; the next step captures start values afresh.</summary>
    public override void Rewind()
    {
        _firstUpdate = true;
        Elapsed = 0;
    }

    /// <summary>Evaluates every channel at <paramref name="t"/> into the output buffer.</summary>
    public void UpdateValues(float t)
    {
        for (var i = 0; i < ControlPoints.Length; i++)
        {
            _outputValues[i] = BezierCurve.Evaluate(ControlPoints[i], t);
        }
    }

    /// <summary>Reads the target's current values into the curves; nothing in the base.</summary>
    protected virtual void PrepareForFirstUpdate()
    {
    }

    /// <summary>Writes the current values (the action's own buffer, overwritten next step) to the target.</summary>
    protected abstract void Update(float[] values);
}
