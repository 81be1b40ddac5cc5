/*
 * Edits text in a field: places the caret by mouse, applies keys, and paints text, selection and
 * caret. One set of caret, anchor and scroll values serves all fields, and _editId tells which
 * field they belong to. TextField runs for every event and sends key presses to HandleKey and
 * repaints to PaintTextField; mouse presses and drags are resolved through _editLayout. The text
 * itself is not stored here, so the caller must keep the returned string and pass it in again.
 */
using System.Numerics;
using Engine.Text;

namespace Engine.Gui;

public sealed partial class GuiContext
{
    /// <summary>
    /// Shared by all fields, so LayoutEditText must run before a field asks it for positions.
    /// </summary>
    private readonly TextLayout _editLayout = new();
    private int _editId;
    /// <summary>
    /// An index between characters, from 0 to the text's length. The selection spans from here to
    /// _anchor, and equal values mean that nothing is selected.
    /// </summary>
    private int _caret;
    private int _anchor;
    /// <summary>
    /// How far the edited one-line field is scrolled to the right, in local units.
    /// </summary>
    private float _scrollX;
    private string _maskText = "";

    /// <summary>Caret index of the focused text field (for tests and tools).</summary>
    public int CaretIndex => _caret;

    /// <summary>Selection of the focused text field as start and length.</summary>
    public (int Start, int Length) Selection => (Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    /// <summary>
    /// A text field: takes the keyboard when pressed, edits with typing, arrows, Home/End, Backspace,
    /// Delete, and Control with A, C, X and V. <paramref name="mask"/> shows every character as that
    /// one (password fields, which never copy or cut). Returns the edited text.
    /// </summary>
    internal string TextField(Rect rect, string text, int maxLength, GuiStyle style, bool multiline, char mask = '\0')
    {
        text ??= "";
        var id = GetControlId();
        var e = _event;
        // The field got the keyboard without a press on it, so editing starts at the end of the
        // text.
        if (KeyboardControl == id && _editId != id)
        {
            _editId = id;
            _caret = _anchor = text.Length;
            _scrollX = 0;
        }
        // The caret belongs to the field being edited: another field drawn after it must not clamp it to its own text.
        if (_editId == id)
        {
            // The caller may have passed a shorter text than last time, and an index beyond its
            // end would make the edits below throw.
            _caret = Math.Clamp(_caret, 0, text.Length);
            _anchor = Math.Clamp(_anchor, 0, text.Length);
        }

        var inner = rect.Shrink(style.Padding);

        switch (e.Type)
        {
            case GuiEventType.MouseDown when e.Button == 0 && MouseOver(rect):
                KeyboardControl = id;
                HotControl = id;
                if (_editId != id)
                {
                    _editId = id;
                    _scrollX = 0;
                }
                LayoutEditText(text, style, inner, multiline, mask);
                // Converts the mouse to layout coordinates: 50 right of the inner edge with a
                // scroll of 30 looks up x = 80.
                _caret = _editLayout.CharIndexAt(e.MousePosition - inner.Position + new Vector2(_scrollX, 0));
                // With Shift held the anchor stays, so the press extends the selection.
                if (!e.Shift)
                {
                    _anchor = _caret;
                }

                e.Use();
                break;
            case GuiEventType.MouseDrag when HotControl == id:
                LayoutEditText(text, style, inner, multiline, mask);
                // Only the caret follows a drag; the anchor stays where the press put it.
                _caret = _editLayout.CharIndexAt(e.MousePosition - inner.Position + new Vector2(_scrollX, 0));
                e.Use();
                break;
            case GuiEventType.MouseUp when HotControl == id:
                HotControl = 0;
                e.Use();
                break;
            case GuiEventType.KeyDown when KeyboardControl == id:
                var edited = HandleKey(e, text, maxLength, multiline, mask != '\0');
                // Changed is set only when the content differs, so caret moves and replacing "a"
                // with "a" do not count.
                if (!ReferenceEquals(edited, text) && edited != text)
                {
                    text = edited;
                    Changed = true;
                }
                break;
            case GuiEventType.Repaint:
                PaintTextField(rect, inner, text, style, multiline, mask, id);
                break;
        }
        return text;
    }

    /// <summary>
    /// Applies one key event and returns the resulting text, moving caret and anchor on the way.
    /// Typed characters are handled first, key codes only when the event carries none.
    /// </summary>
    private string HandleKey(GuiEvent e, string text, int maxLength, bool multiline, bool password)
    {
        var shift = e.Shift;
        var control = e.Control || (e.Modifiers & EventModifiers.Command) != 0;
        // Read once, before any case moves the caret; Insert relies on these values.
        var (selStart, selLength) = Selection;

        // Replaces the selection, or inserts at the caret. In "hello" with start 1 and length 3
        // selected, inserting "a" gives "hao" with the caret at 2. An empty string just deletes
        // the selection.
        string Insert(string s)
        {
            var t = selLength > 0 ? text.Remove(selStart, selLength) : text;
            var at = selLength > 0 ? selStart : _caret;
            // A negative limit means none. Otherwise the insertion is cut to fit: with a limit of
            // 5, adding "xyz" to "abcd" adds only "x".
            if (maxLength >= 0 && t.Length + s.Length > maxLength)
            {
                s = s[..Math.Max(0, maxLength - t.Length)];
            }

            if (s.Length == 0 && selLength == 0)
            {
                return text;
            }

            _caret = _anchor = at + s.Length;
            return t.Insert(at, s);
        }

        if (e.Character != '\0')
        {
            e.Use();
            var c = e.Character;
            if (c is '\n' or '\r')
            {
                return multiline ? Insert("\n") : text;
            }

            // Control characters are swallowed: the event is used, but the text stays as it was.
            if (c < ' ' || c == '\u007F')
            {
                return text;
            }

            return Insert(c.ToString());
        }

        switch (e.KeyCode)
        {
            case KeyCode.LeftArrow:
                // Without Shift, a selection collapses to its left end instead of the caret moving
                // by one.
                _caret = selLength > 0 && !shift ? selStart : Math.Max(0, _caret - 1);
                if (!shift)
                {
                    _anchor = _caret;
                }

                break;
            case KeyCode.RightArrow:
                _caret = selLength > 0 && !shift ? selStart + selLength : Math.Min(text.Length, _caret + 1);
                if (!shift)
                {
                    _anchor = _caret;
                }

                break;
            case KeyCode.Home:
                // Goes to just after the previous line break: in "ab\ncd" with the caret at 4 the
                // break is at 2, so the caret goes to 3. With no break before it, -1 + 1 gives 0.
                // At caret 0 the search is skipped, as it would start at -1.
                _caret = multiline && _caret > 0 ? text.LastIndexOf('\n', _caret - 1) + 1 : 0;
                if (!shift)
                {
                    _anchor = _caret;
                }

                break;
            case KeyCode.End:
                // Stops in front of the next line break, or at the end of the text when there is
                // none.
                var nl = multiline ? text.IndexOf('\n', _caret) : -1;
                _caret = nl >= 0 ? nl : text.Length;
                if (!shift)
                {
                    _anchor = _caret;
                }

                break;
            case KeyCode.Return when multiline:
                // Window backends report Enter as a key, not as a typed line break.
                e.Use();
                return Insert("\n");
            case KeyCode.Backspace:
                e.Use();
                if (selLength > 0)
                {
                    return Insert("");
                }

                if (_caret == 0)
                {
                    return text;
                }

                // Stepping back first makes the caret the index of the character to remove.
                _caret--;
                _anchor = _caret;
                return text.Remove(_caret, 1);
            case KeyCode.Delete:
                e.Use();
                if (selLength > 0)
                {
                    return Insert("");
                }

                return _caret < text.Length ? text.Remove(_caret, 1) : text;
            case KeyCode.A when control:
                _anchor = 0;
                _caret = text.Length;
                break;
            case KeyCode.C when control:
                if (!password && selLength > 0)
                {
                    Clipboard.Text = text.Substring(selStart, selLength);
                }

                break;
            case KeyCode.X when control:
                e.Use();
                if (password || selLength == 0)
                {
                    return text;
                }

                Clipboard.Text = text.Substring(selStart, selLength);
                return Insert("");
            case KeyCode.V when control:
                e.Use();
                var paste = Clipboard.Text;
                if (!multiline)
                {
                    // A one-line field cannot hold line breaks, so "a\r\nb" is pasted as "ab".
                    paste = paste.Replace("\r", "").Replace("\n", "");
                }

                return Insert(paste);
            case KeyCode.Escape:
                KeyboardControl = 0;
                break;
            // Leaves the event unused, so other code can still react to it; Return in a one-line
            // field ends up here.
            default:
                return text;
        }
        // Reached by the cases that change only the caret, the clipboard or the focus.
        e.Use();
        return text;
    }

    /// <summary>
    /// Used for both mouse lookup and painting, so that the two agree on where each character is.
    /// Rich text is off, which keeps tags as plain characters. One-line text gets unlimited width,
    /// since it scrolls instead of wrapping.
    /// </summary>
    private void LayoutEditText(string text, GuiStyle style, Rect inner, bool multiline, char mask)
    {
        var shown = mask != '\0' ? Masked(text.Length, mask) : text;
        var settings = new TextSettings(ResolveFont(style), style.ResolvedFontSize(Skin))
        {
            RichText = false,
            Wrap = multiline && style.WordWrap,
            Alignment = multiline ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft,
        };
        _editLayout.Layout(shown, settings, multiline ? inner.Width : float.PositiveInfinity, inner.Height);
    }

    /// <summary>
    /// Gives one mask character per text character, so caret indexes fit both strings. The string
    /// is rebuilt only when the length or the mask changes.
    /// </summary>
    private string Masked(int length, char mask)
    {
        if (_maskText.Length != length || (length > 0 && _maskText[0] != mask))
        {
            _maskText = new string(mask, length);
        }

        return _maskText;
    }

    private void PaintTextField(Rect rect, Rect inner, string text, GuiStyle style, bool multiline, char mask, int id)
    {
        var focused = KeyboardControl == id;
        DrawStyle(rect, GuiContent.Temp((string?)null), style, MouseOver(rect), false, false, focused);
        // A masked field records the mask characters, not the real text.
        Record(multiline ? "textarea" : mask != '\0' ? "passwordfield" : "textfield", rect, mask != '\0' ? Masked(text.Length, mask) : text, id);
        LayoutEditText(text, style, inner, multiline, mask);
        style.Resolve(false, false, false, focused, out _, out var textColor);

        if (focused && !multiline)
        {
            // Keep the caret in view of a one-line field.
            var cx = _editLayout.CaretPosition(_caret, out _).X;
            // Leaves 2 units of room for the caret: in a field 100 wide with the caret at 150 the
            // scroll becomes 52, which shows it at 98.
            if (cx - _scrollX > inner.Width - 2)
            {
                _scrollX = cx - inner.Width + 2;
            }

            if (cx - _scrollX < 0)
            {
                _scrollX = cx;
            }
        }
        // The scroll belongs to the field being edited, so others are drawn from their start.
        var scroll = focused && !multiline ? _scrollX : 0;
        PushClip(inner);
        if (focused && _caret != _anchor)
        {
            var (start, length) = Selection;
            var a = _editLayout.CaretPosition(start, out var la);
            var b = _editLayout.CaretPosition(start + length, out var lb);
            var lines = _editLayout.Lines;
            // One rectangle per line: the first line starts at the selection's start, the last
            // ends at its end, and those between are covered in full.
            for (var l = la; l <= lb && l < lines.Length; l++)
            {
                var x0 = l == la ? a.X : lines[l].X;
                var x1 = l == lb ? b.X : lines[l].X + lines[l].Width;
                // At least 1 wide, so a selected empty line still shows.
                FillRect(new Rect(inner.X + x0 - scroll, inner.Y + lines[l].Top, Math.Max(1, x1 - x0), lines[l].Height), Skin.SelectionColor);
            }
        }
        var topLeft = LocalToScreen(new Rect(inner.X - scroll, inner.Y, inner.Width, inner.Height)).Position;
        Target.AddText(_editLayout, topLeft, Scale, Tint(textColor * Color * ContentColor));
        // Blinks once per unit of Time, visible for the first 70 percent: 3.25 gives 0.5 and shows
        // it, 3.8 gives 1.6 and hides it.
        if (focused && (Time * 2 % 2) < 1.4)
        {
            var caret = _editLayout.CaretPosition(_caret, out var line);
            var lines = _editLayout.Lines;
            // With no laid-out lines there is no line height to take, so the font size is used.
            var h = lines.Length > 0 ? lines[line].Height : style.ResolvedFontSize(Skin);
            FillRect(new Rect(inner.X + caret.X - scroll, inner.Y + caret.Y, 1.5f, h), Skin.CursorColor);
        }
        PopClip();
    }
}
