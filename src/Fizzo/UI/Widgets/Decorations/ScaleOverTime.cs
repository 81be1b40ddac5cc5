using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>A pulse: the object's scale follows a curve over a repeating phase.</summary>
public class ScaleOverTime : MonoBehaviour
{
    private float _phase;

    public AnimationCurve ScaleCurve { get; set; } = new(new Keyframe(0, 1), new Keyframe(1, 1));

    /// <summary>Cycles per second.</summary>
    public float Speed { get; set; } = 1;

    protected override void Update()
    {
        _phase = (_phase + Engine.Time.DeltaTime * Speed) % 1f;
        if (_phase < 0)
        {
            _phase += 1;
        }

        var scale = ScaleCurve.Evaluate(_phase);
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
