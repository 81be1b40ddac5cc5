/*
 * Moves the Puppet transform each frame, with Walking and the speed factor read from the Customer
 * on the same object, and does nothing while Puppet is null.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>The drawn customer's own movement: a bob while walking, a sway while playing and a hop when it cheers.</summary>
public class CustomerMotion : MonoBehaviour
{
    public Transform? Puppet;
    public bool FacingLeft;
    private Customer? _customer;
    private float _time;
    private float _hop;
    private float _cheerIn = 6;

    protected override void Awake() => _customer = GetComponent<Customer>();

    protected override void OnEnable()
    {
        _time = EngineRandom.Range(0f, 6f);
        _cheerIn = EngineRandom.Range(5f, 7f);
    }

    protected override void Update()
    {
        if (Puppet is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var speed = _customer?.SpeedRandomization ?? 1;
        _time += dt * speed;
        _cheerIn -= dt;
        if (_cheerIn <= 0)
        {
            _cheerIn = EngineRandom.Range(5f, 7f);
            _hop = 1;
        }

        _hop = MathF.Max(0, _hop - dt * 2.5f);
        var walking = _customer?.Walking == true;
        // _hop falls from 1 to 0 in 0.4 s, so the hop's height rises to 28 halfway and ends at 0;
        // a hop that falls due during a walk runs down unseen.
        var y = walking ? MathF.Abs(MathF.Sin(_time * 12)) * 10 : MathF.Sin(_hop * MathF.PI) * 28;
        var sway = walking ? 0 : MathF.Sin(_time * 2.5f) * 0.06f;
        Puppet.LocalPosition = new Vector3(0, y, 0);
        // Facing left mirrors the sway.
        Puppet.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, FacingLeft ? -sway : sway);
    }
}
