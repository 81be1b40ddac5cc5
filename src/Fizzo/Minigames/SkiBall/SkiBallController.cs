using System.Collections;
using System.Numerics;
using Engine;

namespace Fizzo.SkiBall;

/// <summary>
/// The cup game's controller: waits until the game may start, plays the machine's start-up for a new game (or skips it
/// for a continued one), and readies the lane for the next ball after every ball. A thrown ball that comes to rest
/// without reaching a cup, leaves the lane's space or is still rolling after <see cref="_maxRollSeconds"/> is given
/// to the gutter, so a game never waits for ever.
/// </summary>
public class SkiBallController : MonoBehaviour
{
    public SkiBallThrowController? _throwController;
    public SkiBallScoreCounter? _scoreCounter;
    public Animator? _startupAnimator;

    /// <summary>Below this speed (units per second) a thrown ball counts as resting.</summary>
    public float _restSpeed = 0.05f;

    /// <summary>Seconds a thrown ball may rest outside every cup before it is returned.</summary>
    public float _restReturnSeconds = 3f;

    /// <summary>Seconds a thrown ball may roll at all before it is returned.</summary>
    public float _maxRollSeconds = 10f;

    /// <summary>The space (world units) the lane, its rails and its cups fill; a ball outside it is out of play.</summary>
    public Vector3 _playAreaMin = new(float.NegativeInfinity);

    public Vector3 _playAreaMax = new(float.PositiveInfinity);

    private float _restingFor;
    private float _rollingFor;

    /// <summary>Raised when a new game's start-up animation begins.</summary>
    public event Action? Startup;

    /// <summary>While this holds, the game does not start.</summary>
    public Func<bool> InitializationPaused { get; set; } = static () => false;

    /// <summary>Whether the start routine has handed the lane its first ball.</summary>
    public bool Started { get; private set; }

    public SkiBallCup? HitCup
    {
        get => _scoreCounter?.LastHitCup;
        set
        {
            if (value is not null)
            {
                _scoreCounter?.BallHitCup(value);
            }
        }
    }

    protected override void Awake()
    {
        if (_startupAnimator is not null)
        {
            _startupAnimator.Speed = 0f;
            _startupAnimator.Rebind();
        }

        _scoreCounter?.Initialize(0, null);
        InitializeDisplay();
    }

    protected override void Start() => StartCoroutine(StartGame());

    private IEnumerator StartGame()
    {
        yield return null;
        while (InitializationPaused())
        {
            yield return null;
        }

        if ((_scoreCounter?.Score ?? 0) == 0)
        {
            yield return new WaitForSeconds(0.5f);
            Startup?.Invoke();
            if (_startupAnimator is not null)
            {
                _startupAnimator.Speed = 1f;
            }

            yield return new WaitForSeconds(1f);
        }
        else if (_startupAnimator is not null)
        {
            // A continued game: the machine is already running, silently.
            _startupAnimator.Speed = 1f;
            _startupAnimator.Step(10f);
        }

        Started = true;
        ResetToStart();
    }

    /// <summary>Readies the lane for the next ball.</summary>
    public void ResetToStart()
    {
        _restingFor = 0f;
        _rollingFor = 0f;
        InitializeDisplay();
        _throwController?.ResetToStart();
        _scoreCounter?.ResetToStart();
    }

    public void InitializeDisplay()
    {
        _throwController?.InitializeDisplay();
        _scoreCounter?.InitializeDisplay();
    }

    protected override void Update()
    {
        // A ball rolls while the throw controller is off and no cup has it yet.
        if (_throwController is not { Enabled: false, CurrentBall: { } ball } || HitCup is not null || ball.IsKinematic)
        {
            _restingFor = 0f;
            _rollingFor = 0f;
            return;
        }

        _rollingFor += Time.DeltaTime;
        _restingFor = ball.Velocity.Length() > _restSpeed ? 0f : _restingFor + Time.DeltaTime;
        var position = ball.Transform.Position;
        var outOfPlay = position != Vector3.Clamp(position, _playAreaMin, _playAreaMax) || !float.IsFinite(position.X + position.Y + position.Z);
        if ((_restingFor >= _restReturnSeconds || _rollingFor >= _maxRollSeconds || outOfPlay) && _scoreCounter?._gutter is { } gutter)
        {
            _restingFor = 0f;
            _rollingFor = 0f;
            StartCoroutine(gutter.BallEntered());
        }
    }
}
