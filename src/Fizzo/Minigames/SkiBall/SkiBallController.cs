using System.Collections;
using Engine;

namespace Fizzo.SkiBall;

/// <summary>
/// The cup game's controller: waits until the game may start, plays the machine's start-up for a new game (or skips it
/// for a continued one), and readies the lane for the next ball after every ball. A thrown ball that comes to rest
/// without reaching a cup is given to the gutter, so a game never waits for ever.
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

    private float _restingFor;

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
        if (_throwController is not { Enabled: false, CurrentBall: { } ball } || HitCup is not null)
        {
            _restingFor = 0f;
            return;
        }

        if (ball.IsKinematic || ball.Velocity.Length() > _restSpeed)
        {
            _restingFor = 0f;
            return;
        }

        _restingFor += Time.DeltaTime;
        if (_restingFor >= _restReturnSeconds && _scoreCounter?._gutter is { } gutter)
        {
            _restingFor = 0f;
            StartCoroutine(gutter.BallEntered());
        }
    }
}
