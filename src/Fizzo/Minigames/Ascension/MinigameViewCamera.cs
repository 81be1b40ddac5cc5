using Engine;

namespace Fizzo;

/// <summary>A minigame's own camera: while it is on, the hall's camera and UI rest, so only the minigame is drawn.</summary>
public class MinigameViewCamera : MonoBehaviour
{
    private Camera? _otherCamera;

    /// <summary>Objects hidden while the minigame shows (the hall's UI), shown again after it.</summary>
    public GameObject[] HiddenWhileShown = [];

    protected override void OnEnable()
    {
        var own = GetComponent<Camera>();
        var main = Camera.Main;
        if (main is not null && !ReferenceEquals(main, own))
        {
            _otherCamera = main;
            main.Enabled = false;
        }

        foreach (var hidden in HiddenWhileShown)
        {
            if (hidden)
            {
                hidden.SetActive(false);
            }
        }
    }

    protected override void OnDisable()
    {
        if (_otherCamera)
        {
            _otherCamera!.Enabled = true;
        }

        _otherCamera = null;
        foreach (var hidden in HiddenWhileShown)
        {
            if (hidden)
            {
                hidden.SetActive(true);
            }
        }
    }
}
