using Engine;

namespace Fizzo;

/// <summary>A minigame's own camera: while it is on, the hall's camera rests, so only the minigame's layer is drawn.</summary>
public class MinigameViewCamera : MonoBehaviour
{
    private Camera? _otherCamera;

    protected override void OnEnable()
    {
        var own = GetComponent<Camera>();
        var main = Camera.Main;
        if (main is not null && !ReferenceEquals(main, own))
        {
            _otherCamera = main;
            main.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (_otherCamera)
        {
            _otherCamera!.Enabled = true;
        }

        _otherCamera = null;
    }
}
