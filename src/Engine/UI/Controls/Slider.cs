/*
 * Maps a pointer position along a rectangle to a number in a range and shows it by moving anchors.
 * Presses and drags go through SetFromPointer to NormalizedValue and Value, and end in Set, which
 * limits and rounds the number, refreshes the visuals and then notifies. Changes to the range or
 * to rounding pass through Set as well, but silently.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum set by pressing or dragging along the control (left to
/// right). The fill rectangle grows to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1;
    private bool _wholeNumbers;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private UIEvent<float> _onValueChanged = new();

    public UIEvent<float> OnValueChanged => _onValueChanged;

    /// <summary>
    /// Fits the current value to the new range without raising OnValueChanged.
    /// </summary>
    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, false); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, false); } }

    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }

    /// <summary>Grows with the value: its right anchor is the normalised value.</summary>
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    /// <summary>Sits at the value: its anchors are the normalised value.</summary>
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0 to 1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide zero by zero, so they give 0. Reversed bounds work: from 10 to
        // 0, a value of 8 gives -2 / -10 = 0.2.
        get => _maxValue == _minValue ? 0 : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0, 1);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Runs first so that the pressed state is shown before listeners hear of the new value.
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <summary>
    /// Nothing needs storing, since OnDrag works from the pointer's absolute position rather than
    /// from a starting point.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The fill's anchors are fractions of its parent, so measuring there makes the fill end
        // under the pointer. The slider's own rectangle serves when there is no such parent.
        var area = _fillRect?.Parent as RectTransform ?? RectTransform;
        var local = area.WorldToLocal(screen);
        var r = area.Rect;
        if (r.Width <= 0)
        {
            return;
        }

        // With a left edge at -50 and a width of 200, a local x of 20 gives 70 / 200 = 0.35.
        // Pointers beyond either end are clamped by the setter.
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its bounds are reversed, which can happen between two setter
        // calls: from the default range, MinValue = 5 leaves 5 and 1 until MaxValue follows.
        var lo = Math.Min(_minValue, _maxValue);
        var hi = Math.Max(_minValue, _maxValue);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            // An unchanged value can still need new anchors: 5 sits at 0.5 in a range of 0 to 10,
            // but at 0.25 once the maximum is 20.
            UpdateVisuals();
            return;
        }
        _value = value;
        UpdateVisuals();
        if (notify)
        {
            _onValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fillRect is not null)
        {
            // Only the horizontal anchors are written; the vertical ones keep their layout. The
            // fill spans 0 to n, while both handle anchors meet at n.
            _fillRect.AnchorMin = _fillRect.AnchorMin with { X = 0 };
            _fillRect.AnchorMax = _fillRect.AnchorMax with { X = n };
        }
        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = _handleRect.AnchorMin with { X = n };
            _handleRect.AnchorMax = _handleRect.AnchorMax with { X = n };
        }
    }
}
