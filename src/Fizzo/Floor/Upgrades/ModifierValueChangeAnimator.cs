/*
 * Works as a queue played by whoever fills it first: the Display call that finds the queue empty
 * runs StartDisplay for all values, and calls arriving meanwhile only add theirs and wait.
 * StartDisplay sets the texts, switches the badge's object on and polls until it is off again, so
 * the object's active state is the signal between this class and the badge's animation. While it
 * plays, that animation calls back to hand the machine its payout, to report the value finished
 * and to call Finish. ResetAnimations abandons the run and empties the queue.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Audio;

namespace Fizzo;

/// <summary>
/// A badge on a machine or character that shows a modifier's old and new value (or their ratio), one queued value
/// after another, each through its animation; the animation ends a value by switching the badge off
/// (<see cref="Finish"/>), and a value still on after <see cref="AnimationTimeout"/> seconds is forced off.
/// </summary>
public class ModifierValueChangeAnimator : MonoBehaviour, IInjectable
{
    public const float AnimationTimeout = 3.5f;

    /// <summary>One queued value.</summary>
    public sealed record DisplayInfo(double OldValue, double NewValue, IModifier Modifier, int Level);

    private IActionService? _actionService;
    private IAudioManager? _audioManager;
    public string _modifierGroupId = "";
    public Label? _oldAmount;
    public Label? _newAmount;
    public bool _showDifference;
    public UIEvent _activate = new();
    public UIEvent _deactivate = new();
    public Animator? _targetAnimator;
    public GameObject? _upgradeText;
    /// <summary>
    /// The entry at index 0 is the one on display and stays there until its animation has ended;
    /// DispatchFinishedEvent depends on that.
    /// </summary>
    [NonSerialized] private List<DisplayInfo> _queuedValues = [];
    /// <summary>
    /// The only modifier id this badge accepts; empty accepts all.
    /// </summary>
    private string _sourceModifier = "";
    private GameObject? _displayedUpgradeText;
    private bool _activated;
    private IBaseCollectorView? _baseCollectorView;

    public IReadOnlyList<DisplayInfo> QueuedValues => _queuedValues;

    public bool Activated => _activated;

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _audioManager = resolver.CanResolve<IAudioManager>() ? resolver.Resolve<IAudioManager>() : null;
    }

    /// <summary>
    /// Tests the parent and not the badge itself, because the badge's own object is switched off
    /// between values. An empty group or source id matches everything.
    /// </summary>
    public bool CanShow(IModifier modifier, IModifierData modifierData) =>
        Transform.Parent is { } parent && parent.GameObject.ActiveInHierarchy &&
        (string.IsNullOrEmpty(_modifierGroupId) || _modifierGroupId == modifierData.modifierGroupId) &&
        (string.IsNullOrEmpty(_sourceModifier) || _sourceModifier == modifier.modifierId);

    public void AllowSingleModifier(string sourceModifier) => _sourceModifier = sourceModifier ?? "";

    public void AllowAllModifiers() => _sourceModifier = "";

    /// <summary>Queues a value and ends when the queue has drained; a value that cannot show still reports finished.</summary>
    public IEnumerator Display(IBaseCollectorView? owner, IModifier modifier, IModifierData modifierData, int oldLevel, int level)
    {
        if (!CanShow(modifier, modifierData))
        {
            DispatchFinished(modifier, level);
            yield break;
        }

        // A negative old level counts as factor 1 without asking the data: going from level -1 to
        // an amount of 2 shows 2 against 1.
        var oldValue = oldLevel < 0 ? 1 : modifierData.GetAmount(oldLevel);
        // The ratio divides by the old value, so a zero or negative one cannot be shown that way;
        // the value is only reported as finished.
        if (oldValue <= 0 && _showDifference)
        {
            DispatchFinished(modifier, level);
            yield break;
        }

        var newValue = modifierData.GetAmount(level);
        if (ModifierUtil.SameModifierValue(oldValue, newValue))
        {
            DispatchFinished(modifier, level);
            yield break;
        }

        _baseCollectorView = owner;
        _queuedValues.Add(new DisplayInfo(oldValue, newValue, modifier, level));
        // Tells the running call from the waiting ones. The first value makes the count 1 and its
        // caller plays the queue; a second one arriving meanwhile makes it 2, and its caller falls
        // through to the wait below.
        var startsRun = _queuedValues.Count == 1;
        if (startsRun)
        {
            _activated = true;
            _activate.Invoke();
            var loop = StartDisplay();
            while (loop.MoveNext())
            {
                yield return loop.Current;
            }
        }

        // For the call that ran the queue the count is already 0 here; the others wait until the
        // values queued with theirs have played too.
        while (_queuedValues.Count > 0)
        {
            yield return null;
        }

        if (startsRun)
        {
            _activated = false;
            _deactivate.Invoke();
        }
    }

    private IEnumerator StartDisplay()
    {
        while (_queuedValues.Count > 0)
        {
            // The copy hangs under the badge's grandparent, outside the badge, so switching the
            // badge off does not hide it.
            if (_upgradeText && Transform.Parent?.Parent is { } holder)
            {
                _displayedUpgradeText = Instantiate(_upgradeText!, holder);
                _displayedUpgradeText.Transform.Position = Transform.Position;
                _displayedUpgradeText.SetActive(true);
            }

            var value = _queuedValues[0];
            if (_showDifference)
            {
                SetText(_newAmount, NumberFormatter.FormatModifierDifference(value.NewValue / value.OldValue));
            }
            else
            {
                SetText(_oldAmount, NumberFormatter.FormatModifier(value.OldValue));
                SetText(_newAmount, NumberFormatter.FormatModifier(value.NewValue));
            }

            // The texts are set before this, so the badge never appears with the previous value.
            // Switching on also runs OnEnable of the components on the object, which is where
            // BadgePop restarts its clock.
            GameObject.SetActive(true);
            // BadgePop's default of 1.4 seconds ends well before this limit of 3.5.
            var deadline = Time.TimeSinceStartup + AnimationTimeout;
            while (GameObject.ActiveSelf && Time.TimeSinceStartup < deadline)
            {
                yield return null;
            }

            if (GameObject.ActiveSelf)
            {
                GameObject.SetActive(false);
                EngineLog.LogError("Upgrade Animation didn't disable GameObject " + GameObject.Name + ". " +
                    $"Forced to continue with {_queuedValues.Count - 1} items to go. " + $"Level: {value.Level}; " +
                    $"NewValue: {value.NewValue}; " + "modifierGroupId: " + _modifierGroupId + "; baseCollectorEntity: " +
                    (_baseCollectorView?.BaseCollectorEntity?.staticDataId ?? "<null>") + ".");
            }

            // Removed only after the badge is off, since an emptied queue lets the waiting Display
            // calls end.
            _queuedValues.RemoveAt(0);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label)
        {
            label!.Text = text;
        }
    }

    public void ResetAnimations()
    {
        StopAllCoroutines();
        if (_displayedUpgradeText)
        {
            Destroy(_displayedUpgradeText!);
        }

        _displayedUpgradeText = null;
        // Raises the deactivate event for a run that was cut short, which would otherwise leave
        // its activated look on.
        if (_activated)
        {
            _activated = false;
            _deactivate.Invoke();
        }

        _queuedValues.Clear();
    }

    /// <summary>Ends the value on display; the badge's animation calls it at its end.</summary>
    public void Finish() => GameObject.SetActive(false);

    /// <summary>
    /// Reports the value at the head of the queue, so the animation has to call it while that value
    /// is still showing; on an empty queue nothing is sent.
    /// </summary>
    public void DispatchFinishedEvent()
    {
        if (_queuedValues.Count > 0)
        {
            DispatchFinished(_queuedValues[0].Modifier, _queuedValues[0].Level);
        }
    }

    /// <summary>
    /// The owner is the one given by the latest queued Display call; for a character's badge it is
    /// null and nothing happens.
    /// </summary>
    public void TriggerBaseCollectorViewAnimatedPayoutChange()
    {
        if (_baseCollectorView is not null && GameObject.ActiveInHierarchy)
        {
            _baseCollectorView.TriggerAnimatedPayoutChange();
        }
    }

    public void SetAnimatorBoolTrue(string boolName) => _targetAnimator?.SetBool(boolName, true);

    public void SetAnimatorBoolFalse(string boolName) => _targetAnimator?.SetBool(boolName, false);

    public void PlayCustomerBonusShootSound() => _audioManager?.PlayCustomerBonusShootSound();

    public void PlayCustomerBonusExplodeSound() => _audioManager?.PlayCustomerBonusExplodeSound();

    /// <summary>
    /// Also called for values that are never shown, so that a listener waiting for this modifier
    /// and level is still answered. Without an injected action service it does nothing.
    /// </summary>
    private void DispatchFinished(IModifier modifier, int level)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ShowMultiplierCompleteAction>();
        action.Level = level;
        _actionService.Dispatch(action, modifier);
    }
}
