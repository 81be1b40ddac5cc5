using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Audio;

namespace Fizzo;

/// <summary>Plays its type's click sound whenever the button on its object is clicked.</summary>
public class SoundButtonClickEventDispatcher : MonoBehaviour, IInjectable
{
    private IActionService? _actionService;
    [NonSerialized] private bool _listening;

    public SoundButtonType Type = SoundButtonType.Default;

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        Listen();
    }

    protected override void Start() => Listen();

    private void Listen()
    {
        if (!_listening && GetComponent<Button>() is { } button)
        {
            _listening = true;
            button.OnClick.AddListener(OnClick);
        }
    }

    private void OnClick()
    {
        if (_actionService?.Get<SoundButtonClickAction>() is { } action)
        {
            action.soundButtonType = Type;
            _actionService.Dispatch(action);
        }
    }

    /// <summary>
    /// Gives every button of a built screen, its templates included, its click sound: a close button the closing
    /// sound, any other the default one. Buttons that already have one keep it.
    /// </summary>
    public static void AddToButtons(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.GetComponent<SoundButtonClickEventDispatcher>() is null)
            {
                var dispatcher = button.GameObject.AddComponent<SoundButtonClickEventDispatcher>();
                dispatcher.Type = button.GameObject.Name.Contains("Close", StringComparison.OrdinalIgnoreCase) ? SoundButtonType.Close : SoundButtonType.Default;
            }
        }
    }
}
