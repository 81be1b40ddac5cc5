using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Fizzo.SkiBall;

/// <summary>
/// The aiming line on the lane: drawn along its object's forward axis from the ball, blue up to the throw's strength and
/// white beyond, red when the aim would throw nothing, and cut where it first meets an obstacle.
/// </summary>
public class SkiBallAimingLine : MonoBehaviour
{
    public LineRenderer? _lineRenderer;
    public Color _invalidColor = Color.Red;
    public Color _powerColor = Color.Blue;
    public Color _unpoweredColor = Color.White;
    public AnimationCurve? _widthCurve;

    /// <summary>Layers the line stops at (the lane's walls and cups, not the ball it starts in).</summary>
    public int _obstacleMask = -1;

    private readonly GradientColorKey[] _colorKeys = new GradientColorKey[4];
    private readonly GradientAlphaKey[] _alphaKeys = new GradientAlphaKey[1];
    private readonly Gradient _gradient = new();

    /// <summary>Fraction of the line's length drawn in the power colour; -1 while the aim is bad.</summary>
    public float ForcePercent { get; private set; }

    /// <summary>Whether the last aim was shown as bad (in the invalid colour).</summary>
    public bool ShowsBadAim { get; private set; }

    public void StartAiming(Vector3 position)
    {
        GameObject.SetActive(true);
        Transform.Position = position;
    }

    public void StopAiming() => GameObject.SetActive(false);

    public void InvalidAim() => GameObject.SetActive(false);

    public void AimAt(Vector3 target, float forcePercent)
    {
        Face(target);
        ForcePercent = forcePercent;
        ShowsBadAim = false;
        // A fixed gradient, not a blend: power colour up to the fraction, then the unpowered one.
        _colorKeys[0] = new GradientColorKey(_powerColor, 0f);
        _colorKeys[1] = new GradientColorKey(_powerColor, forcePercent);
        _colorKeys[2] = new GradientColorKey(_unpoweredColor, MathF.Min(forcePercent + 0.001f, 1f));
        _colorKeys[3] = new GradientColorKey(_unpoweredColor, 1f);
        _alphaKeys[0] = new GradientAlphaKey(1f, 0f);
        Paint();
        TruncateLine();
    }

    public void BadAim(Vector3 target)
    {
        Face(target);
        ForcePercent = -1f;
        ShowsBadAim = true;
        for (var i = 0; i < _colorKeys.Length; i++)
        {
            _colorKeys[i] = new GradientColorKey(_invalidColor, i / (_colorKeys.Length - 1f));
        }

        _alphaKeys[0] = new GradientAlphaKey(0.5f, 0f);
        Paint();
        TruncateLine();
    }

    /// <summary>Cuts the line's width to nothing from where a ray along it first hits something.</summary>
    public void TruncateLine()
    {
        if (_lineRenderer is null)
        {
            return;
        }

        if (_widthCurve is null)
        {
            _widthCurve = new AnimationCurve(new Keyframe(0f, 1f, 1f, float.PositiveInfinity), new Keyframe(0.5f, 0f, 1f, 1f));
        }

        var count = _lineRenderer.PositionCount;
        var length = count == 0 ? 0f : _lineRenderer.GetPosition(count - 1).Z * Transform.LossyScale.Z;
        var fraction = 1f;
        if (length > 0f && Physics.Raycast(Transform.Position, Transform.TransformDirection(Vector3.UnitZ), out var hit, length, _obstacleMask, false))
        {
            fraction = hit.Distance / length;
        }

        if (MathF.Abs(_widthCurve[1].Time - fraction) >= 0.001f)
        {
            _widthCurve.MoveKey(1, _widthCurve[1] with { Time = fraction });
        }

        _lineRenderer.WidthCurve = _widthCurve;
    }

    private void Face(Vector3 target)
    {
        GameObject.SetActive(true);
        var direction = target - Transform.Position;
        if (direction.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = LookRotation(Vector3.Normalize(direction));
        }
    }

    private void Paint()
    {
        if (_lineRenderer is null)
        {
            return;
        }

        _gradient.SetKeys(_colorKeys, _alphaKeys);
        _lineRenderer.ColorGradient = _gradient;
    }

    /// <summary>The rotation turning +z to <paramref name="forward"/> with +y kept as near up as it can be.</summary>
    internal static Quaternion LookRotation(Vector3 forward)
    {
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
