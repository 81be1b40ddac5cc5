using System.Collections;
using Engine;

namespace Fizzo;

/// <summary>A decoration that every few seconds picks one of its animations at random.</summary>
#pragma warning disable IDE1006 // the designers' name for it
public class snailRandom : MonoBehaviour
#pragma warning restore IDE1006
{
    public const string DirectionParameter = "Dir";

    public Animator? anim;

    /// <summary>How many animations the animator has; the draw leaves the last one out.</summary>
    public int anims;

    public float interval = 5;

    protected override void Start() => StartCoroutine(Repeat());

    private WaitForSeconds? _wait;

    private IEnumerator Repeat()
    {
        while (true)
        {
            // The wait is kept until the interval is changed.
            if (_wait == null || _wait.Seconds != interval)
            {
                _wait = new WaitForSeconds(interval);
            }

            yield return _wait;
            Teleport();
        }
    }

    public void Teleport() => anim?.SetInteger(DirectionParameter, EngineRandom.Range(0, anims - 1));
}
