using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The asteroid catching game: rocks fly in from the right towards the centre and the player turns a catcher around the
/// centre by holding the pointer; every rock the catcher touches scores. The game ends when its time is up.
/// </summary>
public class AsteroidsGamePhase : MinigameGamePhase
{
    private class Asteroid(Rigidbody2D body, Renderer? sprite)
    {
        public Rigidbody2D Body = body;
        public Renderer? Sprite = sprite;
        public float Lifetime;
    }

    public Camera? mainCamera;
    public Rigidbody2D? player;
    public Rigidbody2D? asteroidPrefab;
    public float spawnRadius = 6f;
    public float despawnRadius = 7f;
    public float force = 120f;

    /// <summary>Seconds a rock stays in play unless caught or gone.</summary>
    public float rockLifetime = 5f;

    /// <summary>Chance per frame that a rock appears.</summary>
    public float spawnChance = 0.1f;

    /// <summary>Seconds a game lasts; it has no other end.</summary>
    public float gameDuration = 30f;

    private readonly List<Asteroid> _activeAsteroids = [];
    private readonly List<Asteroid> _inactiveAsteroids = [];
    private float _timeLeft;

    public int ActiveCount => _activeAsteroids.Count;

    public int PooledCount => _inactiveAsteroids.Count;

    public float TimeLeft => _timeLeft;

    protected override void Awake()
    {
        base.Awake();
        SetupNewGame();
        Enabled = false;
    }

    public override void SetupNewGame()
    {
        Score = 0;
        _timeLeft = gameDuration;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (EngineRandom.Value < spawnChance)
        {
            Spawn();
        }

        Age(dt);
        TurnCatcher();
        _timeLeft -= dt;
        if (_timeLeft <= 0f)
        {
            EndGame(null);
        }
    }

    /// <summary>Sends one rock in from the right half of the spawn circle.</summary>
    public void Spawn()
    {
        if (_inactiveAsteroids.Count == 0 && asteroidPrefab is not null)
        {
            var copy = Instantiate(asteroidPrefab, asteroidPrefab.Transform.Parent);
            _inactiveAsteroids.Add(new Asteroid(copy, copy.GetComponent<Renderer>()));
        }

        if (_inactiveAsteroids.Count == 0)
        {
            return;
        }

        var rock = _inactiveAsteroids[^1];
        _inactiveAsteroids.RemoveAt(_inactiveAsteroids.Count - 1);
        var d = EngineRandom.InsideUnitCircle;
        d = d.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(d);
        _activeAsteroids.Add(rock);
        rock.Lifetime = rockLifetime;
        if (rock.Sprite is not null)
        {
            rock.Sprite.Enabled = true;
        }

        rock.Body.Transform.LocalPosition = new Vector3(MathF.Abs(d.X) * spawnRadius, d.Y * spawnRadius, 0f);
        rock.Body.GameObject.SetActive(true);
        rock.Body.Velocity = Vector2.Zero;
        rock.Body.AddForce(new Vector2(-MathF.Abs(d.X) * force, -d.Y * force));
    }

    private void Age(float dt)
    {
        for (var i = _activeAsteroids.Count - 1; i >= 0; i--)
        {
            var rock = _activeAsteroids[i];
            rock.Lifetime -= dt;
            var local = rock.Body.Transform.LocalPosition;
            if (new Vector2(local.X, local.Y).LengthSquared() > despawnRadius * despawnRadius || rock.Lifetime <= 0f)
            {
                Remove(i);
                continue;
            }

            if (rock.Lifetime < 1.5f && rock.Sprite is not null)
            {
                rock.Sprite.Enabled = rock.Lifetime % 0.2f < 0.1f;
            }
        }
    }

    private void TurnCatcher()
    {
        if (!Input.GetMouseButton(0) || player is null || mainCamera is null)
        {
            return;
        }

        var p = Input.MousePosition;
        var scale = 2f * mainCamera.OrthographicSize / Screen.Width;
        var px = (p.X - (Screen.Width / 2f)) * scale;
        var py = (p.Y - (Screen.Height / 2f)) * scale;
        TurnCatcherTo(MathF.Atan2(py, px) * 57.29578f);
    }

    public void TurnCatcherTo(float degrees)
    {
        if (player is not null)
        {
            player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
    }

    /// <summary>A contact with the catcher: a rock in play is caught and scores; anything else is ignored.</summary>
    public void AsteroidCaught(Collision2D contact)
    {
        // Rocks still flying after the game ended score nothing.
        if (!Enabled)
        {
            return;
        }

        var body = contact.Rigidbody;
        for (var i = 0; i < _activeAsteroids.Count; i++)
        {
            if (ReferenceEquals(_activeAsteroids[i].Body, body))
            {
                Remove(i);
                Score += ScoreMultiplier;
                return;
            }
        }
    }

    private void Remove(int index)
    {
        var rock = _activeAsteroids[index];
        rock.Body.GameObject.SetActive(false);
        _activeAsteroids.RemoveAt(index);
        _inactiveAsteroids.Add(rock);
    }

    public override IEnumerator AnimateGameOver(object? context)
    {
        yield break;
    }
}
