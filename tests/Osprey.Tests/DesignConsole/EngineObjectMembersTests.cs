/*
 * Drives the component edit screen over a Holder component to check which members it lists, how it
 * orders enumerations with negative members, and what a clicked row opens. Holder and BaseHolder
 * vary visibility and marking across one step of inheritance, and the theory data gives the
 * expected outcome per field. Interaction is scripted: a test queues typed text or a clicked
 * caption on the fixture's Gui and draws the screen, then reads the component or the screen on top
 * of the displayer.
 */
using Engine;
using Osprey.DesignConsole;

namespace Osprey.Tests.DesignConsole;

/// <summary>Which fields the engine-object editor lists, and enumerations with negative members.</summary>
public sealed class EngineObjectMembersTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// As unsigned 32-bit numbers -2 is 4294967294 and -1 is 4294967295, so the order becomes 0, 3,
    /// -2, -1 and Under lands at index 3.
    /// </summary>
    public enum Signed
    {
        Below = -2,
        Under = -1,
        Zero = 0,
        Above = 3,
    }

    /// <summary>
    /// The narrower underlying type covers values that do not unbox as int; -5 still has to sort
    /// after 5.
    /// </summary>
    public enum Small : sbyte
    {
        Low = -5,
        High = 5,
    }

    /// <summary>
    /// Reflection on a derived type does not return private fields of its base, so `_baseMarked` is
    /// listed only if the base type is visited as well.
    /// </summary>
    public class BaseHolder : MonoBehaviour
    {
        [SerializeField]
        private int _baseMarked = 4;

        private int _baseHidden = 5;

        public int Sum => _baseMarked + _baseHidden;
    }

    public sealed class Holder : BaseHolder
    {
        public float Shown = 1;

        [SerializeField]
        private string _marked = "kept";

        [SerializeField]
        internal Signed _mode = Signed.Under;

        private int _hidden = 2;

        internal int Internal = 3;

        /// <summary>
        /// Starts with `_marked`, giving "kept23" at first, so an edit of that private field can be
        /// seen from outside as a prefix.
        /// </summary>
        public string Both => _marked + _hidden + Internal;

        public Inner[] Items { get; } = [new Inner { Title = "first" }, new Inner { Title = "second" }];
    }

    public sealed class Inner
    {
        public string Title { get; set; } = "";

        public int Count { get; set; } = 3;
    }

    public static TheoryData<string, bool> Fields => new()
    {
        { "Shown", true },
        { "_marked", true },
        { "_mode", true },
        { "_baseMarked", true },
        { "_hidden", false },
        { "Internal", false },
        { "_baseHidden", false },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void PublicAndMarkedFieldsAreListedOthersAreNot(string name, bool listed)
    {
        var screen = new DesignConsoleEditComponentScreen(new GameObject("thing").AddComponent<Holder>());
        var fields = screen.Members.OfType<DesignConsoleEditEngineObjectScreen.ActuallyField>().Select(m => m.Name).ToList();

        Assert.Equal(listed, fields.Contains(name));
        // Guards against a field being listed twice, for instance once for the derived type and
        // once for its base.
        Assert.Equal(fields.Distinct().Count(), fields.Count);
    }

    [Fact]
    public void AMarkedPrivateFieldIsEditedLikeAPublicOne()
    {
        var holder = new GameObject("thing").AddComponent<Holder>();
        var screen = new DesignConsoleEditComponentScreen(holder);
        _f.Gui.Type["_marked"] = "typed";
        _f.Draw(screen);

        Assert.StartsWith("typed", holder.Both, StringComparison.Ordinal);
    }

    public static TheoryData<Type, object, string[], int> Enums => new()
    {
        // Read as unsigned numbers, negative members come after the others.
        { typeof(Signed), Signed.Under, ["Zero", "Above", "Below", "Under"], 3 },
        { typeof(Signed), Signed.Above, ["Zero", "Above", "Below", "Under"], 1 },
        { typeof(Small), Small.Low, ["High", "Low"], 1 },
    };

    /// <summary>
    /// Passes nulls to the base and overrides name, type, value and settability, so the grid setup
    /// can run on a bare enum value without a component.
    /// </summary>
    private sealed class Held(Type type, object value) : DesignConsoleEditEngineObjectScreen.FieldOrProperty(null, null)
    {
        public override string Name => "value";

        public override Type Type => type;

        public override object? Value { get; set; } = value;

        public override bool Settable => true;
    }

    [Theory]
    [MemberData(nameof(Enums))]
    public void AnEnumerationWithNegativeMembersListsThemAndSelectsTheValue(Type type, object value, string[] names, int selected)
    {
        DesignConsoleEditEngineObjectScreen.SetupEnumSelectionGrid(out var shown, out var values, out var index, new Held(type, value));

        Assert.Equal(names, shown);
        Assert.Equal(selected, index);
        // Names and values are parallel arrays, so the chosen index has to lead back to the
        // original value as well as to its name.
        Assert.Equal(value, values[index]);
    }

    [Fact]
    public void ARowOfAnEnumerationWithNegativeMembersOpensItsGrid()
    {
        var holder = new GameObject("thing").AddComponent<Holder>();
        var screen = new DesignConsoleEditComponentScreen(holder);
        // The caption joins the field name and its current value, so it has to match the initial
        // Under.
        _f.Gui.Click.Add("_mode=Under");
        _f.Draw(screen);

        var grid = _f.Displayer.Top;
        Assert.Equal("Edit _mode", grid.WindowTitle);
    }

    [Fact]
    public void AListMemberOpensItsEntriesAndEachEntryItsEditor()
    {
        var screen = new DesignConsoleEditComponentScreen(new GameObject("thing").AddComponent<Holder>());
        _f.Gui.Click.Add("Items (2 entries)");
        _f.Draw(screen);

        var entries = _f.Displayer.Top;
        Assert.Equal("Items", entries.WindowTitle);
        // Cleared between screens so that the later check on Calls concerns the entries screen.
        _f.Gui.Clear();
        _f.Gui.Click.Add("[1] Inner second");
        _f.Draw(entries);
        Assert.Contains("button:[0] Inner first", _f.Gui.Calls);

        var entry = _f.Displayer.Top;
        _f.Gui.Clear();
        _f.Draw(entry);
        Assert.Equal("[1] Inner second", entry.WindowTitle);
        Assert.Contains("field:second", _f.Gui.Calls);
    }

    [Fact]
    public void ThePickerOffersALoadedTextureNoComponentHolds()
    {
        // Assigned to no component, so the picker can find it only among the loaded objects.
        var loose = new Texture2D(4, 4) { Name = "loose art" };
        var picker = new DesignConsolePickObjectScreen<Texture2D>(null, _ => { }, null, false);

        Assert.Contains(loose, picker.All);
    }
}
