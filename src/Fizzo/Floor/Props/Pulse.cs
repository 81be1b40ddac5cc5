using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>Breathes an object's size gently, to draw the eye to it.</summary>
public class Pulse : MonoBehaviour
{
    public float Amount = 0.06f;
    public float Speed = 6;
    private float _time;

    protected override void OnEnable() => _time = 0;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var s = 1 + Amount * MathF.Sin(_time * Speed);
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
