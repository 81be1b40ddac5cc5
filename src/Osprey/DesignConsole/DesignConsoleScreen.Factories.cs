/*
 * Fills a console screen from plain values and callbacks: a factory method builds a control,
 * passes it through the private Add, which appends it to the screen's list by AddControl, and
 * gives it back. OnGUI draws that list from the start, so the order of the factory calls is the
 * order on the screen. Overloads differ mainly in whether a text or value is given outright or
 * through a delegate, and in whether there is a label. The float, int and ulong fields share
 * AddNumericTextField, which keeps the typed text between draws; the other factories hold no state
 * of their own.
 */
using System.Globalization;
using System.Numerics;
using static Osprey.DesignConsole.DesignConsoleButtonControl;

namespace Osprey.DesignConsole;

// The Add... factories: each creates a control, appends it and returns it.
public partial class DesignConsoleScreen
{
    /// <summary>
    /// The type parameter keeps the control's concrete type, so a factory can return it without a
    /// cast. A control added by another control's action while OnGUI runs waits for the next pass
    /// if nothing was removed, because the loop takes its count beforehand.
    /// </summary>
    private T Add<T>(T control)
        where T : DesignConsoleControl
    {
        AddControl(control);
        return control;
    }

    public DesignConsoleButtonControl AddButton(string title, ClickWithParameters click, object? context = null) => Add(new DesignConsoleButtonControl(title, click, context));

    /// <summary>
    /// For handlers that need no arguments: the lambdas in AddCopyPaste bind here, and there is no
    /// context to hand over.
    /// </summary>
    public DesignConsoleButtonControl AddButton(string title, ClickWithNoParameters click) => Add(new DesignConsoleButtonControl(title, click));

    public DesignConsoleButtonControl AddButton(Func<string> titleGetter, ClickWithParameters click, object? context = null) =>
        Add(new DesignConsoleButtonControl(titleGetter, click, context));

    /// <summary>"Copy To Clipboard" and "Paste From Clipboard", in this order.</summary>
    public DesignConsoleButtonControl[] AddCopyPaste(Func<string> copyText, Action<string> pasteText) =>
    [
        AddButton("Copy To Clipboard", () => ConsoleGui.Current.Clipboard = copyText() ?? ""),
        AddButton("Paste From Clipboard", () => pasteText(ConsoleGui.Current.Clipboard)),
    ];

    /// <summary>
    /// Only the row itself joins the screen's list here. A child made by AddButton or another
    /// factory of this screen is already in that list and would stay there beside the row, so
    /// construct children directly when they belong to the row alone.
    /// </summary>
    public DesignConsoleControlRow AddRow(params DesignConsoleControl?[] rowControls) => Add(new DesignConsoleControlRow(rowControls));

    public DesignConsoleControlColumn AddColumn(params DesignConsoleControl?[] columnControls) => Add(new DesignConsoleControlColumn(columnControls));

    /// <summary>
    /// The grouped controls stay out of the screen's own list, so FindControl reaches them only in
    /// its last step, and not at all for a title that parses as an integer.
    /// </summary>
    public DesignConsoleControlGroup AddGroup(DesignConsoleControlGroup.ShouldBeVisibleChecker? shouldBeVisible, params DesignConsoleControl[] controlsInGroup) =>
        Add(new DesignConsoleControlGroup(shouldBeVisible, controlsInGroup));

    public DesignConsoleTextControl AddText(string text, bool selectable = false) => Add(new DesignConsoleTextControl(text, selectable));

    public DesignConsoleTextControl AddText(Func<string> text, bool selectable = false) => Add(new DesignConsoleTextControl(text, selectable));

    public DesignConsoleTextControl AddText(string label, string text, bool selectable = false) => Add(new DesignConsoleTextControl(label, text, selectable));

    public DesignConsoleTextControl AddText(string label, Func<string> text, bool selectable = false) => Add(new DesignConsoleTextControl(label, text, selectable));

    /// <summary>An empty line.</summary>
    public DesignConsoleTextControl AddSpace() => AddText("", false);

    public DesignConsoleTextFieldControl AddTextField(string text, Action<string> changed) => Add(new DesignConsoleTextFieldControl(null, text, changed));

    public DesignConsoleTextFieldControl AddTextField(string? labelOrNull, string text, Action<string> changed) => Add(new DesignConsoleTextFieldControl(labelOrNull, text, changed));

    public DesignConsoleTextFieldControl AddTextField(Func<string> value, Action<string> changed) => Add(new DesignConsoleTextFieldControl(null, value, changed));

    public DesignConsoleTextFieldControl AddTextField(string? labelOrNull, Func<string> value, Action<string> changed) =>
        Add(new DesignConsoleTextFieldControl(labelOrNull, value, changed));

    /// <summary>
    /// Declared to return the field type, so callers can handle areas and fields alike.
    /// </summary>
    public DesignConsoleTextFieldControl AddTextArea(string text, Action<string> changed) => Add(new DesignConsoleTextAreaControl(null, text, changed));

    public DesignConsoleTextFieldControl AddTextArea(string? labelOrNull, string text, Action<string> changed) => Add(new DesignConsoleTextAreaControl(labelOrNull, text, changed));

    public DesignConsoleTextFieldControl AddTextArea(Func<string> value, Action<string> changed) => Add(new DesignConsoleTextAreaControl(null, value, changed));

    public DesignConsoleTextFieldControl AddTextArea(string? labelOrNull, Func<string> value, Action<string> changed) =>
        Add(new DesignConsoleTextAreaControl(labelOrNull, value, changed));

    /// <summary>
    /// A float field within [<paramref name="min"/>, <paramref name="max"/>]. It shows and reads numbers in the invariant
    /// culture alike, so a decimal comma of the device is never misread.
    /// </summary>
    public DesignConsoleTextFieldControl AddFloatTextField(string label, float min, float max, DesignConsoleSliderControl.GetValue getValue, DesignConsoleSliderControl.OnChanged setValue) =>
        AddNumericTextField(label, () => getValue(), v => setValue(v), min, max,
            (string text, out float value) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value));

    /// <summary>
    /// The widest finite range still filters: "Infinity" parses but compares above float.MaxValue,
    /// and "NaN" parses but compares below float.MinValue, so neither reaches setValue.
    /// </summary>
    public DesignConsoleTextFieldControl AddFloatTextField(string label, DesignConsoleSliderControl.GetValue getValue, DesignConsoleSliderControl.OnChanged setValue) =>
        AddFloatTextField(label, float.MinValue, float.MaxValue, getValue, setValue);

    /// <summary>
    /// Text with a fraction or beyond the int range fails to parse, so "12.5" and "3000000000" are
    /// refused before the bounds are even compared.
    /// </summary>
    public DesignConsoleTextFieldControl AddIntTextField(string label, Func<int> getValue, Action<int> setValue, int min = int.MinValue, int max = int.MaxValue) =>
        AddNumericTextField(label, getValue, setValue, min, max,
            (string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value));

    /// <summary>
    /// Text such as "-5" does not parse as a ulong, so negative input is refused by the parser and
    /// not by min.
    /// </summary>
    public DesignConsoleTextFieldControl AddULongTextField(string label, Func<ulong> getValue, Action<ulong> setValue, ulong min = 0, ulong max = ulong.MaxValue) =>
        AddNumericTextField(label, getValue, setValue, min, max,
            (string text, out ulong value) => ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value));

    /// <summary>
    /// A labelled field showing <paramref name="getValue"/>; typed text that parses within the bounds is passed to
    /// <paramref name="setValue"/>, other text is dropped at the next draw. While the typed text still stands for the
    /// current value ("1." for 1) it is kept, so a number can be typed one character at a time.
    /// </summary>
    public DesignConsoleTextFieldControl AddNumericTextField<T>(string label, Func<T> getValue, Action<T> setValue, T min, T max, NumberTryParser<T> parser)
        where T : IComparable<T>
    {
        // Captured by both local functions below, so it belongs to this one field and lasts as
        // long as the control does. Null until the first edit, which makes Shown format the
        // current value.
        string? typed = null;
        return Add(new DesignConsoleTextFieldControl(label, Shown, Typed));

        string Shown()
        {
            // Asked again on each call, so a change made elsewhere, or a setValue that stores
            // something other than what it was given, shows up in the field.
            var current = getValue();
            // Compares values, not texts. With "1." typed and a current value of 1 the field keeps
            // "1."; once the value becomes 2 it shows "2". The typed text is only bypassed then,
            // not cleared, so it shows again if the value returns to 1.
            return typed != null && parser(typed, out var v) && v.CompareTo(current) == 0
                ? typed
                : Convert.ToString(current, CultureInfo.InvariantCulture) ?? "";
        }

        void Typed(string text)
        {
            // Stored before any check, refused text included; Shown decides later whether it still
            // matches the value.
            typed = text;
            // Both bounds are inclusive, and a value outside them is ignored rather than clamped:
            // with bounds 0 to 10, "10" is passed on while "11" leaves the value as it was.
            if (parser(text, out var value) && value.CompareTo(min) >= 0 && value.CompareTo(max) <= 0)
            {
                setValue(value);
            }
        }
    }

    public DesignConsoleToggleControl AddToggle(string label, bool value, DesignConsoleToggleControl.OnChanged changed) => Add(new DesignConsoleToggleControl(label, value, changed));

    public DesignConsoleToggleControl AddToggle(string label, DesignConsoleToggleControl.GetValue value, DesignConsoleToggleControl.OnChanged changed) =>
        Add(new DesignConsoleToggleControl(label, value, changed));

    public DesignConsoleSliderControl AddSlider(string label, float min, float max, float value, DesignConsoleSliderControl.OnChanged changed) =>
        Add(new DesignConsoleSliderControl(label, min, max, value, changed));

    public DesignConsoleSliderControl AddSlider(string label, float min, float max, DesignConsoleSliderControl.GetValue value, DesignConsoleSliderControl.OnChanged changed) =>
        Add(new DesignConsoleSliderControl(label, min, max, value, changed));

    /// <summary>A slider bound to a float variable that <paramref name="getReference"/> hands out.</summary>
    public DesignConsoleSliderControl AddSlider(string label, float min, float max, DesignConsoleSliderControl.FloatReferenceGetter getReference) =>
        Add(new DesignConsoleSliderControl(label, min, max,
            () =>
            {
                var v = 0f;
                // The reference is only reachable inside the callback, so the value is copied out
                // to v; if getReference does not run the callback before returning, the slider
                // reads 0. Writing goes the same way, with a callback that assigns.
                getReference((ref float r) => v = r);
                return v;
            },
            nv => getReference((ref float r) => r = nv)));

    /// <summary>
    /// The callback has the same type as a float slider's, so a caller that wants a whole number
    /// converts it there.
    /// </summary>
    public DesignConsoleSliderControl AddIntSlider(string label, int min, int max, int value, DesignConsoleSliderControl.OnChanged changed) =>
        Add(new DesignConsoleSliderControl(label, min, max, value, changed, DesignConsoleSliderControl.IntDisplayer));

    public DesignConsoleSliderControl AddOtherSlider(string label, float min, float max, float value, DesignConsoleSliderControl.OnChanged changed, Func<float, string> displayFormatter) =>
        Add(new DesignConsoleSliderControl(label, min, max, value, changed, displayFormatter));

    /// <summary>A slider from 0 to ten times the value (0.1 for a value of 0).</summary>
    public DesignConsoleSliderControl AddDynamicRangeSlider(string label, float value, DesignConsoleSliderControl.OnChanged changed)
    {
        // Worked out once, from the starting value: 2.5 gives a slider from 0 to 25, and the end
        // stays at 25 however far it is moved.
        var max = value * 10;
        // A value of 0 would make both ends 0 and leave nothing to slide over, hence the small
        // fixed end.
        return AddSlider(label, 0, max == 0 ? 0.1f : max, value, changed);
    }

    /// <summary>
    /// AddEnumSelectionGrid comes through here with the enumeration's names as options and turns
    /// the int given to the callback straight back into an enumeration value. That holds only while
    /// selected and this int are positions in options: with values 0, 1 and 2, a selected 2 is the
    /// third name.
    /// </summary>
    public DesignConsoleSelectionGridControl AddSelectionGrid(string? labelOrNull, int selected, string[] options, Action<int> changed, int width = -1) =>
        Add(new DesignConsoleSelectionGridControl(labelOrNull, selected, options, changed, width));

    public DesignConsoleSelectionGridControl AddSelectionGrid(string? labelOrNull, Func<int> selected, string[] options, Action<int> changed, int width = -1) =>
        Add(new DesignConsoleSelectionGridControl(labelOrNull, selected, options, changed, width));

    /// <summary>A grid over the names of an enumeration numbered 0, 1, 2 … in declaration order.</summary>
    public DesignConsoleSelectionGridControl AddEnumSelectionGrid<T>(string? labelOrNull, T selected, Action<T> changed, int width = -1)
        where T : struct, Enum =>
        AddSelectionGrid(labelOrNull, Convert.ToInt32(selected, CultureInfo.InvariantCulture), Enum.GetNames<T>(),
            i => changed((T)Enum.ToObject(typeof(T), i)), width);

    /// <summary>
    /// Only the starting date is text; the callback still receives a DateTime.
    /// </summary>
    public DesignConsoleDateTimeControl AddDateTimeField(string? labelOrNull, string date, Action<DateTime> changed) => Add(new DesignConsoleDateTimeControl(labelOrNull, date, changed));

    public DesignConsoleDateTimeControl AddDateTimeField(string? labelOrNull, DateTime date, Action<DateTime> changed) => Add(new DesignConsoleDateTimeControl(labelOrNull, date, changed));

    /// <summary>
    /// The callback takes a Vector4 whatever the size of the vector passed in, so a caller editing
    /// a Vector2 picks out X and Y itself.
    /// </summary>
    public DesignConsoleVectorControl AddVectorField(string? labelOrNull, Vector2 vector, Action<Vector4> changed) => Add(new DesignConsoleVectorControl(labelOrNull, vector, changed));

    public DesignConsoleVectorControl AddVectorField(string? labelOrNull, Vector3 vector, Action<Vector4> changed) => Add(new DesignConsoleVectorControl(labelOrNull, vector, changed));

    public DesignConsoleVectorControl AddVectorField(string? labelOrNull, Vector4 vector, Action<Vector4> changed) => Add(new DesignConsoleVectorControl(labelOrNull, vector, changed));
}
