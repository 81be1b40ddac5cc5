namespace Engine;

public enum CurveMode
{
    Constant,
    TwoConstants,
    Curve,
    TwoCurves,
}

/// <summary>A value that is a constant, a random pick between two, or a curve (times a multiplier) over 0..1.</summary>
public struct MinMaxCurve
{
    public CurveMode Mode;
    public float ConstantMin;
    public float ConstantMax;
    public AnimationCurve? CurveMin;
    public AnimationCurve? CurveMax;
    public float CurveMultiplier;

    public MinMaxCurve(float constant)
    {
        Mode = CurveMode.Constant;
        ConstantMin = ConstantMax = constant;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        Mode = CurveMode.TwoConstants;
        ConstantMin = min;
        ConstantMax = max;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        Mode = CurveMode.Curve;
        CurveMax = curve;
        CurveMultiplier = multiplier;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The constant (the larger of two constants).</summary>
    public readonly float Constant => ConstantMax;

    /// <summary>The value at <paramref name="time"/> (0..1), for the random pick <paramref name="lerp"/> (0..1).</summary>
    public readonly float Evaluate(float time, float lerp = 1f) => Mode switch
    {
        CurveMode.Constant => ConstantMax,
        CurveMode.TwoConstants => ConstantMin + (ConstantMax - ConstantMin) * lerp,
        CurveMode.Curve => (CurveMax?.Evaluate(time) ?? 0f) * CurveMultiplier,
        _ => ((CurveMin?.Evaluate(time) ?? 0f) + ((CurveMax?.Evaluate(time) ?? 0f) - (CurveMin?.Evaluate(time) ?? 0f)) * lerp) * CurveMultiplier,
    };
}
