using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// A button whose click waits for its press animation: the animation's event calls <see cref="TriggerButtonClick"/>,
/// so the player sees the press before what it does. A second press before the event fires the waiting one at once.
/// </summary>
public class AnimationTriggerButton : Button
{
    public bool clickTriggering;
    private bool _waitingForMouseUp;

    public override void OnPointerClick(PointerEventData eventData)
    {
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (clickTriggering)
        {
            OnClick.Invoke();
        }

        clickTriggering = true;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        _waitingForMouseUp = false;
    }

    /// <summary>Keeps the animation's event from clicking until the pointer is lifted, unless a press is waiting.</summary>
    public void DisableUntilMouseUp() => _waitingForMouseUp = true;

    /// <summary>Called by the press animation's event.</summary>
    public void TriggerButtonClick()
    {
        if (_waitingForMouseUp)
        {
            Post(InstantClearState);
        }

        if (!IsActiveAndEnabled || !IsInteractable() || (_waitingForMouseUp && !clickTriggering))
        {
            return;
        }

        clickTriggering = false;
        Post(OnClick.Invoke);
    }

    // The world's own queue: the next frame, outside the animator's step that raised the event.
    private static void Post(Action action) => MainThreadSynchronizationContext.ForCurrentWorld.Post(_ => action(), null);
}
