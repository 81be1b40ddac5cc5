using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>Plays a short pop on the object each time it is switched on, then switches it off again.</summary>
public class BlinkOnce : MonoBehaviour
{
    public float Seconds = 1.2f;
    private float _time;
    private Vector3 _scale = Vector3.One;

    protected override void Awake() => _scale = Transform.LocalScale;

    protected override void OnEnable() => _time = 0;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var t = _time / Seconds;
        var s = t < 0.2f ? t / 0.2f * 1.2f : 1.2f - 0.2f * MathF.Min(1, (t - 0.2f) / 0.3f);
        Transform.LocalScale = _scale * s;
        if (t >= 1)
        {
            Transform.LocalScale = _scale;
            GameObject.SetActive(false);
        }
    }
}
