using System.Numerics;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Two arrows at the edges of the scrolling hall pointing to the nearest thing to do above or below what is on
/// screen; a tap glides the hall to it. Its own rectangle is the visible part of the hall.
/// </summary>
public class ThingToDoTracker : MonoBehaviour, IInjectable
{
    private readonly List<RectTransform> _cache = [];
    private IActionService? _actionService;
    private IActionAvailabilityTracker? _availability;
    private RectTransform? _viewport;
    private float _lastPos = float.NegativeInfinity;
    private RectTransform? _nextThingAbove;
    private RectTransform? _nextThingBelow;
    private bool _needToUpdateArrows = true;
    [NonSerialized] private bool _hooked;

    public Button? MoveUpButton { get; set; }

    public Button? MoveDownButton { get; set; }

    /// <summary>Glides the hall; found on the hall's scroll area when not set.</summary>
    public ScrollToView? Scroller { get; set; }

    /// <summary>The hall's scroll area, whose moves recompute the arrows.</summary>
    public ScrollView? Scroll { get; set; }

    public float ScrollSpeed { get; set; } = 5;

    public RectTransform? NextThingAbove => _nextThingAbove;

    public RectTransform? NextThingBelow => _nextThingBelow;

    public IReadOnlyList<RectTransform> Things => _cache;

    protected override void Awake() => _viewport = GetComponent<RectTransform>();

    /// <summary>Wires the arrows and the scroll area once the parts are set.</summary>
    public void Hook()
    {
        if (_hooked)
        {
            return;
        }

        _hooked = true;
        MoveUpButton?.OnClick.AddListener(HandleMoveUpButtonClick);
        MoveDownButton?.OnClick.AddListener(HandleMoveDownButtonClick);
        Scroll?.OnValueChanged.AddListener(OnScroll);
        _needToUpdateArrows = true;
    }

    public void Inject(IResolver resolver)
    {
        _availability = resolver.CanResolve<IActionAvailabilityTracker>() ? resolver.Resolve<IActionAvailabilityTracker>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ActionChangedAvailabilityAction>(OnActionChangedAvailability),
            actions => actions.Subscribe<ActionChangedAvailabilityAction>(OnActionChangedAvailability, ListenerPriority.MEDIUM));
    }

    // Injected by then: the things already announced are in the availability tracker.
    protected override void Start() => Initialize();

    /// <summary>Starts from the things announced before the tracker listened.</summary>
    public void Initialize()
    {
        foreach (var thing in _availability?.ThingsToDo ?? [])
        {
            AddThingToDo(thing);
        }

        _needToUpdateArrows = true;
    }

    public void OnActionChangedAvailability(ActionChangedAvailabilityAction action)
    {
        if (action.gameObject is not { } thing)
        {
            return;
        }

        if (action.becameAvailable)
        {
            AddThingToDo(thing);
        }
        else
        {
            RemoveThingToDo(thing);
        }
    }

    public void AddThingToDo(GameObject thing)
    {
        if (thing.GetComponent<RectTransform>() is { } rect && !_cache.Contains(rect))
        {
            _cache.Add(rect);
            _needToUpdateArrows = true;
        }
    }

    public void RemoveThingToDo(GameObject thing)
    {
        if (thing.GetComponent<RectTransform>() is { } rect && _cache.Remove(rect))
        {
            _needToUpdateArrows = true;
        }
    }

    /// <summary>Small moves of the hall leave the arrows as they are.</summary>
    public void OnScroll(Vector2 position)
    {
        if (Math.Abs(position.Y - _lastPos) < 0.01f)
        {
            return;
        }

        _lastPos = position.Y;
        _needToUpdateArrows = true;
    }

    protected override void Update()
    {
        if (_needToUpdateArrows)
        {
            UpdateArrows();
            _needToUpdateArrows = false;
        }
    }

    public void UpdateArrows()
    {
        _nextThingAbove = null;
        _nextThingBelow = null;
        if (_viewport is { } viewport)
        {
            var view = viewport.WorldRect;
            _cache.RemoveAll(t => !t);
            foreach (var thing in _cache)
            {
                var bounds = thing.WorldRect;
                // Screen space grows upwards: a smaller bottom is lower.
                if (bounds.YMin < view.YMin)
                {
                    if (_nextThingBelow is null || bounds.YMax > _nextThingBelow.WorldRect.YMax)
                    {
                        _nextThingBelow = thing;
                    }
                }
                else if (bounds.YMax > view.YMax && (_nextThingAbove is null || bounds.YMin < _nextThingAbove.WorldRect.YMin))
                {
                    _nextThingAbove = thing;
                }
            }
        }

        MoveUpButton?.GameObject.SetActive(_nextThingAbove is not null);
        MoveDownButton?.GameObject.SetActive(_nextThingBelow is not null);
    }

    public void HandleMoveUpButtonClick() => ScrollTo(_nextThingAbove);

    public void HandleMoveDownButtonClick() => ScrollTo(_nextThingBelow);

    private void ScrollTo(RectTransform? target)
    {
        Scroller ??= Scroll?.GetComponent<ScrollToView>();
        if (target is not null)
        {
            Scroller?.ScrollIntoView(target, ScrollSpeed, 0);
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ActionChangedAvailabilityAction>(OnActionChangedAvailability);
}
