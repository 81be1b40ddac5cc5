using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>
/// Dancing figures: each target bobs, sways and squashes along shared curves over time while its check says so, and
/// rests at the curves' start otherwise. Dancers that start together fall out of step: the first starts at the
/// curves' beginning, the others at random points of the cycle.
/// </summary>
public class DancingAnimator : MonoBehaviour
{
    private readonly System.Random _random = new();
    private IDancingAnimatorActiveCheck[] _activeCheckers = [];
    private Vector3[] _positions = [];
    private float[] _phases = [];
    private bool[] _wasActive = [];

    public List<Transform> Targets { get; set; } = [];

    public AnimationCurve ScaleX { get; set; } = new(new Keyframe(0, 1));

    public AnimationCurve ScaleY { get; set; } = new(new Keyframe(0, 1));

    /// <summary>Degrees about the depth axis.</summary>
    public AnimationCurve Rotation { get; set; } = new(new Keyframe(0, 0));

    public AnimationCurve OffsetY { get; set; } = new(new Keyframe(0, 0));

    public bool IgnoreScale { get; set; }

    public bool IgnoreRotation { get; set; }

    /// <summary>The check of dancers that bring none of their own: always dancing.</summary>
    public sealed class AlwaysActiveAnimator : IDancingAnimatorActiveCheck
    {
        public static readonly AlwaysActiveAnimator Instance = new();

        private AlwaysActiveAnimator()
        {
        }

        public bool ShouldBeActive => true;
    }

    protected override void Start()
    {
        var n = Targets.Count;
        _positions = new Vector3[n];
        _phases = new float[n];
        _wasActive = new bool[n];
        _activeCheckers = new IDancingAnimatorActiveCheck[n];
        for (var i = 0; i < n; i++)
        {
            _positions[i] = Targets[i].LocalPosition;
            _activeCheckers[i] = Targets[i].GetComponent<IDancingAnimatorActiveCheck>() ?? AlwaysActiveAnimator.Instance;
        }
    }

    protected override void Update() => Animate(Engine.Time.TimeSinceStartup);

    /// <summary>One frame of the dance at <paramref name="now"/> seconds.</summary>
    public void Animate(float now)
    {
        var startedThisFrame = false;
        var cycle = ScaleY.Length == 0 ? 0 : ScaleY[ScaleY.Length - 1].Time;
        for (var i = 0; i < _activeCheckers.Length; i++)
        {
            var active = _activeCheckers[i].ShouldBeActive;
            if (active && !_wasActive[i])
            {
                _phases[i] = startedThisFrame ? (float)(_random.NextDouble() * cycle) : -now;
                startedThisFrame = true;
            }

            _wasActive[i] = active;
            var t = active ? now + _phases[i] : 0;
            var target = Targets[i];
            if (!IgnoreRotation)
            {
                target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rotation.Evaluate(t) * MathF.PI / 180f);
            }

            if (!IgnoreScale)
            {
                target.LocalScale = new Vector3(ScaleX.Evaluate(t), ScaleY.Evaluate(t), 1);
            }

            target.LocalPosition = _positions[i] + new Vector3(0, OffsetY.Evaluate(t), 0);
        }
    }
}
