/*
 * Edits a string by means of a caret and an anchor, both indexes into the real text. Typed and
 * pasted characters are filtered by Accepts, cased, and spliced in by Insert; the string itself
 * changes only in SetText, which trims it, pulls both indexes back into range, refreshes the label
 * and raises the change event. The label calls back into Decorate to have the selection and caret
 * drawn. Focus is switched by OnSelect and OnDeselect alone, and keys do nothing without it.
 */
using System.Numerics;
using System.Text;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A text field: pressing it selects it (it gets the keyboard); typing inserts at the caret; arrows,
/// Home/End (with Shift to select), Backspace, Delete and Control with A, C, X and V edit. Password
/// fields show the mask character for each character and report the real text. The field draws its
/// text through <see cref="TextComponent"/> and its caret and selection over it.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IKeyboardHandler, IBeginDragHandler, IDragHandler, ITextDecorator
{
    private Label? _textComponent;
    private Graphic? _placeholder;
    private string _text = "";
    private int _characterLimit;
    private ContentType _contentType;
    private char _asteriskChar = '*';
    private bool _multiLine;
    private bool _readOnly;
    private Color _caretColor = new(0.1f, 0.1f, 0.1f);
    private Color _selectionColor = new(0.65f, 0.8f, 1f, 0.75f);
    private UIEvent<string> _onValueChanged = new();
    private UIEvent<string> _onEndEdit = new();
    private UIEvent<string> _onSubmit = new();
    /// <summary>
    /// The moving end of the selection, from 0 to the text's length; it stands before the character
    /// with that index.
    /// </summary>
    [NonSerialized] private int _caret;
    /// <summary>
    /// The fixed end of the selection. Equal to the caret when nothing is selected, so a plain
    /// caret move must set both.
    /// </summary>
    [NonSerialized] private int _anchor;
    [NonSerialized] private bool _focused;
    /// <summary>
    /// Start of the current blink cycle. Focus, presses and keys reset it so that the caret shows
    /// at once after each of them.
    /// </summary>
    [NonSerialized] private double _blinkStart;
    /// <summary>
    /// Keeps the last mask, so a new string is built only when the text's length or the mask
    /// character changes.
    /// </summary>
    [NonSerialized] private string _shownMask = "";

    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null)
            {
                // Typed markup has to stay plain characters, or positions in the label would no
                // longer match indexes into the text.
                value.RichText = false;
                value.Decorator = this;
            }
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; UpdateLabel(); }
    }

    /// <summary>The real text (never the mask).</summary>
    public string Text
    {
        get => _text;
        // Text set from code is cut to the character limit but not checked against the content
        // type; only typing and pasting are.
        set => SetText(value, true);
    }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get => _characterLimit; set => _characterLimit = Math.Max(0, value); }

    public ContentType ContentType { get => _contentType; set { _contentType = value; UpdateLabel(); } }
    public char AsteriskChar { get => _asteriskChar; set { _asteriskChar = value; UpdateLabel(); } }
    public bool MultiLine { get => _multiLine; set => _multiLine = value; }
    /// <summary>
    /// Stops edits from the keyboard only: moving, selecting and copying still work, and code can
    /// still set the text.
    /// </summary>
    public bool ReadOnly { get => _readOnly; set => _readOnly = value; }
    public Color CaretColor { get => _caretColor; set => _caretColor = value; }
    public Color SelectionColor { get => _selectionColor; set => _selectionColor = value; }

    public UIEvent<string> OnValueChanged => _onValueChanged;
    public UIEvent<string> OnEndEdit => _onEndEdit;
    public UIEvent<string> OnSubmit => _onSubmit;

    public bool IsFocused => _focused;

    public int CaretPosition
    {
        get => _caret;
        // Setting the position also drops the selection.
        set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); _blinkStart = Time.RealtimeSinceStartupAsDouble; }
    }

    /// <summary>Selected part as start and length.</summary>
    public (int Start, int Length) Selection => (Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField() => EventSystem.Current?.SetSelectedGameObject(GameObject);

    public void DeactivateInputField()
    {
        // Acts only while this field holds the selection, so it can't take the keyboard from
        // another control.
        if (EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelectedGameObject, GameObject))
        {
            es.SetSelectedGameObject(null);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Repeats the setter's work for a label that reached the field without passing through the
        // property, as a deserialized one does.
        if (_textComponent is not null)
        {
            _textComponent.RichText = false;
            _textComponent.Decorator = this;
        }
        UpdateLabel();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        _focused = true;
        _blinkStart = Time.RealtimeSinceStartupAsDouble;
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        // Limits the end-edit event to one for each time the field had the focus.
        if (!_focused)
        {
            return;
        }

        _focused = false;
        // Collapses the selection at the caret, so the field shows none when it is selected again
        // by code.
        _anchor = _caret;
        _onEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || _textComponent is null)
        {
            return;
        }

        var index = IndexAt(eventData.Position);
        _caret = index;
        // With Shift held the old anchor stays, so the press extends the selection up to the
        // pressed character.
        if ((Input.Modifiers & EventModifiers.Shift) == 0)
        {
            _anchor = index;
        }

        _blinkStart = Time.RealtimeSinceStartupAsDouble;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The press before this click has already collapsed the selection at the pointer, so
        // selecting everything has to happen here, on the click.
        if (eventData.ClickCount == 2)
        {
            _anchor = 0;
            _caret = _text.Length;
        }
    }

    /// <summary>
    /// The interface asks for this method, but the press has already set the anchor from which a
    /// drag selects.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_focused && _textComponent is not null)
        {
            // Moves the caret alone; the anchor stays where the press put it, and the text between
            // them becomes the selection.
            _caret = IndexAt(eventData.Position);
        }
    }

    public void OnKeyboard(InputEvent e)
    {
        if (!_focused || !IsInteractable())
        {
            return;
        }

        _blinkStart = Time.RealtimeSinceStartupAsDouble;
        if (e.Kind == InputEventKind.Character)
        {
            var c = e.Character;
            if (c is '\r' or '\n')
            {
                if (_multiLine)
                {
                    Insert("\n");
                }

                return;
            }
            // The character is judged against the text without the selection it will replace: with
            // all of "-5" selected, a new "-" is accepted because the remaining text is empty.
            var (at, kept) = WithoutSelection();
            // Control characters, which lie below the space, and DEL are not text and are dropped.
            if (c >= ' ' && c != '\u007F' && Accepts(c, at, kept))
            {
                Insert(Cased(c, at, kept).ToString());
            }

            return;
        }
        if (e.Kind != InputEventKind.KeyDown)
        {
            return;
        }

        var shift = (e.Modifiers & EventModifiers.Shift) != 0;
        // Command counts as Control, so the shortcuts work with either key.
        var control = (e.Modifiers & (EventModifiers.Control | EventModifiers.Command)) != 0;
        var (start, length) = Selection;
        switch (e.Key)
        {
            case KeyCode.LeftArrow:
                // Without Shift, an existing selection collapses to its left end instead of moving
                // by one: from 2 to 5 selected, Left goes to 2 and Right to 5.
                _caret = length > 0 && !shift ? start : Math.Max(0, _caret - 1);
                if (!shift)
                {
                    _anchor = _caret;
                }

                break;
            case KeyCode.RightArrow:
                _caret = length > 0 && !shift ? start + length : Math.Min(_text.Length, _caret + 1);
                if (!shift)
                {
                    _anchor = _caret;
                }

                break;
            case KeyCode.Home:
                _caret = 0;
                if (!shift)
                {
                    _anchor = _caret;
                }

                break;
            case KeyCode.End:
                _caret = _text.Length;
                if (!shift)
                {
                    _anchor = _caret;
                }

                break;
            case KeyCode.Backspace:
                if (length > 0)
                {
                    // Inserting nothing removes the selection; Insert itself checks for read-only.
                    Insert("");
                }
                else if (_caret > 0 && !_readOnly)
                {
                    // The caret steps back first because it then indexes the character to remove,
                    // and because SetText raises an event whose listeners should see the final
                    // position. In "abc" with caret 2 it becomes 1, "b" goes and "ac" is left.
                    _caret--;
                    _anchor = _caret;
                    SetText(_text.Remove(_caret, 1), true);
                }
                break;
            case KeyCode.Delete:
                if (length > 0)
                {
                    Insert("");
                }
                else if (_caret < _text.Length && !_readOnly)
                {
                    SetText(_text.Remove(_caret, 1), true);
                }

                break;
            case KeyCode.A when control:
                _anchor = 0;
                _caret = _text.Length;
                break;
            case KeyCode.C when control:
                // Copying would expose the real text behind the mask.
                if (_contentType != ContentType.Password && length > 0)
                {
                    Clipboard.Text = _text.Substring(start, length);
                }

                break;
            case KeyCode.X when control:
                if (_contentType != ContentType.Password && length > 0 && !_readOnly)
                {
                    // Must come before Insert, which removes the very characters being copied.
                    Clipboard.Text = _text.Substring(start, length);
                    Insert("");
                }
                break;
            case KeyCode.V when control:
                var paste = new StringBuilder();
                var (pasteAt, pasteInto) = WithoutSelection();
                foreach (var ch in Clipboard.Text)
                {
                    // Each character is judged against the text as it would be with what was accepted before it.
                    var into = pasteInto.Insert(pasteAt, paste.ToString());
                    // Refused characters are skipped and the rest still goes in: "-1a2-3" pasted
                    // into an empty integer field gives "-123". A carriage return is below the
                    // space and is dropped, so a CR LF pair becomes one line break in a multi-line
                    // field.
                    if ((ch != '\n' || _multiLine) && (ch >= ' ' || ch == '\n') && Accepts(ch, pasteAt + paste.Length, into))
                    {
                        paste.Append(Cased(ch, pasteAt + paste.Length, into));
                    }
                }
                Insert(paste.ToString());
                break;
            case KeyCode.Return when _multiLine:
                // Window backends report Enter as a key, not as a typed line break.
                Insert("\n");
                break;
            // Reached only by single-line fields, as the guarded case above takes the others.
            // Submitting comes before giving up the selection, so listeners run while the field is
            // still focused.
            case KeyCode.Return:
                _onSubmit.Invoke(_text);
                DeactivateInputField();
                break;
            case KeyCode.Escape:
                // Leaves the edited text as it is; nothing is rolled back.
                DeactivateInputField();
                break;
        }
    }

    void ITextDecorator.Decorate(DrawList list, in GraphicContext context, TextLayout layout, Vector2 textTopLeft, bool behindText)
    {
        if (!_focused)
        {
            return;
        }

        var scale = context.Scale;
        var lines = layout.Lines;
        // The selection belongs to the pass behind the text, where it can't cover the letters; the
        // caret belongs to the other pass.
        if (behindText)
        {
            var (start, length) = Selection;
            if (length == 0)
            {
                return;
            }

            var a = layout.CaretPosition(start, out var la);
            var b = layout.CaretPosition(start + length, out var lb);
            for (var l = la; l <= lb && l < lines.Length; l++)
            {
                var x0 = l == la ? a.X : lines[l].X;
                var x1 = l == lb ? b.X : lines[l].X + lines[l].Width;
                list.AddRect(new Rect(textTopLeft.X + x0 * scale, textTopLeft.Y + lines[l].Top * scale, Math.Max(1, x1 - x0) * scale, lines[l].Height * scale), _selectionColor.WithAlpha(_selectionColor.A * context.Alpha));
            }
            return;
        }
        // Visible for the first 0.6 of each second: 2.3 seconds after the last reset it shows, at
        // 2.7 it does not.
        var blink = (Time.RealtimeSinceStartupAsDouble - _blinkStart) % 1.0 < 0.6;
        if (!blink)
        {
            return;
        }

        var caret = layout.CaretPosition(_caret, out var line);
        // A layout without lines has no height to offer, so the label's font size stands in, or 20
        // without a label.
        var height = lines.Length > 0 ? lines[line].Height : _textComponent?.FontSize ?? 20;
        var top = lines.Length > 0 ? lines[line].Top : 0;
        list.AddRect(new Rect(textTopLeft.X + caret.X * scale, textTopLeft.Y + top * scale, Math.Max(1.5f, 2 * scale), height * scale), _caretColor.WithAlpha(_caretColor.A * context.Alpha));
    }

    /// <summary>
    /// Turns a screen position into a text index; callers must have checked that there is a label.
    /// </summary>
    private int IndexAt(Vector2 screen)
    {
        var label = _textComponent!;
        var rt = label.RectTransform;
        var local = rt.WorldToLocal(screen);
        var r = rt.Rect;
        // Local y grows upwards but layout y grows downwards from the top edge, hence the
        // subtraction from YMax. With a left edge of -100 and a top of 20, the local point (-70,
        // 5) becomes (30, 15).
        return Math.Clamp(label.Layout.CharIndexAt(new Vector2(local.X - r.X, r.YMax - local.Y)), 0, _text.Length);
    }

    // Where an insertion goes and the text it goes into once the selection is replaced.
    private (int At, string Text) WithoutSelection()
    {
        var (start, length) = Selection;
        return length > 0 ? (start, _text.Remove(start, length)) : (_caret, _text);
    }

    /// <summary>
    /// Expects the text with the selection already taken out and a position within it. In a name, a
    /// space, apostrophe or hyphen must directly follow a letter: after "Ann" a space is accepted,
    /// a second one is not. Checking position first keeps the look at the previous character in
    /// range.
    /// </summary>
    private bool Accepts(char c, int position, string text) => _contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !text.Contains('-')),
        ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && position == 0 && !text.Contains('-')) || (c == '.' && !text.Contains('.')),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        ContentType.EmailAddress => !char.IsWhiteSpace(c),
        ContentType.Name => char.IsLetter(c) || (c is ' ' or '\'' or '-' && position > 0 && text[position - 1] != c && char.IsLetter(text[position - 1])),
        _ => true,
    };

    // A name starts each word with a capital.
    private char Cased(char c, int position, string text) =>
        _contentType == ContentType.Name && char.IsLetter(c) && (position == 0 || text[position - 1] == ' ') ? char.ToUpperInvariant(c) : c;

    /// <summary>
    /// Replaces the selection, or inserts at the caret when there is none. With "ell" selected in
    /// "hello", inserting "i" gives "hio" and caret 2.
    /// </summary>
    private void Insert(string s)
    {
        if (_readOnly)
        {
            return;
        }

        var (start, length) = Selection;
        var t = length > 0 ? _text.Remove(start, length) : _text;
        var at = length > 0 ? start : _caret;
        if (_characterLimit > 0 && t.Length + s.Length > _characterLimit)
        {
            // The limit shortens the new part, not the text already there: with limit 5 and
            // "abcd", "xyz" shrinks to "x". The lower bound of 0 covers text already longer than a
            // limit lowered later.
            s = s[..Math.Max(0, _characterLimit - t.Length)];
        }

        // Set before SetText, whose change event should already find the caret behind the inserted
        // part.
        _caret = _anchor = at + s.Length;
        SetText(t.Insert(at, s), true);
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            value = value[.._characterLimit];
        }

        if (value == _text)
        {
            // An unchanged text raises no event, but the label is still brought up to date.
            UpdateLabel();
            return;
        }
        _text = value;
        // Both indexes must fit the new text before the event goes out, as a listener may read the
        // selection or set the text again.
        _caret = Math.Min(_caret, value.Length);
        _anchor = Math.Min(_anchor, value.Length);
        UpdateLabel();
        if (notify)
        {
            _onValueChanged.Invoke(value);
        }
    }

    private void UpdateLabel()
    {
        if (_textComponent is not null)
        {
            if (_contentType == ContentType.Password)
            {
                // All characters of the mask are alike, so comparing the first is enough. The mask
                // is as long as the text, which keeps label positions and text indexes equal.
                if (_shownMask.Length != _text.Length || (_shownMask.Length > 0 && _shownMask[0] != _asteriskChar))
                {
                    _shownMask = new string(_asteriskChar, _text.Length);
                }

                _textComponent.Text = _shownMask;
            }
            else
            {
                _textComponent.Text = _text;
            }
        }
        if (_placeholder is not null)
        {
            _placeholder.Enabled = _text.Length == 0;
        }
    }
}
