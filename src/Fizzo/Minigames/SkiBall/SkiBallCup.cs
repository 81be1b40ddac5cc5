using System.Collections;
using Engine;

namespace Fizzo.SkiBall;

/// <summary>
/// A cup's trigger volume: the first ball entering it after a throw reports the cup to the game controller, the cup's
/// light flashes and the lane is made ready for the next ball.
/// </summary>
public class SkiBallCup : MonoBehaviour
{
    public Renderer? FlashingLight;
    public int FlashCount = 3;
    public float FlashDelay = 0.25f;
    public SkiBallController? SkiBallController;

    public SkiBallPointData? Data { get; set; }

    /// <summary>Points of the cup, 0 for the gutter or a cup without point data.</summary>
    public int Points => Data?.Points ?? 0;

    protected override void Awake()
    {
        if (GetComponent<Collider>() is { } volume)
        {
            volume.TriggerEntered += OnTriggerEntered;
        }
    }

    protected override void OnDestroy()
    {
        if (GetComponent<Collider>() is { } volume)
        {
            volume.TriggerEntered -= OnTriggerEntered;
        }
    }

    private void OnTriggerEntered(Collider other)
    {
        if (IsActiveAndEnabled)
        {
            StartCoroutine(BallEntered());
        }
    }

    /// <summary>Scores this cup for the current ball, as when a ball rolls in.</summary>
    public IEnumerator BallEntered()
    {
        var controller = SkiBallController;
        if (controller is null || controller.HitCup is not null)
        {
            yield break;
        }

        controller.HitCup = this;
        if (FlashingLight is null)
        {
            controller.ResetToStart();
            yield break;
        }

        var wait = new WaitForSeconds(FlashDelay);
        for (var i = 0; i < FlashCount; i++)
        {
            FlashingLight.Enabled = true;
            yield return wait;
            FlashingLight.Enabled = false;
            yield return wait;
        }

        controller.ResetToStart();
    }
}
