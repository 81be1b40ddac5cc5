/*
 * Implements the basic controls of the immediate-mode GUI: each call handles the current event for
 * one control and returns its result at once. Input passes change state and Repaint passes draw
 * and call Record. HotControl links the passes: a press stores the control's id there, later drags
 * and releases are matched against it, and the release clears it. A control therefore has to get
 * the same id from GetControlId in each pass. Toggle and SelectionGrid are built on Button.
 */
namespace Engine.Gui;

public sealed partial class GuiContext
{
    /// <summary>
    /// When the held repeat button fires next, on the Time clock. One field is enough, since
    /// HotControl lets a single control be held at a time.
    /// </summary>
    private double _repeatNext;

    internal void Label(Rect rect, GuiContent content, GuiStyle style)
    {
        // A label takes no input and asks for no control id.
        if (!IsRepaint)
        {
            return;
        }

        DrawStyle(rect, content, style, MouseOver(rect), false, false, false);
        Record("label", rect, content.Text, 0);
    }

    internal void Box(Rect rect, GuiContent content, GuiStyle style)
    {
        if (!IsRepaint)
        {
            return;
        }

        // Unlike a label, a box never passes on the mouse-over state, so it does not react to the
        // pointer.
        DrawStyle(rect, content, style, false, false, false, false);
        Record("box", rect, content.Text, 0);
    }

    /// <summary>True in the pass where a press that began on the button is released over it.</summary>
    internal bool Button(Rect rect, GuiContent content, GuiStyle style, string kind = "button", bool on = false)
    {
        // Taken whatever the event is, because a HotControl set in one pass is compared with this
        // id in later ones.
        var id = GetControlId();
        var e = _event;
        switch (e.Type)
        {
            case GuiEventType.MouseDown when e.Button == 0 && MouseOver(rect):
                HotControl = id;
                e.Use();
                break;
            case GuiEventType.MouseDrag when HotControl == id:
                e.Use();
                break;
            // The press ends wherever the pointer is; released outside the button, it is cancelled
            // and the result stays false.
            case GuiEventType.MouseUp when HotControl == id:
                HotControl = 0;
                e.Use();
                // The release counts when it happens over the button (windows and clips included).
                if (rect.Contains(e.MousePosition))
                {
                    return true;
                }

                break;
            // With keyboard focus the button fires on the key press itself, without going through
            // HotControl.
            case GuiEventType.KeyDown when KeyboardControl == id && e.KeyCode is KeyCode.Space or KeyCode.Return:
                e.Use();
                return true;
            case GuiEventType.Repaint:
                // While another control is held, this one does not light up, as when a slider drag
                // crosses it. The pressed look also needs hover, so it goes away when the pointer
                // leaves.
                var hover = MouseOver(rect) && (HotControl == 0 || HotControl == id);
                DrawStyle(rect, content, style, hover, HotControl == id && hover, on, KeyboardControl == id);
                Record(kind, rect, content.Text, id);
                break;
        }
        return false;
    }

    /// <summary>True once when pressed and then repeatedly (every 0.05 s after 0.3 s) while held over the button.</summary>
    internal bool RepeatButton(Rect rect, GuiContent content, GuiStyle style)
    {
        var id = GetControlId();
        var e = _event;
        switch (e.Type)
        {
            case GuiEventType.MouseDown when e.Button == 0 && MouseOver(rect):
                HotControl = id;
                _repeatNext = Time + 0.3;
                e.Use();
                return true;
            case GuiEventType.MouseUp when HotControl == id:
                HotControl = 0;
                e.Use();
                break;
            case GuiEventType.MouseDrag when HotControl == id:
                e.Use();
                break;
            case GuiEventType.Repaint:
                // Leaving the button pauses the repeats without ending the press; coming back
                // resumes them.
                var held = HotControl == id && rect.Contains(e.MousePosition);
                DrawStyle(rect, content, style, MouseOver(rect), held, false, false);
                Record("repeatbutton", rect, content.Text, id);
                // Repeats come from Repaint, so at most one per repaint. The next is counted from
                // now, so late ones are not made up: pressed at 10.00 and first repainted after
                // the delay at 10.32, it fires then and is next due at 10.37.
                if (held && Time >= _repeatNext)
                {
                    _repeatNext = Time + 0.05;
                    return true;
                }
                break;
        }
        return false;
    }

    /// <summary>
    /// Nothing is stored here: the caller has to keep the returned value and pass it in next time.
    /// </summary>
    internal bool Toggle(Rect rect, bool value, GuiContent content, GuiStyle style)
    {
        if (Button(rect, content, style, "toggle", value))
        {
            value = !value;
            Changed = true;
        }
        return value;
    }

    /// <summary>A grid of buttons with <paramref name="xCount"/> per row; returns the selected index.</summary>
    internal int SelectionGrid(Rect rect, int selected, string[] texts, int xCount, GuiStyle style)
    {
        // Also keeps the divisions below from dividing by zero, as xCount could otherwise become
        // 0.
        if (texts.Length == 0)
        {
            return selected;
        }

        if (xCount <= 0)
        {
            xCount = texts.Length;
        }

        // Rounds up, so a partly filled last row counts: 7 texts in 3 columns give (7 + 2) / 3 = 3
        // rows.
        var rows = (texts.Length + xCount - 1) / xCount;
        var spacingX = Math.Max(style.Margin.Left, style.Margin.Right);
        var spacingY = Math.Max(style.Margin.Top, style.Margin.Bottom);
        // Gaps lie only between cells. A width of 98 with 3 columns and a spacing of 4 gives cells
        // of (98 - 8) / 3 = 30, starting at 0, 34 and 68.
        var cellW = (rect.Width - spacingX * (xCount - 1)) / xCount;
        var cellH = (rect.Height - spacingY * (rows - 1)) / rows;
        for (var i = 0; i < texts.Length; i++)
        {
            var cell = new Rect(rect.X + (i % xCount) * (cellW + spacingX), rect.Y + (i / xCount) * (cellH + spacingY), cellW, cellH);
            // Clicking the cell already selected leaves Changed alone. An index outside the array
            // simply shows no cell as selected.
            if (Button(cell, GuiContent.Temp(texts[i]), style, "selectiongrid", i == selected) && i != selected)
            {
                selected = i;
                Changed = true;
            }
        }
        return selected;
    }

    internal float HorizontalSlider(Rect rect, float value, float left, float right, GuiStyle slider, GuiStyle thumb)
    {
        var id = GetControlId();
        var e = _event;
        var thumbW = thumb.FixedWidth > 0 ? thumb.FixedWidth : rect.Height;
        var range = right - left;
        // Puts the thumb's centre under the mouse. With X = 0, a width of 112, a thumb of 12 and
        // values 0 to 10, a mouse at 56 gives (56 - 6) / 100 = 0.5, so 5. A slider no wider than
        // its thumb gives left.
        float ValueAt(float mouseX)
        {
            var t = rect.Width - thumbW <= 0 ? 0 : (mouseX - rect.X - thumbW / 2) / (rect.Width - thumbW);
            return left + Math.Clamp(t, 0, 1) * range;
        }
        var old = value;
        switch (e.Type)
        {
            case GuiEventType.MouseDown when e.Button == 0 && MouseOver(rect):
                HotControl = id;
                value = ValueAt(e.MousePosition.X);
                e.Use();
                break;
            // Follows the mouse outside the rectangle too; ValueAt clamps it to the ends.
            case GuiEventType.MouseDrag when HotControl == id:
                value = ValueAt(e.MousePosition.X);
                e.Use();
                break;
            case GuiEventType.MouseUp when HotControl == id:
                HotControl = 0;
                e.Use();
                break;
            case GuiEventType.Repaint:
                DrawStyle(rect, GuiContent.Temp((string?)null), slider, MouseOver(rect), HotControl == id, false, false);
                // Equal ends would divide by zero, so the thumb then rests at the left. A value
                // out of range is drawn at the nearest end but returned unchanged.
                var t = range == 0 ? 0 : Math.Clamp((value - left) / range, 0, 1);
                var thumbH = thumb.FixedHeight > 0 ? thumb.FixedHeight : rect.Height;
                var thumbRect = new Rect(rect.X + (rect.Width - thumbW) * t, rect.Y + (rect.Height - thumbH) / 2, thumbW, thumbH);
                DrawStyle(thumbRect, GuiContent.Temp((string?)null), thumb, MouseOver(thumbRect), HotControl == id, false, false);
                Record("slider", rect, value.ToString(System.Globalization.CultureInfo.InvariantCulture), id);
                break;
        }
        if (value != old)
        {
            Changed = true;
        }

        return value;
    }
}
