using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>Turns its object steadily about its own axes.</summary>
public class RotateOverTime : MonoBehaviour
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 Speed = new(0, 0, -90);

    protected override void Update()
    {
        var step = Speed * Time.DeltaTime * (MathF.PI / 180f);
        // Applied on the right: about the object's own axes, not the world's.
        Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z);
    }
}
