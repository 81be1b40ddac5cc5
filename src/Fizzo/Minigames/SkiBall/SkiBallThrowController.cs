using System.Globalization;
using System.Numerics;
using Engine;
using Osprey.Util;

namespace Fizzo.SkiBall;

/// <summary>
/// Turns the player's drag on the lane into a throw: the ball is held in the toss area at the foot of the lane, the
/// drag's direction and length set the direction and strength (shown by the aiming line), and the release gives the
/// ball a velocity change at its top. Disabled while a ball rolls. Forces are velocity changes in world units per
/// second; positions are world units.
/// </summary>
public class SkiBallThrowController : MonoBehaviour
{
    /// <summary>The lane runs along world forward; every angle is measured from it.</summary>
    public static readonly Vector3 LaneDirection = Vector3.UnitZ;

    public Transform? _lanePlane;
    public BoxCollider? _validTossFromArea;
    public SkiBallCamera? _cameraController;
    public float _minForce = 7.5f;
    public float _maxForce = 13f;
    public float _minValidDistance = 0.02f;
    public float _minSwipeDistance = 0.02f;
    public float _forceMultiplier = 3f;
    public float _forceOffset = 2f;
    public float _touchDistanceMultiplier = 1f;
    public SkiBallAimingLine? _aimingLine;
    public SkiBallSpareSpawner? _spareBalls;
    public float _maxAngle = 20f;
    public float _maxValidAngle = 70f;
    public bool _slingshot;
    public GameObject? _instructions;

    private bool _aiming;
    private Vector3 _startAimPos;
    private Rigidbody? _body;
    private SphereCollider? _collider;
    private Vector2 _startTouchPos;
    private Vector3 _target;
    private Vector3 _lastThrowPos;
    private Vector3 _lastThrowForce;
    private Coroutine? _showingInstructions;

    /// <summary>Raised when a ball is thrown.</summary>
    public event Action? BallThrown;

    /// <summary>Raised when a finished ball leaves the tray empty.</summary>
    public event Action? BallsExhausted;

    /// <summary>Throwing input is taken only while this holds.</summary>
    public Func<bool> InputActive { get; set; } = static () => true;

    public Rigidbody? CurrentBall => _body;

    public bool Aiming => _aiming;

    /// <summary>The current aim target (world units).</summary>
    public Vector3 Target => _target;

    public Vector3 LastThrowForce => _lastThrowForce;

    protected override void Update()
    {
        if (_body is null)
        {
            return;
        }

        // Touches reach the game as the primary button, so one mapping serves mouse and finger.
        if (Input.GetMouseButtonDown(0))
        {
            HandleStartAim(Input.MousePosition);
        }
        else if (Input.GetMouseButton(0))
        {
            HandleMoveAim(Input.MousePosition);
        }
        else
        {
            HandleFinishAim();
        }
    }

    /// <summary>Takes the next ball from the tray and readies it; called by the game controller after every ball.</summary>
    public void ResetToStart()
    {
        if (_body is not null)
        {
            Destroy(_body.GameObject);
            _body = null;
            _collider = null;
            if (_spareBalls is null || _spareBalls.BallsInTray == 0)
            {
                BallsExhausted?.Invoke();
            }
        }

        if (_spareBalls is null || !_spareBalls.EnsureBallsSpawned())
        {
            return;
        }

        var next = _spareBalls.Transform.GetChild(0);
        _body = next.GameObject.GetComponent<Rigidbody>();
        _collider = next.GameObject.GetComponent<SphereCollider>();
        next.SetParent(Transform, true);
        _cameraController?.ResetPosition();
        _aimingLine?.StopAiming();
        Enabled = true;
        if (Camera is { } camera)
        {
            HandleStartAim(new Vector2(camera.PixelWidth * 0.5f, 0f));
            HandleFinishAim();
        }

        ShowInstructions();
    }

    /// <summary>Camera at its start pose, aiming line and hint hidden.</summary>
    public void InitializeDisplay()
    {
        _cameraController?.ResetPosition();
        _aimingLine?.StopAiming();
        HideInstructions();
    }

    public void HandleStartAim(Vector2 screenPoint)
    {
        if (!InputActive() || _body is null)
        {
            return;
        }

        _startTouchPos = screenPoint;
        if (!RayOnPlane(screenPoint, LanePoint, LaneNormal, out var hit))
        {
            return;
        }

        _aiming = true;
        _body.IsKinematic = true;
        PlaceBall(hit);
        _aimingLine?.StartAiming(_body.Transform.Position);
        HandleMoveAim(screenPoint);
        _startAimPos = _target;
        ShowInstructions();
    }

    public void HandleMoveAim(Vector2 screenPoint)
    {
        if (!_aiming || _body is null)
        {
            return;
        }

        var normal = LaneNormal;
        var effective = _startTouchPos + ((screenPoint - _startTouchPos) * _touchDistanceMultiplier);
        var ball = _body.Transform.Position;
        if (!RayOnPlane(effective, ball, normal, out var hit))
        {
            return;
        }

        var v = hit - ball;
        var length = v.Length();
        if (_forceOffset > 0f && length > 0f)
        {
            v *= (length + _forceOffset) / length;
        }

        if (_slingshot)
        {
            v = Vector3.Transform(v, Quaternion.CreateFromAxisAngle(normal, MathF.PI));
        }

        _target = ball + v;
        if (AngleFromLane(v) > _maxValidAngle)
        {
            // Dragging sideways or back moves the ball within the toss area instead of aiming.
            PlaceBall(hit);
            _aimingLine?.StartAiming(_body.Transform.Position);
            _aimingLine?.InvalidAim();
        }
        else if (v.LengthSquared() < _minValidDistance)
        {
            _aimingLine?.InvalidAim();
        }
        else if (!ValidThrowInput(v))
        {
            _aimingLine?.BadAim(_target);
        }
        else
        {
            _aimingLine?.AimAt(_target, Power(v));
        }
    }

    public void HandleFinishAim()
    {
        if (!_aiming || _body is null)
        {
            return;
        }

        _aiming = false;
        _aimingLine?.StopAiming();
        if ((_target - _startAimPos).LengthSquared() < _minSwipeDistance)
        {
            return;
        }

        var d = _target - _body.Transform.Position;
        if (!ValidThrowInput(d))
        {
            return;
        }

        var force = d * _forceMultiplier;
        var length = force.Length();
        if (length > _maxForce)
        {
            force *= _maxForce / length;
        }
        else if (length < _minForce)
        {
            force *= _minForce / length;
        }

        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            return;
        }

        _lastThrowForce = force;
        _lastThrowPos = _body.Transform.Position;
        MakeThrow(force);
    }

    /// <summary>Within the throw angle of the lane and strong enough to throw.</summary>
    public bool ValidThrowInput(Vector3 direction) =>
        AngleFromLane(direction) <= _maxAngle && (direction * _forceMultiplier).Length() >= _minForce;

    /// <summary>Degrees between the lane direction and <paramref name="direction"/>.</summary>
    public float GetAngle(Vector3 direction) => AngleFromLane(direction);

    /// <summary>The strength shown by the aiming line, 0 at the weakest throw to 1 at the strongest.</summary>
    public float Power(Vector3 aim) =>
        Math.Clamp(((aim.Length() * _forceMultiplier) - _minForce) / (_maxForce - _minForce), 0f, 1f);

    public void MakeThrow(Vector3 force)
    {
        if (_body is null)
        {
            return;
        }

        _cameraController?.StartMove(_body.Transform);
        _body.IsKinematic = false;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        var top = _body.Transform.Position + (Vector3.UnitY * BallRadius);
        _body.AddForceAtPosition(force, top, ForceMode.VelocityChange);
        var position = _body.Transform.Position;
        Log.D("Ski-Ball Throw\nBody position: " + Format(position) + "\nForce: " + Format(force));
        HasThrown = true;
        BallThrown?.Invoke();
        HideInstructions();
        Enabled = false;
    }

    public void MakeThrow(Vector3 position, Vector3 force)
    {
        if (_body is null)
        {
            return;
        }

        _body.Transform.Position = position;
        MakeThrow(force);
    }

    public void RepeatLastThrow(float forceMultiplier) => MakeThrow(_lastThrowPos, _lastThrowForce * forceMultiplier);

    /// <summary>
    /// Hides the hint and shows it again 2 seconds from now; until the first throw it stays up, so a player who
    /// drags at once still reads how to throw.
    /// </summary>
    public void ShowInstructions()
    {
        if (!HasThrown)
        {
            HideInstructions();
            ShowInstructionsNow();
            return;
        }

        HideInstructions();
        _showingInstructions = StartCoroutine(ShowInstructionsLater());
    }

    /// <summary>Whether a ball has been thrown on this lane.</summary>
    public bool HasThrown { get; private set; }

    public void HideInstructions()
    {
        if (_showingInstructions is not null)
        {
            StopCoroutine(_showingInstructions);
            _showingInstructions = null;
        }

        _instructions?.SetActive(false);
    }

    public void ShowInstructionsNow()
    {
        _showingInstructions = null;
        _instructions?.SetActive(true);
    }

    private System.Collections.IEnumerator ShowInstructionsLater()
    {
        yield return new WaitForSeconds(2f);
        ShowInstructionsNow();
    }

    private Camera? Camera => _cameraController?.Camera;

    private Vector3 LanePoint => _lanePlane?.Position ?? Vector3.Zero;

    private Vector3 LaneNormal => _lanePlane is null ? Vector3.UnitY : Vector3.Normalize(_lanePlane.TransformDirection(Vector3.UnitY));

    private float BallRadius => _collider is null ? 0f : _collider.Radius * _collider.Transform.LossyScale.Y;

    private static float AngleFromLane(Vector3 direction)
    {
        var length = direction.Length();
        if (length <= 0f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(direction / length, LaneDirection), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    private void PlaceBall(Vector3 onLane)
    {
        if (_body is null)
        {
            return;
        }

        var point = _validTossFromArea is null ? onLane : ClosestPointInArea(_validTossFromArea, onLane);
        _body.Transform.Position = point + (LaneNormal * BallRadius);
    }

    // The toss area's collider is off (it only marks a region), so its nearest point is taken from its box.
    private static Vector3 ClosestPointInArea(BoxCollider area, Vector3 point)
    {
        var local = area.Transform.InverseTransformPoint(point) - area.Center;
        var half = area.Size / 2f;
        return area.Transform.TransformPoint(Vector3.Clamp(local, -half, half) + area.Center);
    }

    private bool RayOnPlane(Vector2 screenPoint, Vector3 planePoint, Vector3 normal, out Vector3 hit)
    {
        hit = default;
        if (_cameraController is null || !_cameraController.ScreenRay(screenPoint, out var origin, out var direction))
        {
            return false;
        }

        var facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return false;
        }

        var t = Vector3.Dot(planePoint - origin, normal) / facing;
        if (t < 0f)
        {
            return false;
        }

        hit = origin + (direction * t);
        return true;
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F9}, {v.Y:F9}, {v.Z:F9})");
}
