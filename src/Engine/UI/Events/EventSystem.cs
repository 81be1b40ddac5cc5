using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the frame's pointer and key events to the canvas UI: the top-most graphic under the pointer
/// (as last drawn) finds the handlers on itself or its parents. Press, release, click, drag begin,
/// drag and drag end, enter and exit, and the wheel; keys go to the selected element. Touches count
/// as the mouse. Switching the component off switches the whole UI's input off.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    private const double DoubleClickSeconds = 0.3;

    private int _dragThreshold = 10;
    [NonSerialized] private PointerEventData _pointer = new();
    [NonSerialized] private bool _pressed;
    [NonSerialized] private int _processedInput = -1;
    [NonSerialized] private GameObject? _selected;
    [NonSerialized] private readonly List<GameObject> _enterChain = new();

    /// <summary>The event system of the world: the one enabled last (it stays current while switched off).</summary>
    public static EventSystem? Current
    {
        get
        {
            var es = EngineRuntime.World.UI.EventSystem;
            return es is { IsDestroyed: false } ? es : null;
        }
    }

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public int DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = Math.Max(0, value);
    }

    /// <summary>The element that gets the keyboard (a focused input field), or none.</summary>
    public GameObject? CurrentSelectedGameObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The pointer's state (for tests and tools).</summary>
    public PointerEventData Pointer => _pointer;

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (ReferenceEquals(CurrentSelectedGameObject, selected))
        {
            return;
        }

        var old = CurrentSelectedGameObject;
        _selected = selected;
        if (old is not null)
        {
            ExecuteOn<IDeselectHandler>(old, _pointer, static (h, _) => h.OnDeselect());
        }

        if (selected is not null)
        {
            ExecuteOn<ISelectHandler>(selected, _pointer, static (h, _) => h.OnSelect());
        }
    }

    protected override void OnEnable()
    {
        EngineRuntime.World.UI.EventSystem = this;
        UISystem.EnsureRunner();
    }

    protected override void OnDisable()
    {
        // A switched-off system drops what it held so nothing stays pressed or hovered.
        if (_pressed && _pointer.PointerPress is { } press)
        {
            ExecuteOn<IPointerUpHandler>(press, _pointer, static (h, d) => h.OnPointerUp(d));
        }

        if (_pointer.Dragging && _pointer.PointerDrag is { } drag)
        {
            ExecuteOn<IEndDragHandler>(drag, _pointer, static (h, d) => h.OnEndDrag(d));
        }

        _pressed = false;
        _pointer.Dragging = false;
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        UpdateHover(null);
    }

    /// <summary>Handles this frame's input events once (the UI runner calls it every frame).</summary>
    internal void Process()
    {
        if (_processedInput == Input.FrameVersion)
        {
            return;
        }

        _processedInput = Input.FrameVersion;
        var events = Input.Events;
        if (events.Count == 0)
        {
            return;
        }

        UISystem.RefreshIfChanged();
        var h = Screen.Height;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var p = new Vector2(e.Position.X, h - e.Position.Y);
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    Move(p);
                    break;
                case InputEventKind.PointerDown when e.Button == 0 || e.PointerId > 0:
                    Down(p, e.PointerId);
                    break;
                case InputEventKind.PointerUp when e.Button == 0 || e.PointerId > 0:
                    Up(p, e.PointerId);
                    break;
                case InputEventKind.Scroll:
                    Scroll(e.Delta);
                    break;
                case InputEventKind.KeyDown:
                case InputEventKind.KeyUp:
                case InputEventKind.Character:
                    if (CurrentSelectedGameObject is { } selected)
                    {
                        var keyEvent = e with { Modifiers = e.Modifiers | Input.Modifiers };
                        foreach (var handler in Handlers<IKeyboardHandler>(selected))
                        {
                            try { handler.OnKeyboard(keyEvent); }
                            catch (Exception ex) { EngineLog.LogException(ex, handler as EngineObject); }
                        }
                    }
                    break;
            }
        }
    }

    private void Move(Vector2 p)
    {
        var d = _pointer;
        d.Delta = p - d.Position;
        d.Position = p;
        var target = UISystem.RaycastTop(p)?.GameObject;
        d.PointerCurrentRaycast = target;
        UpdateHover(target);
        if (!_pressed)
        {
            return;
        }

        if (d.PointerDrag is { } drag && !d.Dragging && Vector2.Distance(d.PressPosition, p) >= _dragThreshold)
        {
            d.Dragging = true;
            ExecuteOn<IBeginDragHandler>(drag, d, static (h, e) => h.OnBeginDrag(e));
            // Dragging something else than what was pressed (a list under a button) cancels the press.
            if (d.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                ExecuteOn<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
                d.PointerPress = null;
                d.EligibleForClick = false;
            }
        }
        if (d.Dragging && d.PointerDrag is { } dragging)
        {
            ExecuteOn<IDragHandler>(dragging, d, static (h, e) => h.OnDrag(e));
        }
    }

    private void Down(Vector2 p, int pointerId)
    {
        var d = _pointer;
        d.Reset();
        d.PointerId = pointerId;
        d.Button = 0;
        d.Delta = p - d.Position;
        d.Position = p;
        d.PressPosition = p;
        var target = UISystem.RaycastTop(p)?.GameObject;
        d.PointerCurrentRaycast = target;
        UpdateHover(target);

        SetSelectedGameObject(FindHandlerObject<ISelectHandler>(target));

        var press = ExecuteUp<IPointerDownHandler>(target, d, static (h, e) => h.OnPointerDown(e))
                    ?? FindHandlerObject<IPointerClickHandler>(target);
        var now = Time.RealtimeSinceStartupAsDouble;
        d.ClickCount = ReferenceEquals(press, d.PointerPress) && now - d.ClickTime < DoubleClickSeconds ? d.ClickCount + 1 : 1;
        d.ClickTime = now;
        d.PointerPress = press;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.PointerDrag = FindHandlerObject<IDragHandler>(target);
        if (d.PointerDrag is { } drag)
        {
            ExecuteOn<IInitializePotentialDragHandler>(drag, d, static (h, e) => h.OnInitializePotentialDrag(e));
        }

        _pressed = true;
    }

    private void Up(Vector2 p, int pointerId)
    {
        var d = _pointer;
        if (p != d.Position)
        {
            Move(p);
        }

        try
        {
            var target = UISystem.RaycastTop(p)?.GameObject;
            if (_pressed)
            {
                if (d.PointerPress is { } press)
                {
                    ExecuteOn<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
                    if (d.EligibleForClick && ReferenceEquals(FindHandlerObject<IPointerClickHandler>(target), press))
                    {
                        ExecuteOn<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e));
                    }
                }
                if (d.Dragging && d.PointerDrag is { } drag)
                {
                    ExecuteOn<IEndDragHandler>(drag, d, static (h, e) => h.OnEndDrag(e));
                }
            }
        }
        finally
        {
            // Whatever happened above, the button is up: nothing may go on dragging or clicking.
            _pressed = false;
            d.Dragging = false;
            d.PointerDrag = null;
            d.EligibleForClick = false;
        }
        // A finger that lifts is gone: nothing stays hovered.
        if (pointerId > 0)
        {
            UpdateHover(null);
        }
    }

    private void Scroll(Vector2 delta)
    {
        var d = _pointer;
        d.ScrollDelta = delta;
        var target = UISystem.RaycastTop(d.Position)?.GameObject;
        ExecuteUp<IScrollHandler>(target, d, static (h, e) => h.OnScroll(e));
    }

    private void UpdateHover(GameObject? target)
    {
        var d = _pointer;
        if (ReferenceEquals(d.PointerEnter, target))
        {
            return;
        }
        // Exit every object of the old chain that is not on the new one, then enter the new ones.
        var old = d.PointerEnter;
        for (var t = old?.Transform; t is not null; t = t.Parent)
        {
            if (target is not null && target.Transform.IsChildOf(t))
            {
                break;
            }

            ExecuteOn<IPointerExitHandler>(t.GameObject, d, static (h, e) => h.OnPointerExit(e));
        }
        d.PointerEnter = target;
        _enterChain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (old is not null && old.Transform.IsChildOf(t))
            {
                break;
            }

            _enterChain.Add(t.GameObject);
        }
        for (var i = _enterChain.Count - 1; i >= 0; i--)
        {
            ExecuteOn<IPointerEnterHandler>(_enterChain[i], d, static (h, e) => h.OnPointerEnter(e));
        }

        _enterChain.Clear();
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of kind T.</summary>
    internal static GameObject? FindHandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    private static GameObject? ExecuteUp<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var go = FindHandlerObject<T>(start);
        if (go is not null)
        {
            ExecuteOn(go, data, call);
        }

        return go;
    }

    private static void ExecuteOn<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed)
        {
            return;
        }

        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAtIndex(i) is not T handler || !IsHandlerLive(handler))
            {
                continue;
            }
            // A failing handler is logged; the event goes on to the others and the pointer's state stays sound.
            try { call(handler, data); }
            catch (Exception e) { EngineLog.LogException(e, handler as EngineObject); }
        }
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAtIndex(i) is T handler && IsHandlerLive(handler))
            {
                return true;
            }
        }
        return false;
    }

    private static IEnumerable<T> Handlers<T>(GameObject go) where T : class
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAtIndex(i) is T handler && IsHandlerLive(handler))
            {
                yield return handler;
            }
        }
    }

    private static bool IsHandlerLive(object handler) => handler is not Behaviour b || b.IsActiveAndEnabled;
}
