/*
 * Tests the console's editors for objects, lists, arrays and dictionaries, which build their
 * controls from the runtime types they find. Opening a field pushes a child editor onto the
 * window, and changes travel back to the sample object, either in place or through its owner when
 * the whole value must be replaced. Tests compare the rows as short texts, press buttons by title,
 * or draw the screen with simulated input. Many button titles contain an item count or null state,
 * so the title to press changes as the data does.
 */
using System.Collections;
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using Engine;
using Osprey.DesignConsole;
using Osprey.Saving;

namespace Osprey.Tests.DesignConsole;

/// <summary>The reflection editors over a sample object graph, walked through a real console window.</summary>
public sealed class EditorScreensTests : IDisposable
{
    private readonly ConsoleFixture _f = new();
    private readonly DesignConsoleDisplayer _window;

    public EditorScreensTests()
    {
        // The displayer is attached to a game object as a component; pushing and popping on it
        // changes the static CurrentScreen and Screens that the helpers read.
        _window = new GameObject("Design Console").AddComponent<DesignConsoleDisplayer>();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Has a single simple field, so the object editor shows it inline as "Single.Value" instead of
    /// opening another screen.
    /// </summary>
    public sealed class One
    {
        public int Value = 3;
    }

    /// <summary>
    /// With two fields it is not inlined but gets a button of its own. Its ToString supplies the
    /// text of list rows, such as "[0] Two(1)".
    /// </summary>
    public sealed class Two
    {
        public int A;
        public string B = "b";

        public override string ToString() => "Two(" + A + ")";
    }

    /// <summary>
    /// Each field stands for one case of control choice: null, read-only, ranged, nested,
    /// collection, enum or private. Adding or renaming a field changes the expected row list below.
    /// </summary>
    public class Sample
    {
        public int Zeta = 7;
        public string alpha = "a";
        public string Beta = "b";
        [Range(0, 10)]
        public int Ranged = 5;
        public int Plain = 5;
        public float F = 1.5f;
        public List<int>? Numbers;
        public One Single = new();
        public Two Pair = new();
        public int[] Arr = [1, 2];
        public int[]? NoArr;
        public Dictionary<string, int> Map = new() { ["k"] = 1 };
        public Dictionary<int, string> IntKeys = new() { [1] = "x" };
        public readonly int Fixed = 4;
        public readonly List<string> FixedList = ["x"];
        public Sample? Child;
        public DayOfWeek Day = DayOfWeek.Monday;
        public bool On;
        public DateTime When = new(2026, 3, 4, 5, 6, 7);
        public IList<int>? Abstract;
        /// <summary>
        /// The attribute makes this private field editable; the private field after it has none and
        /// must not appear among the rows.
        /// </summary>
        [Serialize]
        private int _hidden = 9;
        private int _unmarked = 1;

        /// <summary>
        /// Lets a test see the private value from outside: after 20 is entered, 20 + 1 gives 21.
        /// </summary>
        public int Hidden => _hidden + _unmarked;
    }

    /// <summary>
    /// Turns a control into a short comparable text. A text control may hold fixed text or compute
    /// it, so the getter is used when the text is null. Other controls give their shortened type
    /// name and title, for example "textfield Beta".
    /// </summary>
    private static string Describe(DesignConsoleControl c) => c switch
    {
        DesignConsoleButtonControl b => "button " + b.Title,
        DesignConsoleTextControl t => "text " + (t.Text ?? t.TextGetter?.Invoke()),
        DesignConsoleControlGroup => "group",
        _ => c.GetType().Name.Replace("DesignConsole", "", StringComparison.Ordinal).Replace("Control", "", StringComparison.Ordinal).ToLowerInvariant() + " " + c.GetTitleForMatching(),
    };

    private static List<string> Rows(IDesignConsoleScreen screen) => ((DesignConsoleScreen)screen).GetControls().Select(Describe).ToList();

    /// <summary>
    /// Presses a button on the current screen without drawing it. The title must belong to a button
    /// that exists at this moment; otherwise the lookup or the cast throws.
    /// </summary>
    private void Click(string title)
    {
        var screen = (DesignConsoleScreen)DesignConsoleDisplayer.CurrentScreen!;
        ((DesignConsoleButtonControl)screen.FindControl(title)!).ClickButton(_window, screen);
    }

    private IDesignConsoleScreen Top => DesignConsoleDisplayer.CurrentScreen!;

    /// <summary>
    /// Ordinal order puts capitals first, then the underscore, then small letters, so "_hidden" and
    /// "alpha" come after "Zeta". A read-only number is plain text, yet a read-only list keeps its
    /// button, since its contents can still change.
    /// </summary>
    [Fact]
    public void TheObjectEditorListsFieldsInOrdinalOrderWithTheControlEachTypeCallsFor()
    {
        var rows = Rows(new DesignConsoleObjectEditorScreen("root", new Sample()));

        Assert.Equal(
        [
            "button Abstract (null list)",
            "button Arr (array of 2 items)",
            "textfield Beta",
            "text <b>Child</b> (" + typeof(Sample).FullName + ") is null",
            "text <b>Day</b> (System.DayOfWeek): Monday",
            "textfield F",
            "text <b>Fixed</b>: 4",
            "button FixedList (list of 1 items)",
            "button IntKeys (dictionary of 1 items)",
            "button Map (dictionary of 1 items)",
            "button NoArr (null array)",
            "button Numbers (null list)",
            "toggle On",
            "button Pair",
            "textfield Plain",
            "slider Ranged",
            "textfield Single.Value",
            "textfield When",
            "textfield Zeta",
            "textfield _hidden",
            "textfield alpha",
        ],
        rows);
    }

    [Fact]
    public void AnInlinedFieldEditsTheNestedObjectAndAMarkedPrivateFieldIsWritten()
    {
        var sample = new Sample();
        var screen = new DesignConsoleObjectEditorScreen("root", sample);
        ((DesignConsoleTextFieldControl)screen.FindControl("Single.Value")!).Changed!("12");
        ((DesignConsoleTextFieldControl)screen.FindControl("_hidden")!).Changed!("20");
        ((DesignConsoleTextFieldControl)screen.FindControl("Plain")!).Changed!("2147483647");
        ((DesignConsoleTextFieldControl)screen.FindControl("F")!).Changed!("-3.5e20");
        var when = (DesignConsoleTextFieldControl)screen.FindControl("When")!;
        Assert.Equal(sample.When.ToString(CultureInfo.CurrentCulture), when.Text);
        // Text that does not parse leaves the old date in place and does not throw.
        when.Changed!("not a date");
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7), sample.When);
        when.Changed!(new DateTime(2027, 1, 2, 3, 4, 5).ToString(CultureInfo.CurrentCulture));
        // Slider and toggle values reach the object only through the draw below. The 40 ends up as
        // 10, the upper end of the field's Range.
        _f.Gui.Slide["Ranged"] = 40;
        _f.Gui.Toggles["On"] = true;
        _f.Draw(screen);

        Assert.Equal(12, sample.Single.Value);
        Assert.Equal(21, sample.Hidden);
        Assert.Equal(int.MaxValue, sample.Plain);
        Assert.Equal(-3.5e20f, sample.F);
        Assert.Equal(new DateTime(2027, 1, 2, 3, 4, 5), sample.When);
        Assert.Equal(10, sample.Ranged);
        Assert.True(sample.On);
    }

    [Fact]
    public void CreateEmptyListWritesTheNewListToItsOwnerAtOnceAndTheButtonCountsIt()
    {
        var sample = new Sample();
        _window.PushScreen(new DesignConsoleObjectEditorScreen("root", sample));
        Click("Numbers (null list)");
        Assert.Equal("root->Numbers", Top.WindowTitle);
        Assert.Equal(["text List is null", "button Create Empty List"], Rows(Top));

        // The new list has to be written to the sample here, because the editor had no list object
        // to change in place.
        Click("Create Empty List");

        Assert.NotNull(sample.Numbers);
        Assert.Empty(sample.Numbers);
        // With the list editor on top of the root editor, Screens holds one entry, so creating the
        // list did not stack a second list editor.
        Assert.Single(DesignConsoleDisplayer.Screens);
        // Each added item is the element type's default, here 0.
        Click("Add Item");
        Click("Add Item");
        Assert.Equal([0, 0], sample.Numbers);
        _window.PopScreen();
        Assert.Contains("button Numbers (list of 2 items)", Rows(Top));

        Click("Numbers (list of 2 items)");
        // Removing the list sets the owner's field to null rather than emptying the list.
        Click("Delete list (set to null)");
        Assert.Null(sample.Numbers);
    }

    [Fact]
    public void DeleteButtonsShowOnlyWhileSwitchedOnAndARebuildHidesThemAgain()
    {
        var sample = new Sample { Numbers = [10, 20, 30] };
        _window.PushScreen(new DesignConsoleObjectEditorScreen("root", sample));
        Click("Numbers (list of 3 items)");
        _f.Gui.Calls.Clear();
        Top.OnGUI(_window);
        Assert.DoesNotContain(_f.Gui.Calls, c => c.StartsWith("button:Delete [", StringComparison.Ordinal));

        // The toggle is switched by one draw, and the delete button is then clicked in the next,
        // when it is available.
        _f.Gui.Toggles["Enable Item Deletion"] = true;
        Top.OnGUI(_window);
        _f.Gui.Calls.Clear();
        _f.Gui.Click.Add("Delete [1]");
        Top.OnGUI(_window);

        // Index 1 held 20, so 10 and 30 remain. The rows are rebuilt after a deletion and the
        // switch falls back to off, which guards against deleting a shifted item by accident.
        Assert.Equal([10, 30], sample.Numbers);
        _f.Gui.Calls.Clear();
        Top.OnGUI(_window);
        Assert.DoesNotContain(_f.Gui.Calls, c => c.StartsWith("button:Delete [", StringComparison.Ordinal));
    }

    [Fact]
    public void ArraysGrowThroughTheirOwnerAndAReadOnlyArrayIsEditedInPlaceOnly()
    {
        var sample = new Sample();
        _window.PushScreen(new DesignConsoleObjectEditorScreen("root", sample));
        Click("Arr (array of 2 items)");
        ((DesignConsoleTextFieldControl)((DesignConsoleScreen)Top).FindControl("[1]")!).Changed!("5");
        // An array cannot grow in place, so adding an item makes a longer one and assigns it to
        // the owner's field. The edited 5 must survive the copy, giving 1, 5, 0.
        Click("Add Item");
        Assert.Equal([1, 5, 0], sample.Arr);

        // The last argument is the way back to the owner. When it is null the array cannot be
        // replaced, so adding is not offered, but writing to an existing element still works.
        var readOnly = new DesignConsoleArrayEditorScreen("ro", sample.Arr, typeof(int), null);
        Assert.DoesNotContain("button Add Item", Rows(readOnly));
        ((DesignConsoleTextFieldControl)readOnly.FindControl("[0]")!).Changed!("8");
        Assert.Equal(8, sample.Arr[0]);

        // Returns to the root editor, whose rows include the button for the null array.
        _window.PopScreen();
        Click("NoArr (null array)");
        Assert.Equal(["text Array is null", "button Create Empty Array"], Rows(Top));
        Click("Create Empty Array");
        Assert.Empty(sample.NoArr!);
    }

    /// <summary>
    /// "k" already exists, so the count stays 1 and its value 1 is not overwritten. "new" raises
    /// the count to 2 with the default value 0.
    /// </summary>
    [Theory]
    [InlineData("k", 1, 1)]
    [InlineData("new", 2, 0)]
    public void ADictionaryAddsATypedKeyOnceAndATakenKeyOnlyEmptiesTheField(string key, int count, int value)
    {
        var sample = new Sample();
        _window.PushScreen(new DesignConsoleObjectEditorScreen("root", sample));
        Click("Map (dictionary of 1 items)");
        var field = (DesignConsoleTextFieldControl)((DesignConsoleScreen)Top).FindControl("New Key")!;
        field.Text = key;
        Click("Add Item");

        Assert.Equal(count, sample.Map.Count);
        Assert.Equal(value, sample.Map[key]);
        // The field is looked up again on the current screen, since adding may have rebuilt the
        // controls. It is emptied in both cases.
        Assert.Equal("", ((DesignConsoleTextFieldControl)((DesignConsoleScreen)Top).FindControl("New Key")!).Text);
        Assert.Single(DesignConsoleDisplayer.Screens);
    }

    [Fact]
    public void OpenCasesShowARowInsteadOfFailing()
    {
        var sample = new Sample();
        // Values under existing int keys can be edited, but a row of text takes the place of the
        // field for new keys.
        var intKeys = new DesignConsoleDictionaryEditorScreen("d", sample.IntKeys, typeof(string));
        Assert.Equal(["textfield 1", "text New keys of type System.Int32 cannot be entered here"], Rows(intKeys));
        Assert.Equal(["text Dictionary is null"], Rows(new DesignConsoleDictionaryEditorScreen("d", null, typeof(int))));

        _window.PushScreen(new DesignConsoleObjectEditorScreen("root", sample));
        Click("Abstract (null list)");
        Click("Create Empty List");
        // The second press checks that the failure message appears once and does not pile up.
        Click("Create Empty List");
        Assert.Equal(["text List is null", "button Create Empty List", "text A list of type " + typeof(IList<int>).FullName + " cannot be created here"], Rows(Top));
        // An interface type has no instance to create, so the field stays null and the editor
        // remains usable.
        Assert.Null(sample.Abstract);
        Assert.Equal(["text Field 'x' is null"], Rows(new DesignConsoleObjectEditorScreen("x", null)));
    }

    /// <summary>
    /// Each list item yields a button and a group, two rows per item, followed by the list's own
    /// controls.
    /// </summary>
    [Fact]
    public void ObjectButtonsOnListsReadAsIndexAndTextAndCountsRefreshOnReturn()
    {
        var list = new List<Two> { new() { A = 1 }, new() { A = 2 } };
        var screen = new DesignConsoleListEditorScreen("l", list, typeof(Two), null, typeof(List<Two>));
        Assert.Equal(["button [0] Two(1)", "group", "button [1] Two(2)", "group", "button Add Item", "button Delete list (set to null)", "toggle Enable Item Deletion"], Rows(screen));

        var sample = new Sample();
        _window.PushScreen(new DesignConsoleObjectEditorScreen("root", sample));
        Click("Pair");
        Assert.Equal("root->Pair", Top.WindowTitle);
        _window.PopScreen();
        // Changes the list behind the screen's back; OnAppear then has to refresh the button title
        // from 1 item to 2.
        sample.FixedList.Add("y");
        Top.OnAppear();
        Assert.Contains("button FixedList (list of 2 items)", Rows(Top));
    }

    /// <summary>
    /// Value types give their default and a class with a parameterless constructor gives a new
    /// object. String has no such constructor and IList is an interface, so both give null instead
    /// of throwing.
    /// </summary>
    [Fact]
    public void EmptyInstancesAreDefaultsForValuesAndNoneForClassesWithoutAPlainConstructor()
    {
        Assert.Equal(0, DesignConsoleEditorScreen.CreateEmptyInstance(typeof(int)));
        Assert.Equal(default(DateTime), DesignConsoleEditorScreen.CreateEmptyInstance(typeof(DateTime)));
        Assert.IsType<Two>(DesignConsoleEditorScreen.CreateEmptyInstance(typeof(Two)));
        Assert.Null(DesignConsoleEditorScreen.CreateEmptyInstance(typeof(string)));
        Assert.Null(DesignConsoleEditorScreen.CreateEmptyInstance(typeof(IList)));
    }
}
