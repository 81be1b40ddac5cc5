using System.Numerics;
using Engine;

namespace Fizzo.SkiBall;

/// <summary>
/// The ball tray: its children are the spare balls. When it runs empty it releases a batch of balls (as many as the
/// game lets it, at most <see cref="_maxCount"/>) that roll down into it.
/// </summary>
public class SkiBallSpareSpawner : MonoBehaviour
{
    public Rigidbody? Ball;
    public BoxCollider? Area;
    public float AverageForce = 5f;
    public float ForceRange = 1f;
    public int _maxCount = 7;
    public int _count = 7;

    /// <summary>Raised with the number of balls released.</summary>
    public event Action<int>? SpawnBalls;

    public int MaxCount => _maxCount;

    /// <summary>Balls per release.</summary>
    public int Count
    {
        get => _count;
        set => _count = value;
    }

    /// <summary>Balls waiting in the tray.</summary>
    public int BallsInTray => Transform.ChildCount;

    public void SetBallsAvailable(int count) => _count = Math.Min(count, _maxCount);

    /// <summary>True when the tray holds a ball, releasing a batch first when it is empty and may release one.</summary>
    public bool EnsureBallsSpawned()
    {
        if (Transform.ChildCount > 0)
        {
            return true;
        }

        if (_count <= 0 || Ball is null)
        {
            return false;
        }

        var backwards = -Transform.TransformDirection(Vector3.UnitZ);
        for (var i = 0; i < _count; i++)
        {
            var ball = Instantiate(Ball, Transform);
            ball.Transform.Position = RandomPointInArea();
            ball.Transform.Rotation = RandomRotation();
            ball.GameObject.SetActive(true);
            var speed = AverageForce + (ForceRange * ((2f * EngineRandom.Value) - 1f));
            ball.AddForce(backwards * speed, ForceMode.VelocityChange);
        }

        SpawnBalls?.Invoke(_count);
        return true;
    }

    private Vector3 RandomPointInArea()
    {
        if (Area is null)
        {
            return Transform.Position;
        }

        var half = Area.Size / 2f;
        var local = Area.Center + new Vector3(EngineRandom.Range(-half.X, half.X), EngineRandom.Range(-half.Y, half.Y), EngineRandom.Range(-half.Z, half.Z));
        return Area.Transform.TransformPoint(local);
    }

    private static Quaternion RandomRotation()
    {
        var q = new Quaternion(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
        return q.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.Normalize(q);
    }
}
