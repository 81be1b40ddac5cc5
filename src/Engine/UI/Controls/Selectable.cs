/*
 * Turns pointer and selection events into one visible state and shows it as a colour fade or an
 * animation trigger. The event methods set three independent flags, CurrentState ranks them
 * together with IsInteractable, and ApplyState acts when the result differs from the state last
 * shown. LateUpdate repeats that comparison, which catches changes that arrive without an event.
 * Derived controls that override the event or lifecycle methods need to call the base versions to
 * keep the flags and the look current.
 */
namespace Engine.UI;

/// <summary>
/// Base of the controls: interactable flag (also switched off by a non-interactable canvas group
/// above), hover, press and selection states, and the colour tint of its target graphic by state.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private Transition _transition = Transition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    [NonSerialized] private bool _hovered;
    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _selected;
    /// <summary>
    /// The state last handled by ApplyState, kept so that the check in LateUpdate does not restart
    /// a fade.
    /// </summary>
    [NonSerialized] private SelectionState _shownState = (SelectionState)(-1);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            ApplyState(false);
        }
    }

    /// <summary>The graphic the transition tints (usually the control's background).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    public Transition Transition
    {
        get => _transition;
        set => _transition = value;
    }

    public ColorBlock Colors
    {
        get => _colors;
        // The state itself has not changed, so the new colours show only because the instant flag
        // bypasses the comparison in ApplyState.
        set { _colors = value; ApplyState(true); }
    }

    /// <summary>Interactable itself and under canvas groups that all are.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }

        // Walks from the control's own object to the root. Disabled groups do not count, and
        // objects without a RectTransform are passed over.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t is not RectTransform rt)
            {
                continue;
            }

            foreach (var c in rt.UIComponents)
            {
                if (c is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    // Tested after the group's own flag, so such a group can still block its
                    // controls. If it allows input, a blocking group higher up has no effect.
                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The order is the priority: a control both selected and hovered shows Selected, and a blocked
    /// one shows Disabled whatever its flags say.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _selected ? SelectionState.Selected
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected bool IsPressed => _pressed;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        _pressed = true;
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Not guarded by IsInteractable, unlike the press: a control blocked while held down must
        // still forget the press.
        _pressed = false;
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // Recorded even while blocked, so a control that becomes usable under the pointer shows
        // Highlighted without a new enter event.
        _hovered = true;
        ApplyState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyState(false);
    }

    public virtual void OnSelect()
    {
        _selected = true;
        ApplyState(false);
    }

    public virtual void OnDeselect()
    {
        _selected = false;
        ApplyState(false);
    }

    protected override void Awake()
    {
        base.Awake();
        // Falls back to a graphic on the same object and leaves one that is already assigned.
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyState(true);
    }

    protected override void OnDisable()
    {
        // Cleared so that the control does not come back hovered, pressed or selected when it is
        // enabled again.
        _hovered = _pressed = _selected = false;
        ApplyState(true);
        base.OnDisable();
    }

    /// <summary>Forgets hover, press and selection and shows the resulting look at once.</summary>
    protected void InstantClearState()
    {
        _hovered = _pressed = _selected = false;
        ApplyState(true);
    }

    // Canvas groups change without telling their controls; the state is checked every frame.
    protected override void LateUpdate() => ApplyState(false);

    /// <summary>
    /// The instant flag does two things: it applies a state even if it is already shown, and it
    /// cuts the fade time to zero.
    /// </summary>
    private void ApplyState(bool instant)
    {
        var state = CurrentState;
        if (state == _shownState && !instant)
        {
            return;
        }

        _shownState = state;
        if (_transition == Transition.Animation)
        {
            // The state's name doubles as the trigger name; an animator without that parameter is
            // left alone. Either way no tint follows.
            if (GetComponent<Animator>() is { } animator && animator.HasParameter(state.ToString()))
            {
                animator.SetTrigger(state.ToString());
            }

            return;
        }

        if (_transition != Transition.ColorTint || _targetGraphic is null)
        {
            return;
        }

        var c = state switch
        {
            SelectionState.Highlighted => _colors.Highlighted,
            SelectionState.Pressed => _colors.Pressed,
            SelectionState.Selected => _colors.Selected,
            SelectionState.Disabled => _colors.Disabled,
            _ => _colors.Normal,
        } * _colors.ColorMultiplier;
        _targetGraphic.CrossFadeColor(c, instant ? 0 : _colors.FadeDuration);
    }
}
