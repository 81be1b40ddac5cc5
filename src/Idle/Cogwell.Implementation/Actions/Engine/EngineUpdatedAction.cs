/*
 * Holds the frame times for listeners; ActionService.Get zeroes them, so set them after it.
 */
namespace Cogwell.Implementation;

/// <summary>Once per frame. Times in seconds.</summary>
public class EngineUpdatedAction : EngineAction
{
    public float deltaTime { get; set; }

    public float unscaledDeltaTime { get; set; }

    public override void ResetAction()
    {
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
    }
}
