/*
 * Runs a dodge round frame by frame on exact positions that are rounded only for display. Awake
 * stores the two play areas and calls SetupNewGame, which returns flying obstacles to the pool,
 * lays out the terrain and centres the craft. Update raises the shared speed scale first, because
 * craft, obstacles, terrain and survival score all use it, and tests for an overlap last, on this
 * frame's positions. Obstacles wander between the active and inactive lists and are reused from
 * there. The object that was hit goes to EndGame, and AnimateGameOver looks for such an object in
 * its context.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The side-scrolling dodge game: the craft stays at one x and moves up and down towards the pointer while obstacles
/// fly in from the right on wavering paths over scrolling terrain, everything speeding up. Passing obstacles and
/// surviving score; the first overlap with anything solid after the start's protection ends the game. Shown positions
/// are snapped to a grid of <see cref="pixelSize"/> units.
/// </summary>
public class DefenderGamePhase : MinigameGamePhase
{
    /// <summary>One pooled obstacle.</summary>
    public class Obstacle(Transform transform)
    {
        public Transform Transform = transform;
        public float Speed;
        /// <summary>
        /// Largest change of height in one update, since it multiplies a sine.
        /// </summary>
        public float Range;
        /// <summary>
        /// Exact position from which the next move is worked out; feeding back the rounded one
        /// would swallow steps smaller than half a grid cell.
        /// </summary>
        public Vector2 IdealPosition;
    }

    /// <summary>A ring of terrain sections scrolling left, each one rectangle wide, whose top edges join up.</summary>
    [Serializable]
    public class TerrainSet
    {
        public Rect gameAreaRect;
        public SplineShape2D[] sections = [];
        public float minHeight = 0.5f;
        public float maxHeight = 1.5f;
        public float moveSpeed = 10f;

        /// <summary>
        /// A section's points run from -Width to 0, so its origin is its right edge: with X -2.6
        /// and Width 5.2 the first section sits at 2.6 and fills the area, while the second waits
        /// at 7.8. Index order matters, as each later section picks up the height its predecessor
        /// has just been given.
        /// </summary>
        public void Initialize(Rect rect)
        {
            gameAreaRect = rect;
            for (var i = 0; i < sections.Length; i++)
            {
                Randomize(i, i > 0);
                var t = sections[i].Transform;
                t.LocalPosition = new Vector3((rect.Width * (i + 1)) + rect.X, t.LocalPosition.Y, t.LocalPosition.Z);
            }
        }

        public void Update(float speedScale)
        {
            var dx = moveSpeed * speedScale * Time.DeltaTime;
            for (var i = 0; i < sections.Length; i++)
            {
                var t = sections[i].Transform;
                var p = t.LocalPosition;
                p.X -= dx;
                // The right edge has passed the area's left side, so the section goes to the back
                // of the ring. Adding the ring's whole length keeps the overshoot and thus the
                // spacing: with two sections of 5.2, -2.7 becomes 7.7.
                if (p.X < gameAreaRect.X)
                {
                    Randomize(i, true);
                    p.X += gameAreaRect.Width * sections.Length;
                }

                t.LocalPosition = p;
            }
        }

        /// <summary>Draws a new top edge for a section, starting where the section before it in the ring ends when continuing.</summary>
        public void Randomize(int index, bool continuePrevious)
        {
            var section = sections[index];
            var n = section.PointCount;
            // Points 0 to n - 3 form the top edge and the last two are left alone; with three
            // points the division by n - 3 below would be by zero.
            if (n < 4)
            {
                return;
            }

            // Adding the length before taking the remainder makes the first section follow the
            // last: of three sections, index 0 yields 2.
            var previous = sections[(index - 1 + sections.Length) % sections.Length];
            var height = continuePrevious && previous.PointCount >= 3
                ? previous.GetPoint(previous.PointCount - 3).Position.Y
                : EngineRandom.Range(minHeight, maxHeight);
            for (var i = 0; i <= n - 3; i++)
            {
                var x = -gameAreaRect.Width + (gameAreaRect.Width * i / (n - 3));
                if (i > 0)
                {
                    height = EngineRandom.Range(minHeight, maxHeight);
                }

                var point = new SplineControlPoint(new Vector2(x, height), ShapeTangentMode.Continuous, new Vector2(1f, 0f), new Vector2(-1f, 0f));
                if (i == 0)
                {
                    // Each end of the edge keeps only the handle that points into its own section.
                    point = new SplineControlPoint(new Vector2(x, height), ShapeTangentMode.Broken, new Vector2(1f, 0f), Vector2.Zero);
                }
                else if (i == n - 3)
                {
                    point = new SplineControlPoint(new Vector2(x, height), ShapeTangentMode.Broken, Vector2.Zero, new Vector2(-1f, 0f));
                }

                // A point refused with an ArgumentException is tried again at the same x with
                // another height; after eight refusals the loop goes on to the next point without
                // an error.
                for (var attempt = 0; attempt < 8; attempt++)
                {
                    try
                    {
                        section.SetPoint(i, point);
                        break;
                    }
                    catch (ArgumentException)
                    {
                        point.Position = new Vector2(x, EngineRandom.Range(minHeight, maxHeight));
                    }
                }
            }

        }
    }

    public Transform? player;
    public float playerRadius = 0.32f;
    public Camera? mainCamera;
    public float playerMovementSpeed = 10f;
    public float minObstacleMoveSpeed = 5f;
    public float maxObstacleMoveSpeed = 10f;
    public float timeToFirstObstacle = 2f;
    public float minObstacleSpawnTime = 0.5f;
    public float maxObstacleSpawnTime = 1f;
    public float minObstacleRange = 0.01f;
    public float maxObstacleRange = 0.1f;
    public float pixelSize = 0.05f;
    /// <summary>
    /// Added to the speed scale per second: starting from 1, it reaches 2 after 20 seconds.
    /// </summary>
    public float speedScaleIncrease = 0.05f;
    public float invincibleTime = 2f;
    public TerrainSet[] terrainSets = [];
    public Rect playerArea = new(-2.6f, -4f, 5.2f, 8f);
    public Rect obstacleArea = new(-3.2f, -3f, 6.4f, 7f);
    public Transform? obstaclePrefab;

    /// <summary>Layers the craft collides with.</summary>
    public int solidMask = -1;

    private Rect _playerRect;
    private Rect _obstaclesRect;
    private float _timeToNextObstacle;
    /// <summary>
    /// Holds the points for passed obstacles and also the whole survival points moved over from
    /// _movementScore.
    /// </summary>
    private double _obstacleScore;
    private double _movementScore;
    private float _speedScale = 1f;
    private float _idealPlayerPos;
    private float _invincibleTimeLeft;
    public readonly List<Obstacle> activeObstacles = [];
    public readonly List<Obstacle> inactiveObstacles = [];

    public float SpeedScale => _speedScale;

    public float InvincibleTimeLeft => _invincibleTimeLeft;

    public float CraftHeight => _idealPlayerPos;

    protected override void Awake()
    {
        base.Awake();
        // Both areas must be stored before SetupNewGame, which lays out the terrain and limits the
        // craft by _playerRect.
        _playerRect = playerArea;
        _obstaclesRect = obstacleArea;
        Enabled = false;
        rules?.SetActive(false);
        SetupNewGame();
    }

    public override void SetupNewGame()
    {
        _speedScale = 1f;
        _timeToNextObstacle = timeToFirstObstacle;
        _invincibleTimeLeft = invincibleTime;
        foreach (var set in terrainSets)
        {
            set.Initialize(_playerRect);
        }

        foreach (var obstacle in activeObstacles)
        {
            obstacle.Transform.GameObject.SetActive(false);
            inactiveObstacles.Add(obstacle);
        }

        activeObstacles.Clear();
        _obstacleScore = 0;
        _movementScore = 0;
        Score = 0;
        _idealPlayerPos = 0f;
        // The height is already 0 here; the call is needed to write it to the craft's transform,
        // which keeps its x and z.
        MoveCraft(0f, float.MaxValue, 1f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _speedScale += speedScaleIncrease * dt;
        UpdateCraft(dt);
        UpdateObstacles(dt);
        foreach (var set in terrainSets)
        {
            set.Update(_speedScale);
        }

        _movementScore += ScoreMultiplier * dt * _speedScale;
        // Whole points are carried over and the fraction stays: 1.02 adds 1 to _obstacleScore and
        // leaves 0.02.
        if (_movementScore > 1)
        {
            var whole = Math.Floor(_movementScore);
            _movementScore -= whole;
            _obstacleScore += whole;
            Score = _obstacleScore + _movementScore;
        }

        // UpdateCraft has already counted the protection down, so the frame in which it runs out
        // is also the first one tested.
        if (_invincibleTimeLeft <= 0f && player is not null &&
            Physics2D.OverlapCircle(new Vector2(player.Position.X, player.Position.Y), playerRadius, solidMask) is { } hit)
        {
            EndGame(hit.GameObject);
        }
    }

    private void UpdateCraft(float dt)
    {
        if (_invincibleTimeLeft > 0f)
        {
            _invincibleTimeLeft -= dt;
            if (player is not null)
            {
                // Blinks four times a second: with 1.9 s left the remainder is 0.15 and the craft
                // is hidden, with 1.8 s it is 0.05 and the craft shows. The first condition leaves
                // it visible once the time is up.
                player.GameObject.SetActive(_invincibleTimeLeft <= 0f || _invincibleTimeLeft % 0.25f < 0.125f);
            }
        }

        if (Input.GetMouseButton(0) && mainCamera is not null)
        {
            var target = (Input.MousePosition.Y - (Screen.Height / 2f)) / Screen.Width * mainCamera.OrthographicSize * 2f;
            MoveCraft(target, playerMovementSpeed, dt);
        }
    }

    /// <summary>Moves the craft towards a height inside the player area, at most speed × speed scale × frame time.</summary>
    public void MoveCraft(float target, float speed, float dt)
    {
        var clamped = Math.Clamp(target, _playerRect.Y, _playerRect.YMax);
        // float.MaxValue stands for a jump with no limit. Otherwise speed 10 at scale 1 and a 0.02
        // s frame allows 0.2 units; a negative step would make the clamp below throw.
        var step = speed >= float.MaxValue ? float.MaxValue : _speedScale * speed * dt;
        _idealPlayerPos += Math.Clamp(clamped - _idealPlayerPos, -step, step);
        if (player is not null)
        {
            var p = player.Position;
            player.Position = new Vector3(p.X, Snap(_idealPlayerPos), p.Z);
        }
    }

    private void UpdateObstacles(float dt)
    {
        // The wait shrinks with the speed scale too: at scale 2, a drawn wait of 1 lasts half a
        // second.
        _timeToNextObstacle -= _speedScale * dt;
        if (_timeToNextObstacle <= 0f)
        {
            // Must run before the loop: it sets only IdealPosition, and the loop then places the
            // new obstacle's transform in the same frame.
            SpawnObstacle();
        }

        // Walks backwards so that removing an entry does not make the loop skip the next one.
        for (var i = activeObstacles.Count - 1; i >= 0; i--)
        {
            var obstacle = activeObstacles[i];
            if (_obstaclesRect.X > obstacle.IdealPosition.X)
            {
                obstacle.Transform.GameObject.SetActive(false);
                activeObstacles.RemoveAt(i);
                inactiveObstacles.Add(obstacle);
                _obstacleScore += ScoreMultiplier;
                Score = _obstacleScore + _movementScore;
                continue;
            }

            var x = obstacle.IdealPosition.X - (_speedScale * dt * obstacle.Speed);
            var y = obstacle.IdealPosition.Y + (MathF.Sin(x) * obstacle.Range);
            obstacle.IdealPosition = new Vector2(x, y);
            obstacle.Transform.Position = new Vector3(Snap(x), Snap(y), 0f);
        }
    }

    private void SpawnObstacle()
    {
        rules?.SetActive(false);
        // Renewed even if no obstacle can be had, so with an empty pool and no prefab the next try
        // still waits its turn.
        _timeToNextObstacle = EngineRandom.Range(minObstacleSpawnTime, maxObstacleSpawnTime);
        if (inactiveObstacles.Count == 0 && obstaclePrefab is not null)
        {
            var copy = Instantiate(obstaclePrefab, obstaclePrefab.Parent);
            inactiveObstacles.Add(new Obstacle(copy));
        }

        if (inactiveObstacles.Count == 0)
        {
            return;
        }

        var obstacle = inactiveObstacles[^1];
        inactiveObstacles.RemoveAt(inactiveObstacles.Count - 1);
        obstacle.Speed = EngineRandom.Range(minObstacleMoveSpeed, maxObstacleMoveSpeed);
        obstacle.Range = EngineRandom.Range(minObstacleRange, maxObstacleRange);
        obstacle.IdealPosition = new Vector2(_obstaclesRect.XMax, _obstaclesRect.Y + (EngineRandom.Value * _obstaclesRect.Height));
        activeObstacles.Add(obstacle);
        obstacle.Transform.GameObject.SetActive(true);
    }

    /// <summary>
    /// Rounds to the nearest grid line: with 0.05, 0.13 is 2.6 cells, becomes 3 and gives 0.15. A
    /// pixelSize of zero would give NaN.
    /// </summary>
    private float Snap(float v) => MathF.Round(v / pixelSize, MidpointRounding.ToEven) * pixelSize;

    // The craft and what it hit take turns; the culprit stays shown at the end.
    public override IEnumerator AnimateGameOver(object? context)
    {
        // Any context other than a GameObject gives null, and then only the craft blinks.
        var culprit = context as GameObject;
        return Blink(craftShown =>
        {
            culprit?.SetActive(!craftShown);
            player?.GameObject.SetActive(craftShown);
        }, () => culprit?.SetActive(true));
    }
}
