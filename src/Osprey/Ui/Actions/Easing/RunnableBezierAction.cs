namespace Osprey.Ui;

/// <summary>Hands the curve values to a callback each step (the array is reused by the next step).</summary>
public class RunnableBezierAction : BezierAction
{
    public RunnableBezierAction(float duration, Action<float[]> updater, float[][] controlPoints) : base(duration, controlPoints)
    {
        OnUpdate = updater;
    }

    public Action<float[]> OnUpdate { get; set; }

    protected override void Update(float[] values) => OnUpdate?.Invoke(values);
}
