using System.Collections;
using Engine;

namespace Fizzo;

/// <summary>
/// A conveyor belt of sprite copies, one per target position. Advancing slides every copy one target on over a
/// second and brings the last one round to the front; spawning gives the front copy a new sprite and fades it in.
/// New sprites come from a shuffled deck that avoids the last five picks.
/// </summary>
public class LeechConveyorBeltAnimator : MonoBehaviour
{
    public const int EnsureNonOverlapLength = 5;

    private readonly List<Transform> _leeches = [];
    private readonly List<Sprite> _leechSpritesToPickFrom = [];
    private readonly List<Sprite> _recentLeeches = [];
    private readonly Random _random = new();

    public Transform[] Targets { get; set; } = [];

    public SpriteRenderer? LeechPrefab { get; set; }

    public Sprite[] LeechSprites { get; set; } = [];

    public IReadOnlyList<Transform> Leeches => _leeches;

    protected override void Start()
    {
        if (LeechPrefab is null)
        {
            return;
        }

        foreach (var target in Targets)
        {
            var copy = Instantiate(LeechPrefab, Transform);
            copy.Transform.Position = target.Position;
            copy.Transform.Rotation = target.Rotation;
            copy.Transform.LocalScale = target.LocalScale;
            copy.Sprite = PickSprite();
            _leeches.Add(copy.Transform);
        }
    }

    public Sprite? PickSprite() => Pick(_leechSpritesToPickFrom, _recentLeeches, LeechSprites, _random);

    /// <summary>
    /// The next pick from the deck (its last element), refilled with a shuffled copy of <paramref name="all"/> when
    /// empty and turned so that its top is none of the recent picks where it can be: with five choices or fewer some
    /// must repeat, so the turning stops after one round instead of looking for ever.
    /// </summary>
    public static T? Pick<T>(List<T> deck, List<T> recent, IReadOnlyList<T> all, Random random) where T : class
    {
        if (deck.Count == 0)
        {
            deck.AddRange(all);
            random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(deck));
            for (var turns = 0; turns < deck.Count && recent.Contains(deck[^1]); turns++)
            {
                var top = deck[^1];
                deck.RemoveAt(deck.Count - 1);
                deck.Insert(0, top);
            }
        }

        if (deck.Count == 0)
        {
            return null;
        }

        var pick = deck[^1];
        deck.RemoveAt(deck.Count - 1);
        recent.Add(pick);
        while (recent.Count > EnsureNonOverlapLength)
        {
            recent.RemoveAt(0);
        }

        return pick;
    }

    public void Advance() => StartCoroutine(AdvanceRoutine());

    public void Spawn()
    {
        if (_leeches.Count == 0 || Targets.Length == 0)
        {
            return;
        }

        var front = _leeches[0];
        front.Position = Targets[0].Position;
        front.LocalScale = Targets[0].LocalScale;
        if (front.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = PickSprite();
            StartCoroutine(FadeIn(renderer));
        }
    }

    private IEnumerator AdvanceRoutine()
    {
        var start = Time.TimeSinceStartup;
        var moving = Math.Min(_leeches.Count, Targets.Length) - 1;
        for (var i = 0; i < moving; i++)
        {
            _leeches[i].LocalScale = Targets[i].LocalScale;
        }

        while (Time.TimeSinceStartup < start + 1)
        {
            var p = Math.Clamp((Time.TimeSinceStartup - start) / 1f, 0f, 1f);
            for (var i = 0; i < moving; i++)
            {
                _leeches[i].Position = System.Numerics.Vector3.Lerp(Targets[i].Position, Targets[i + 1].Position, p);
            }

            yield return null;
        }

        for (var i = 0; i < moving; i++)
        {
            _leeches[i].Position = Targets[i + 1].Position;
        }

        if (_leeches.Count > 0)
        {
            var last = _leeches[^1];
            _leeches.RemoveAt(_leeches.Count - 1);
            _leeches.Insert(0, last);
        }
    }

    private static IEnumerator FadeIn(SpriteRenderer renderer)
    {
        var start = Time.TimeSinceStartup;
        renderer.Color = new Color(1, 1, 1, 0);
        while (Time.TimeSinceStartup < start + 1)
        {
            renderer.Color = new Color(1, 1, 1, Math.Clamp(Time.TimeSinceStartup - start, 0f, 1f));
            yield return null;
        }

        renderer.Color = Color.White;
    }
}
