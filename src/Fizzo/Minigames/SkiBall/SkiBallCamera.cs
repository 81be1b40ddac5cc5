using System.Collections;
using System.Numerics;
using Engine;

namespace Fizzo.SkiBall;

/// <summary>
/// The cup game's camera rig: rests at its start pose and follows a thrown ball up the lane towards its end pose, never
/// coming back when the ball rolls back. While it is on, the hall's camera is off, so the lane is what is drawn.
/// </summary>
public class SkiBallCamera : MonoBehaviour
{
    public Camera? _camera;
    public Transform? _start;
    public Transform? _end;
    public float _startFOV = 50f;
    public float _endFOV = 40f;
    public Transform? _laneStart;
    public Transform? _laneEnd;
    public AnimationCurve _animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public bool _onFixedUpdate;

    private Transform? _ball;
    private Camera? _otherCamera;
    private Coroutine? _following;

    public Camera? Camera => _camera;

    /// <summary>How far the camera has come along the lane, 0 at the start pose to 1 at the end pose.</summary>
    public float Progress { get; private set; }

    protected override void OnEnable()
    {
        var main = Camera.Main;
        if (main is not null && !ReferenceEquals(main, _camera))
        {
            // One view at a time: the hall's camera rests until the game closes.
            _otherCamera = main;
            main.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (_otherCamera)
        {
            _otherCamera!.Enabled = true;
        }

        _otherCamera = null;
    }

    public void StartMove(Transform ball)
    {
        _ball = ball;
        if (_laneStart is not null)
        {
            _laneStart.Position = ball.Position;
        }

        StopFollowing();
        _following = StartCoroutine(Follow());
    }

    public void ResetPosition()
    {
        StopFollowing();
        Progress = 0f;
        if (_start is not null)
        {
            Transform.SetPositionAndRotation(_start.Position, _start.Rotation);
        }

        if (_camera is not null)
        {
            _camera.FieldOfView = _startFOV;
        }
    }

    /// <summary>The ray through a screen point (pixels, origin bottom left) into the lane.</summary>
    public bool ScreenRay(Vector2 screenPoint, out Vector3 origin, out Vector3 direction)
    {
        origin = direction = default;
        if (_camera is null)
        {
            return false;
        }

        var near = _camera.ScreenToWorldPoint(new Vector3(screenPoint, _camera.NearClipPlane));
        var far = _camera.ScreenToWorldPoint(new Vector3(screenPoint, _camera.NearClipPlane + 1f));
        origin = near;
        direction = Vector3.Normalize(far - near);
        return true;
    }

    private void StopFollowing()
    {
        if (_following is not null)
        {
            StopCoroutine(_following);
            _following = null;
        }
    }

    private IEnumerator Follow()
    {
        if (_start is null || _end is null || _laneStart is null || _laneEnd is null || _ball is null)
        {
            yield break;
        }

        Vector3 fromPosition = _start.Position, toPosition = _end.Position;
        Quaternion fromRotation = _start.Rotation, toRotation = _end.Rotation;
        var wait = _onFixedUpdate ? new WaitForFixedUpdate() : null;
        var t = 0f;
        while (t < 1f)
        {
            if (_ball)
            {
                var span = _laneEnd.Position.Z - _laneStart.Position.Z;
                var along = span == 0f ? 1f : (_ball.Position.Z - _laneStart.Position.Z) / span;
                t = MathF.Max(t, Math.Clamp(along, 0f, 1f));
            }

            Progress = t;
            var c = Math.Clamp(_animationCurve.Evaluate(t), 0f, 1f);
            Transform.SetPositionAndRotation(Vector3.Lerp(fromPosition, toPosition, c),
                Quaternion.Normalize(Quaternion.Lerp(fromRotation, toRotation, c)));
            if (_camera is not null)
            {
                _camera.FieldOfView = _startFOV + ((_endFOV - _startFOV) * c);
            }

            yield return wait;
        }

        _following = null;
    }
}
