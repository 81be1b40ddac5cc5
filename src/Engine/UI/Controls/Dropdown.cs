/*
 * Builds a pop-up list on demand and ties it to one chosen index. A press on the control leads
 * through OnPointerClick to Show, which puts a blocker and a scrolling list of buttons under the
 * root canvas and keeps both in fields; Hide destroys them again. The index changes only in Set,
 * which clamps it, refreshes the caption and raises the event when asked. Options must be filled
 * before an index is set, because an empty list turns any index into 0.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Shows the chosen option; pressing it opens a list of the options below it (above when there is no
/// room) over a blocker that closes the list when pressed; choosing an option closes the list and
/// raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<DropdownOption> _options = new();
    private int _value;
    private Label? _captionText;
    private Image? _captionImage;
    private float _fontSize = 36;
    private float _itemHeight = 80;
    private int _visibleItems = 6;
    private UIEvent<int> _onValueChanged = new();
    [NonSerialized] private GameObject? _blocker;
    [NonSerialized] private GameObject? _list;

    /// <summary>
    /// This is the live list, so edits to it go unnoticed: call RefreshShownValue afterwards to
    /// update the caption. An open list keeps the rows it was built with.
    /// </summary>
    public List<DropdownOption> Options => _options;
    public UIEvent<int> OnValueChanged => _onValueChanged;
    public Label? CaptionText { get => _captionText; set { _captionText = value; RefreshShownValue(); } }
    public Image? CaptionImage { get => _captionImage; set { _captionImage = value; RefreshShownValue(); } }
    public float FontSize { get => _fontSize; set => _fontSize = value; }
    public float ItemHeight { get => _itemHeight; set => _itemHeight = Math.Max(1, value); }

    /// <summary>Rows shown before the list scrolls.</summary>
    public int VisibleItems { get => _visibleItems; set => _visibleItems = Math.Max(1, value); }

    /// <summary>
    /// A list that was destroyed from elsewhere counts as closed, so the next press can open a new
    /// one.
    /// </summary>
    public bool IsExpanded => _list is { IsDestroyed: false };

    /// <summary>The list while it is open (for tests and tools).</summary>
    public GameObject? List => IsExpanded ? _list : null;

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void RefreshShownValue()
    {
        // An index left out of range by a shortened option list yields no option, which blanks the
        // caption and turns its image off.
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (_captionText is not null)
        {
            _captionText.Text = option?.Text ?? "";
        }

        if (_captionImage is not null)
        {
            _captionImage.Sprite = option?.Image;
            _captionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Show()
    {
        if (IsExpanded || _options.Count == 0)
        {
            return;
        }

        var canvas = FindRootCanvas();
        if (canvas is null)
        {
            return;
        }

        var canvasRt = canvas.RectTransform;

        // Made before the list, which has to lie over it; otherwise the blocker would take the
        // presses meant for the options.
        var blocker = UIFactory.CreateImage(canvasRt, "Dropdown Blocker", Color.Clear);
        blocker.RectTransform.Stretch();
        blocker.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);
        _blocker = blocker.GameObject;

        // The control's corners in the canvas's own space (pivot at the centre).
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.GetWorldCorners(corners);
        var bottomLeft = canvasRt.WorldToLocal(corners[0]);
        var topRight = canvasRt.WorldToLocal(corners[2]);
        var width = topRight.X - bottomLeft.X;
        var rows = Math.Min(_visibleItems, _options.Count);
        // The 16 is the top and bottom padding of 8 set below. Ten options at the defaults show 6
        // rows: 6 * 80 + 16 = 496.
        var height = rows * _itemHeight + 16;
        // With the canvas bottom at -960 and a height of 496, a control whose bottom is at -400
        // opens downwards (-896 fits), while one at -500 opens upwards (-996 does not).
        var below = bottomLeft.Y - height >= canvasRt.Rect.YMin;

        var scroll = UIFactory.CreateScrollView(canvasRt, "Dropdown List", out var content, spacing: 0);
        var list = scroll.RectTransform;
        // Anchoring to the centre, where the canvas has its pivot, lets the canvas-space corners
        // serve directly as anchored positions.
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 0.5f);
        // The pivot is the corner that touches the control: top-left when the list hangs below it,
        // bottom-left when it stands above.
        list.Pivot = below ? new Vector2(0, 1) : new Vector2(0, 0);
        scroll.GetComponent<Image>()!.Color = Color.White;
        var shadow = scroll.GameObject.AddComponent<Outline>();
        shadow.EffectColor = new Color(0, 0, 0, 0.25f);
        shadow.EffectDistance = new Vector2(2, -2);
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        layout.Padding = new RectOffset(8, 8, 8, 8);
        scroll.MovementType = MovementType.Clamped;

        for (var i = 0; i < _options.Count; i++)
        {
            // The closure needs its own copy: a for loop shares one variable between all its
            // passes, so every row would otherwise choose the final count.
            var index = i;
            var item = UIFactory.CreateButton(content, "Item " + i + ": " + _options[i].Text, _options[i].Text, _fontSize);
            var image = item.GetComponent<Image>()!;
            image.Color = i == _value ? new Color(0.85f, 0.92f, 1f) : Color.White;
            var label = item.GetComponentInChildren<Label>()!;
            label.Alignment = Engine.TextAnchor.MiddleLeft;
            label.RectTransform.Stretch(16);
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = _itemHeight;
            item.OnClick.AddListener(() =>
            {
                // Listeners of the value event run here, while the list is still open.
                Value = index;
                Hide();
            });
            // Room for the label's insets, the list's padding and its scrollbar.
            width = Math.Max(width, label.PreferredWidth + 32 + 16 + 24);
        }

        // The list is as wide as its longest option, within the canvas, so no option runs out of its row.
        var canvasRect = canvasRt.Rect;
        // The cap must come before the clamp, since Math.Clamp throws when its upper bound lies
        // below its lower one. On a canvas from -540 to 540, a list 400 wide whose control starts
        // at 200 moves left to 140.
        width = Math.Min(width, canvasRect.Width);
        var x = Math.Clamp(bottomLeft.X, canvasRect.XMin, canvasRect.XMax - width);
        list.SizeDelta = new Vector2(width, height);
        list.AnchoredPosition = below ? new Vector2(x, bottomLeft.Y) : new Vector2(x, topRight.Y);
        _list = scroll.GameObject;
    }

    public void Hide()
    {
        if (_list is { IsDestroyed: false })
        {
            Destroy(_list);
        }

        if (_blocker is { IsDestroyed: false })
        {
            Destroy(_blocker);
        }

        // Clearing both fields makes a repeated call harmless.
        _list = null;
        _blocker = null;
    }

    protected override void OnDisable()
    {
        // The list and blocker hang under the canvas, not under this control, so disabling the
        // control would leave them on screen.
        Hide();
        base.OnDisable();
    }

    /// <summary>
    /// Walks up from the control itself and passes over nested canvases, so the list is placed
    /// against the whole canvas area.
    /// </summary>
    private Canvas? FindRootCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t is RectTransform rt)
            {
                foreach (var c in rt.UIComponents)
                {
                    if (c is Canvas canvas && canvas.IsRootCanvas)
                    {
                        return canvas;
                    }
                }
            }
        }
        return null;
    }

    private void Set(int value, bool notify)
    {
        // Clamping needs at least one option, as an upper bound of -1 would make Math.Clamp throw.
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value)
        {
            // The index is the same, but the option behind it may have changed, so the caption is
            // refreshed without an event.
            RefreshShownValue();
            return;
        }
        _value = value;
        RefreshShownValue();
        if (notify)
        {
            _onValueChanged.Invoke(value);
        }
    }
}
