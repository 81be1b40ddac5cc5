/*
 * Wires the machine's events to its sounds in Awake and plays them in three ways. PlayClip makes a
 * throwaway object for each sound, so several can overlap; PlayOnBall uses one source on the
 * current ball, so a new clip there replaces the last; PlayClipAtPoint leaves a sound at a fixed
 * place. Contacts with the jump, back board, tray wall and cups arrive through an ImpactListener
 * on each collider's object. A flag set by a ball release and cleared by the next tray wall
 * contact limits the dispense sound.
 */
using System.Numerics;
using Engine;

namespace Fizzo.SkiBall;

/// <summary>
/// The machine's sounds: start-up, throw, the jump and back board under the ball, the tray's dispense sound once per
/// release, and the cup sounds with a tick series that rises and quickens with the cup's points.
/// </summary>
public class SkiBallAudioController : MonoBehaviour
{
    /// <summary>Relays the contacts of the collider on its object as plain events.</summary>
    public class ImpactListener : MonoBehaviour
    {
        private Collider? _collider;

        public event Action? CollisionEnter;
        public event Action? CollisionExit;
        public event Action? TriggerEnter;

        /// <summary>
        /// Keeps the collider found here so that OnDestroy detaches from the same one; without a
        /// collider the events stay silent.
        /// </summary>
        protected override void Awake()
        {
            _collider = GetComponent<Collider>();
            if (_collider is not null)
            {
                _collider.CollisionEntered += OnCollisionEntered;
                _collider.CollisionExited += OnCollisionExited;
                _collider.TriggerEntered += OnTriggerEntered;
            }
        }

        protected override void OnDestroy()
        {
            if (_collider is not null)
            {
                _collider.CollisionEntered -= OnCollisionEntered;
                _collider.CollisionExited -= OnCollisionExited;
                _collider.TriggerEntered -= OnTriggerEntered;
            }
        }

        private void OnCollisionEntered(Collision collision) => CollisionEnter?.Invoke();

        private void OnCollisionExited(Collision collision) => CollisionExit?.Invoke();

        private void OnTriggerEntered(Collider other) => TriggerEnter?.Invoke();
    }

    public const string OneShotName = "One shot audio";

    public SkiBallController? _controller;
    public SkiBallThrowController? _throwController;
    public SkiBallSpareSpawner? _spareSpawner;
    public SkiBallScoreCounter? _scoreCounter;
    public Collider? _jump;
    public Collider? _backBoard;
    public Collider? _spareBallBackWall;

    public AudioClip? Startup;
    public AudioClip? DispenseBalls;
    public AudioClip? Throw;
    public AudioClip? HitJump;
    public AudioClip? HitBackBoard;
    public AudioClip? RollOnBackBoard;
    public AudioClip? EnterCup;
    public AudioClip? ScoreCount;
    public AudioClip? ZeroPoints;
    public AudioClip? StartupSfx;

    private bool _spawnBallsReady;

    /// <summary>The sound-effect output group.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Whether the next ball striking the tray's back wall plays the dispense sound.</summary>
    public bool SpawnBallsReady => _spawnBallsReady;

    /// <summary>
    /// Reads the references once, so they have to be set before the object wakes; SkiBallScene
    /// keeps its root inactive until they are. A null reference leaves its sounds unwired.
    /// </summary>
    protected override void Awake()
    {
        if (_controller is not null)
        {
            _controller.Startup += PlayStartup;
        }

        if (_throwController is not null)
        {
            _throwController.BallThrown += PlayThrow;
        }

        if (_spareSpawner is not null)
        {
            _spareSpawner.SpawnBalls += ResetSpawnBalls;
        }

        if (Listen(_spareBallBackWall) is { } backWall)
        {
            backWall.CollisionEnter += PlaySpawnBalls;
        }

        if (Listen(_jump) is { } jump)
        {
            // Tied to the end of contact, so the sound comes as the ball leaves the jump and not
            // as it arrives.
            jump.CollisionExit += PlayHitJump;
        }

        if (Listen(_backBoard) is { } backBoard)
        {
            backBoard.CollisionEnter += PlayHitBackBoard;
        }

        foreach (var cup in _scoreCounter?.AllCups ?? [])
        {
            if (Listen(cup.GetComponent<Collider>()) is { } listener)
            {
                // Points are read at each entry, so point data given to the cup after Awake still
                // counts.
                listener.TriggerEnter += () => PlayEnterCup(cup.Points);
            }
        }
    }

    private static ImpactListener? Listen(Collider? collider) =>
        collider is null ? null : collider.GameObject.GetComponent<ImpactListener>() ?? collider.GameObject.AddComponent<ImpactListener>();

    public void PlayStartup()
    {
        PlayClip(Startup, Volume, 1f, 0f);
        PlayClip(StartupSfx, Volume * 0.125f, 1f, 0f);
    }

    public void PlayThrow() => PlayOnBall(Throw, false);

    public void PlayHitJump() => PlayOnBall(HitJump, false);

    /// <summary>
    /// The strike plays at the ball's position on a source of its own, because the rolling loop
    /// then takes over the ball's source and would cut it off. The loop has no end of its own;
    /// another clip started on that ball, such as the cup sound, replaces it.
    /// </summary>
    public void PlayHitBackBoard()
    {
        if (HitBackBoard is not null && _throwController?.CurrentBall is { } ball)
        {
            AudioSource.PlayClipAtPoint(HitBackBoard, ball.Position, Volume);
        }

        PlayOnBall(RollOnBackBoard, true);
    }

    public void ResetSpawnBalls(int numBallsSpawned) => _spawnBallsReady = true;

    public void PlaySpawnBalls()
    {
        if (!_spawnBallsReady)
        {
            return;
        }

        // Cleared before the clip is checked, so the first contact uses up the release even
        // without a clip, and later contacts stay silent until the next release.
        _spawnBallsReady = false;
        if (DispenseBalls is not null)
        {
            var at = _spareSpawner is not null ? _spareSpawner.Transform.Position : Transform.Position;
            AudioSource.PlayClipAtPoint(DispenseBalls, at, Volume);
        }
    }

    public void PlayEnterCup(int cupPoints)
    {
        PlayOnBall(EnterCup, false);
        if (cupPoints < 1)
        {
            PlayClip(ZeroPoints, Volume * 0.125f, 1f, 0f);
            return;
        }

        // 100 points give three ticks at pitches 2, 2.5 and 3, starting after 0, 0.625 and 1.125
        // seconds if the source reports those pitches. Values not listed, such as 10 to 40, get
        // one tick at pitch 1.
        var (ticks, pitch) = cupPoints switch
        {
            50 => (2, 1.5f),
            100 => (3, 2f),
            200 => (4, 2.5f),
            _ => (1, 1f),
        };
        var delay = 0f;
        for (var i = 0; i < ticks; i++)
        {
            var source = PlayClip(ScoreCount, Volume * 0.125f, pitch, delay);
            var reported = source?.Pitch ?? pitch;
            // Higher ticks follow sooner; the engine may report a lower pitch than asked for.
            delay += 1.25f / Math.Max(reported, 0.01f);
            pitch += 0.5f;
        }
    }

    /// <summary>Plays a clip once on its own object, through the sound-effect group, kept across scene changes until it is done.</summary>
    public AudioSource? PlayClip(AudioClip? clip, float volume, float pitch, float delay)
    {
        if (clip is null)
        {
            return null;
        }

        var go = new GameObject(OneShotName);
        DontDestroyOnLoad(go);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.OutputAudioMixerGroup = OutputGroup;
        source.SpatialBlend = 0f;
        source.Volume = volume;
        source.Pitch = pitch;
        if (delay > 0f)
        {
            source.PlayDelayed(delay);
        }
        else
        {
            source.Play();
        }

        // A higher pitch shortens playing, and the time scale turns real seconds into game
        // seconds: a 2 second clip at pitch 2 with 0.5 delay needs 1.5 real seconds, or 0.75 game
        // seconds at time scale 0.5. The floors guard against a zero pitch or a stopped clock.
        var seconds = ((clip.Length / Math.Max(source.Pitch, 0.01f)) + delay) * Math.Max(Time.TimeScale, 0.01f);
        Destroy(go, seconds);
        return source;
    }

    /// <summary>
    /// Returns null without touching the ball's source when the clip or the current ball is
    /// missing, so a sound already playing there goes on.
    /// </summary>
    public AudioSource? PlayOnBall(AudioClip? clip, bool loop)
    {
        if (clip is null || _throwController?.CurrentBall is not { } ball)
        {
            return null;
        }

        var source = ball.GetComponent<AudioSource>() ?? ball.GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Stop();
        source.Clip = clip;
        source.OutputAudioMixerGroup = OutputGroup;
        source.Loop = loop;
        source.Play();
        return source;
    }
}
