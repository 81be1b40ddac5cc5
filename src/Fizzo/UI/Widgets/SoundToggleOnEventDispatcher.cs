/*
 * Turns a toggle's value changes into sound actions on the action bus: whichever of Inject, Start
 * or SuppressNextToggle runs first hooks the single listener, which either uses up a pending
 * suppression or dispatches the new state's sound.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Audio;

namespace Fizzo;

/// <summary>Plays the toggle sounds of its object's toggle; a change made by code can be kept silent.</summary>
public class SoundToggleOnEventDispatcher : MonoBehaviour, IInjectable
{
    private IActionService? _actionService;
    private bool _suppressNextToggle;
    [NonSerialized] private bool _listening;

    public SoundButtonType OnType = SoundButtonType.Toggle;

    public SoundButtonType OffType = SoundButtonType.Toggle;

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        Listen();
    }

    /// <summary>The toggle's next change makes no sound.</summary>
    public void SuppressNextToggle()
    {
        // Hooked up first, since a change made before the listener exists would leave the flag set
        // to mute a later one.
        Listen();
        _suppressNextToggle = true;
    }

    protected override void Start() => Listen();

    private void Listen()
    {
        // Without a toggle the flag stays false, so a later call tries again.
        if (!_listening && GetComponent<Toggle>() is { } toggle)
        {
            _listening = true;
            toggle.OnValueChanged.AddListener(OnValueChanged);
        }
    }

    private void OnValueChanged(bool on)
    {
        if (_suppressNextToggle)
        {
            _suppressNextToggle = false;
            return;
        }

        if (_actionService?.Get<SoundButtonClickAction>() is { } action)
        {
            action.soundButtonType = on ? OnType : OffType;
            _actionService.Dispatch(action);
        }
    }
}
