using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// One coin of a payout: it bursts out to its own point around the dispenser, then flies to the counter (following it
/// if it moves), spinning and scaling along its curves; on arrival it pays its share and goes. Positions are points
/// of the coin layer (<see cref="CoinSpace"/>).
/// </summary>
public class FlyingCoin : MonoBehaviour
{
    private double _value;
    private Vector2 _startPosition;
    private Vector2 _position;
    private Vector2 _parentPosition;
    private bool _isFlyingOut = true;
    private bool _isFlyingIn;
    private float _flyoutTimer;
    private Vector2 _flyoutPosition;
    private bool _particlesHaveStopped;
    private float _flyinTotalTime;
    private float _flyinTimer;
    private float _rotationAdd;
    private float _rotationMult = 1;
    private FlyingCoinTarget? _target;
    private RectTransform? _layer;

    public float ChaseSpeed { get; set; } = 8;

    public AnimationCurve FlyoutXCurve { get; set; } = AnimationCurve.EaseInOut(0, 0, 1, 1);

    public AnimationCurve FlyoutYCurve { get; set; } = AnimationCurve.EaseInOut(0, 0, 1, 1);

    public AnimationCurve FlyoutRotCurve { get; set; } = AnimationCurve.Linear(0, 0, 1, 180);

    public AnimationCurve FlyoutScaleCurve { get; set; } = new(new Keyframe(0, 0.2f), new Keyframe(0.3f, 1.25f), new Keyframe(1, 1));

    /// <summary>Burst duration in seconds.</summary>
    public float FlyoutTime { get; set; } = 1;

    public Image? Icon { get; set; }

    /// <summary>The disc behind the icon, in the colour of the currency's rarity; optional.</summary>
    public Image? Background { get; set; }

    public Image? WhiteCover { get; set; }

    public AnimationCurve WhiteCoverOpacCurve { get; set; } = new(new Keyframe(0, 0.8f), new Keyframe(0.4f, 0));

    /// <summary>Trails stopped once the burst is past <see cref="ParticleStopProgress"/>.</summary>
    public List<ParticleSystem> ParticlesToStop { get; set; } = [];

    public float ParticleStopProgress { get; set; } = 0.8f;

    public AnimationCurve FlyinXCurve { get; set; } = AnimationCurve.EaseInOut(0, 0, 1, 1);

    public AnimationCurve FlyinYCurve { get; set; } = new(new Keyframe(0, 0), new Keyframe(1, 1, 2, 2));

    public AnimationCurve FlyinRotCurve { get; set; } = AnimationCurve.Linear(0, 180, 1, 360);

    public AnimationCurve FlyinScaleCurve { get; set; } = AnimationCurve.Linear(0, 1, 1, 0.7f);

    /// <summary>Flight seconds for a distance of zero.</summary>
    public float FlyinBaseTime { get; set; } = 0.5f;

    /// <summary>Extra flight seconds per layer height of distance.</summary>
    public float FlyinTimePerScreenLength { get; set; } = 1;

    /// <summary>Arrival distance in layer pixels.</summary>
    public float DeletionDistanceThreshold { get; set; } = 0.1f;

    public float RotationAdditionRange { get; set; } = 10;

    public float RotationMultiplicationMin { get; set; } = 0.5f;

    public float RotationMultiplicationMax { get; set; } = 1.5f;

    public event Action? Awarded;

    /// <summary>The pool the coin goes back to when it lands; none destroys it.</summary>
    public FlyingCoinPool? Pool { get; set; }

    /// <summary>The template the coin was copied from.</summary>
    public GameObject? Template { get; set; }

    public double Value => _value;

    public Vector2 Position => _position;

    public bool IsFlyingOut => _isFlyingOut;

    public bool IsFlyingIn => _isFlyingIn;

    public float FlyoutProgress => _flyoutTimer / FlyoutTime;

    public Vector2 FlyoutCurPosition => new(
        Lerp(_startPosition.X, _flyoutPosition.X, FlyoutXCurve.Evaluate(FlyoutProgress)),
        Lerp(_startPosition.Y, _flyoutPosition.Y, FlyoutYCurve.Evaluate(FlyoutProgress)));

    public float FlyoutCurRotation => FlyoutRotCurve.Evaluate(FlyoutProgress);

    public float FlyoutCurScale => FlyoutScaleCurve.Evaluate(FlyoutProgress);

    public float FlyinProgress => _flyinTotalTime <= 0 ? 1 : _flyinTimer / _flyinTotalTime;

    public Vector2 FinalPosition => _layer is null ? _position : CoinSpace.Of(_layer, _target?.TargetPos);

    public Vector2 FlyinCurPosition
    {
        get
        {
            var final = FinalPosition;
            return new Vector2(
                Lerp(_flyoutPosition.X, final.X, FlyinXCurve.Evaluate(FlyinProgress)),
                Lerp(_flyoutPosition.Y, final.Y, FlyinYCurve.Evaluate(FlyinProgress)));
        }
    }

    public float FlyinCurRotation => FlyinRotCurve.Evaluate(FlyinProgress);

    public float FlyinCurScale => FlyinScaleCurve.Evaluate(FlyinProgress);

    /// <param name="position">Where the coin appears, a layer point.</param>
    /// <param name="parentPosition">The layer point of the coin's parent (its dispenser).</param>
    public void Init(RectTransform layer, Sprite? sprite, Color backgroundColor, double newValue, Vector2 position, Vector2 parentPosition,
        Vector2 newFlyoutPosition, FlyingCoinTarget newTarget)
    {
        _layer = layer;
        if (Icon is not null)
        {
            Icon.Sprite = sprite;
        }

        if (WhiteCover is not null)
        {
            WhiteCover.Sprite = sprite;
        }

        if (Background is not null)
        {
            Background.Color = backgroundColor;
        }

        // A pooled coin flies again from the start, paying only its new dispenser.
        Awarded = null;
        _isFlyingOut = true;
        _isFlyingIn = false;
        _flyoutTimer = 0;
        _flyinTimer = 0;
        if (_particlesHaveStopped)
        {
            _particlesHaveStopped = false;
            foreach (var particles in ParticlesToStop)
            {
                particles.Play();
            }
        }

        _startPosition = position;
        _parentPosition = parentPosition;
        _target = newTarget;
        _value = newValue;
        _flyoutPosition = newFlyoutPosition;
        MoveTo(position);
        _flyinTotalTime = FlyinBaseTime + FlyinTimePerScreenLength * Vector2.Distance(FinalPosition, _flyoutPosition) / CoinSpace.Height(layer);
        Transform.LocalScale = Vector3.Zero;
        _rotationAdd = EngineRandom.Range(-RotationAdditionRange, RotationAdditionRange);
        _rotationMult = EngineRandom.Range(RotationMultiplicationMin, RotationMultiplicationMax);
    }

    /// <summary>Pays the coin: the target's share first, then <see cref="Awarded"/>.</summary>
    public void GiveValue()
    {
        _target?.EndAction(_value);
        Awarded?.Invoke();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_isFlyingOut)
        {
            _flyoutTimer += dt;
            Step(FlyoutCurPosition, FlyoutCurRotation, FlyoutCurScale, dt);
            if (WhiteCover is not null)
            {
                WhiteCover.Color = new Color(1, 1, 1, WhiteCoverOpacCurve.Evaluate(FlyoutProgress));
            }

            if (!_particlesHaveStopped && FlyoutProgress > ParticleStopProgress)
            {
                _particlesHaveStopped = true;
                foreach (var particles in ParticlesToStop)
                {
                    particles.Stop();
                }
            }

            if (_flyoutTimer > FlyoutTime)
            {
                _isFlyingOut = false;
                _isFlyingIn = true;
            }

            return;
        }

        if (!_isFlyingIn)
        {
            return;
        }

        _flyinTimer += dt;
        Step(FlyinCurPosition, FlyinCurRotation, FlyinCurScale, dt);
        if (Vector2.Distance(_position, FinalPosition) < DeletionDistanceThreshold)
        {
            _isFlyingIn = false;
            GiveValue();
            Awarded = null;
            if (Pool is { } pool)
            {
                pool.Return(this);
            }
            else
            {
                Destroy(GameObject);
            }
        }
    }

    // The coin closes in on its moving path point rather than jumping onto it.
    private void Step(Vector2 pathPoint, float spin, float scale, float dt)
    {
        MoveTo(_position + (pathPoint - _position) * Math.Clamp(ChaseSpeed * dt, 0, 1));
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (spin * _rotationMult + _rotationAdd) * MathF.PI / 180);
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    private void MoveTo(Vector2 point)
    {
        _position = point;
        if (Transform is RectTransform rect)
        {
            CoinSpace.Place(rect, point, _parentPosition);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
