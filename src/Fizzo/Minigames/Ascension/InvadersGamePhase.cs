/*
 * Drives the march as a chain of straight phases: _direction says where the block is heading and
 * _phaseRemaining how far it still has to go before MoveEnemies picks the next phase. Awake wraps
 * the scene's bullet and cannon in GameSprites and records their offset before SetupNewGame moves
 * them and fills the first rows. Each Update raises the speed scale, moves the enemies, and only
 * if the game goes on moves the shot and then the cannon. Enemies that are hit or cleared wait in
 * inactiveEnemies until SpawnRow reuses them.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The descending invaders game: a block of enemies marches sideways and steps down, gaining a row at the top after
/// every row height of descent; the cannon slides towards the pointer and fires one shot at a time straight up. The
/// game ends when an enemy reaches the bottom line.
/// </summary>
public class InvadersGamePhase : MinigameGamePhase
{
    /// <summary>One moving object: keeps its unsnapped position and shows it on a 0.05-unit grid.</summary>
    public class GameSprite
    {
        private Vector2 _idealPosition;

        public GameSprite(GameObject gameObject)
        {
            Transform = gameObject.Transform;
            _idealPosition = new Vector2(Transform.Position.X, Transform.Position.Y);
        }

        public Transform Transform { get; }

        public Vector2 IdealPosition
        {
            get => _idealPosition;
            set
            {
                // The exact value is kept and only the transform is rounded; otherwise a step of
                // 0.02 would be rounded away each frame and the object would stand still.
                _idealPosition = value;
                Transform.LocalPosition = new Vector3(Snap(value.X), Snap(value.Y), 0f);
            }
        }

        private static float Snap(float v) => MathF.Round(v / 0.05f, MidpointRounding.ToEven) * 0.05f;
    }

    public Camera? mainCamera;
    public GameObject? player;
    public float playerMovementSpeed = 1f;
    public float topEnemyRow = 2.5f;
    public float bottom = -3.5f;
    public float horizEnemySpace = 1.2f;
    public float vertEnemySpace = 1.2f;
    public int enemyColumns = 5;
    public int enemyRows = 4;
    public GameObject? enemyPrefab;
    public float enemyMoveSpeed = 2f;
    public int verticalSegments = 3;
    public BoxCollider2D? bullet;
    public float bulletSpeed = 8f;
    public Rect playArea = new(-3.2f, -4.5f, 6.4f, 9f);
    public float speedScaleIncrease = 0.1f;
    public float startSpeedScale = 1f;
    public AudioSource? fireSound;
    public AudioSource? hitEnemySound;

    public readonly List<GameSprite> activeEnemies = [];
    public readonly List<GameSprite> inactiveEnemies = [];
    private GameSprite? _bulletSprite;
    private GameSprite? _playerSprite;
    /// <summary>
    /// Holds only the unit vectors for right, left and down, so it can be compared exactly.
    /// </summary>
    private Vector2 _direction = Vector2.UnitX;
    /// <summary>
    /// Remembers the latest sideways direction while the block is moving down.
    /// </summary>
    private bool _movingRight = true;
    /// <summary>
    /// A distance in units, not a time.
    /// </summary>
    private float _phaseRemaining;
    /// <summary>
    /// Descents finished since the last row was added; it goes up as a sideways phase ends, and
    /// starts at -1 because no descent comes before the first one.
    /// </summary>
    private int _verticalSegmentsTraveled = -1;
    private Rect _playRect;
    private Vector2 _bulletStart;
    private float _speedScale;
    private Vector2 _bulletSize;

    public float SpeedScale => _speedScale;

    public Vector2 Direction => _direction;

    public float PhaseRemaining => _phaseRemaining;

    public GameSprite? Bullet => _bulletSprite;

    public GameSprite? Cannon => _playerSprite;

    protected override void Awake()
    {
        base.Awake();
        Enabled = false;
        _playRect = playArea;
        // Read before any shot flies, because MoveBullet stretches the collider and RestartBullet
        // needs the normal size to restore it.
        _bulletSize = bullet?.Size ?? new Vector2(0.1f, 0.3f);
        rules?.SetActive(false);
        if (bullet is not null)
        {
            _bulletSprite = new GameSprite(bullet.GameObject);
        }

        if (player is not null)
        {
            _playerSprite = new GameSprite(player);
        }

        if (_bulletSprite is not null && _playerSprite is not null)
        {
            // Offset of the shot from the cannon as both were placed at the start; every new shot
            // begins there.
            _bulletStart = _bulletSprite.IdealPosition - _playerSprite.IdealPosition;
        }

        SetupNewGame();
    }

    public override void SetupNewGame()
    {
        Score = 0;
        _movingRight = true;
        _speedScale = startSpeedScale;
        // The block starts in the middle, so its first phase is half as long as the later ones:
        // 0.6 to the right, then 1.2 each way, which keeps it swinging 0.6 to either side.
        _phaseRemaining = horizEnemySpace / 2f;
        _verticalSegmentsTraveled = -1;
        _direction = Vector2.UnitX;
        foreach (var enemy in activeEnemies)
        {
            enemy.Transform.GameObject.SetActive(false);
            inactiveEnemies.Add(enemy);
        }

        activeEnemies.Clear();
        if (_playerSprite is not null)
        {
            _playerSprite.IdealPosition = new Vector2(0f, _playerSprite.IdealPosition.Y);
        }

        // Comes after the cannon has been centred, since the shot starts from the cannon's
        // position.
        RestartBullet(false);
        for (var r = 0; r < enemyRows; r++)
        {
            // Centres the row on x = 0: five columns 1.2 apart start at -2.4 and end at 2.4. With
            // the default spacing the four rows lie at 2.5, 1.3, 0.1 and -1.1.
            SpawnRow(-horizEnemySpace * (enemyColumns - 1) / 2f, topEnemyRow - (vertEnemySpace * r));
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _speedScale += speedScaleIncrease * dt;
        if (!MoveEnemies(dt))
        {
            return;
        }

        MoveBullet(dt);
        MoveCannon(dt);
    }

    /// <summary>
    /// Lays a row from its leftmost x to the right, taking enemies from the pool and cloning the
    /// prefab when the pool is empty. With neither at hand, the row stays short.
    /// </summary>
    private void SpawnRow(float x, float y)
    {
        for (var c = 0; c < enemyColumns; c++)
        {
            if (inactiveEnemies.Count == 0 && enemyPrefab is not null)
            {
                var copy = Instantiate(enemyPrefab, enemyPrefab.Transform.Parent);
                inactiveEnemies.Add(new GameSprite(copy));
            }

            if (inactiveEnemies.Count == 0)
            {
                return;
            }

            var enemy = inactiveEnemies[^1];
            inactiveEnemies.RemoveAt(inactiveEnemies.Count - 1);
            enemy.Transform.GameObject.SetActive(true);
            activeEnemies.Add(enemy);
            enemy.IdealPosition = new Vector2(x, y);
            x += horizEnemySpace;
        }
    }

    // False when the game ended during the march.
    private bool MoveEnemies(float dt)
    {
        var step = enemyMoveSpeed * _speedScale * dt;
        float distance;
        // The step is cut to what is left of the phase and the rest is dropped, so the block turns
        // at exact distances and new rows line up with it. The remainder is set to exactly 0,
        // which the test after the loop relies on.
        if (_phaseRemaining <= step)
        {
            distance = _phaseRemaining;
            _phaseRemaining = 0f;
        }
        else
        {
            distance = step;
            _phaseRemaining -= step;
        }

        for (var i = activeEnemies.Count - 1; i >= 0; i--)
        {
            var enemy = activeEnemies[i];
            enemy.IdealPosition += _direction * distance;
            if (enemy.IdealPosition.Y <= bottom)
            {
                EndGame(enemy.Transform.GameObject);
                return false;
            }
        }

        if (_phaseRemaining > 0f)
        {
            return true;
        }

        // A descent is over: the block now marches against its previous sideways direction for a
        // full column width.
        if (_direction == -Vector2.UnitY)
        {
            var wasRight = _movingRight;
            _movingRight = !_movingRight;
            _direction = wasRight ? -Vector2.UnitX : Vector2.UnitX;
            _phaseRemaining = horizEnemySpace;
        }
        else
        {
            _verticalSegmentsTraveled++;
            // With three segments of 0.4, the fourth sideways phase ends after 1.2 of descent,
            // which is one row height, so the top row's place is free again.
            if (_verticalSegmentsTraveled == verticalSegments)
            {
                _verticalSegmentsTraveled = 0;
                // Must run while _direction is still sideways, as its sign gives the block's
                // present shift: five columns start at -1.8 after a phase to the right and at -3.0
                // after one to the left.
                SpawnRow(horizEnemySpace * (_direction.X - enemyColumns + 1) / 2f, topEnemyRow);
            }

            _direction = -Vector2.UnitY;
            // Needs verticalSegments above zero; zero would make this phase endless.
            _phaseRemaining = vertEnemySpace / verticalSegments;
        }

        return true;
    }

    private void MoveBullet(float dt)
    {
        if (_bulletSprite is null || bullet is null)
        {
            return;
        }

        var step = bulletSpeed * _speedScale * dt;
        _bulletSprite.IdealPosition += new Vector2(0f, step);
        if (_bulletSprite.IdealPosition.Y > _playRect.YMax)
        {
            RestartBullet(true);
            return;
        }

        // Keeps the divisions below from dividing by zero when the shot is scaled flat.
        var scaleY = MathF.Max(bullet.Transform.LossyScale.Y, 1e-4f);
        // Stretches the box back over the way just flown, so a fast shot cannot jump past an enemy
        // between frames. At scale 1, a height of 0.3 and a step of 0.16 give 0.46 with the centre
        // 0.08 lower: the top stays and the bottom reaches where it was before.
        bullet.Size = _bulletSize + new Vector2(0f, step / scaleY);
        bullet.Offset = new Vector2(0f, -(step / scaleY) / 2f);
        var position = new Vector2(bullet.Transform.Position.X, bullet.Transform.Position.Y) + bullet.Offset;
        // The shot's own collider is not a hit.
        Collider2D? hit = null;
        foreach (var found in Physics2D.OverlapBoxAll(position, bullet.Size * new Vector2(bullet.Transform.LossyScale.X, scaleY), 0f))
        {
            if (!ReferenceEquals(found, bullet))
            {
                hit = found;
                break;
            }
        }

        if (hit is null)
        {
            return;
        }

        for (var i = 0; i < activeEnemies.Count; i++)
        {
            var enemy = activeEnemies[i];
            // Matches by transform, so an enemy's collider has to sit on the enemy object itself,
            // not on a child.
            if (ReferenceEquals(enemy.Transform, hit.Transform))
            {
                bullet.GameObject.SetActive(false);
                enemy.Transform.GameObject.SetActive(false);
                activeEnemies.RemoveAt(i);
                inactiveEnemies.Add(enemy);
                Score += ScoreMultiplier;
                // Passes false because the fire sound is played below, together with the hit
                // sound. Returning straight afterwards also makes the removal inside this loop
                // harmless.
                RestartBullet(false);
                bullet.GameObject.SetActive(true);
                Play(fireSound);
                Play(hitEnemySound);
                return;
            }
        }
    }

    /// <summary>
    /// Puts the one shot back at the cannon, which at once starts the next shot; this happens on a
    /// hit, on leaving the top of the play area and at a new game.
    /// </summary>
    private void RestartBullet(bool sound)
    {
        if (_bulletSprite is null || _playerSprite is null)
        {
            return;
        }

        _bulletSprite.IdealPosition = _playerSprite.IdealPosition + _bulletStart;
        if (bullet is not null)
        {
            bullet.Size = _bulletSize;
            bullet.Offset = Vector2.Zero;
        }

        if (sound)
        {
            Play(fireSound);
        }
    }

    private void MoveCannon(float dt)
    {
        if (!Input.GetMouseButton(0) || _playerSprite is null || mainCamera is null)
        {
            return;
        }

        // Distance from the screen's middle as a share of its width, times twice the orthographic
        // size: at size 3.2, a pointer three quarters across gives 1.6.
        var target = (Input.MousePosition.X - (Screen.Width / 2f)) / Screen.Width * mainCamera.OrthographicSize * 2f;
        MoveCannonTowards(target, playerMovementSpeed * _speedScale * dt);
    }

    /// <summary>Moves the cannon towards an x inside the play area by at most <paramref name="maxStep"/>.</summary>
    public void MoveCannonTowards(float x, float maxStep)
    {
        if (_playerSprite is null)
        {
            return;
        }

        var target = Math.Clamp(x, _playRect.XMin, _playRect.XMax);
        var current = _playerSprite.IdealPosition;
        // The limit applies in both directions: from 0 towards 3.2 with a maxStep of 0.02 the
        // cannon reaches 0.02. maxStep must not be negative, or the clamp throws.
        var moved = current.X + Math.Clamp(target - current.X, -maxStep, maxStep);
        _playerSprite.IdealPosition = new Vector2(moved, current.Y);
    }

    public override IEnumerator AnimateGameOver(object? context)
    {
        var culprit = context as GameObject;
        // Without a GameObject as context nothing is toggled, but the blinking still runs.
        return Blink(shown => culprit?.SetActive(shown));
    }

    private static void Play(AudioSource? source)
    {
        if (source is not null && source.IsActiveAndEnabled)
        {
            source.Play();
        }
    }
}
