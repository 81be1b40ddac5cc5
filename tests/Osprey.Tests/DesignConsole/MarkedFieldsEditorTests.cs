/*
 * Checks which members the object editor lists, under which names and in which order, and that
 * edits reach the edited object. The records mix public, marked and unmarked members, with one
 * step of inheritance and one nested object. Describe reduces each control to its kind, label and
 * value, so a theory can compare the whole list at once.
 */
using Engine;
using Osprey.DesignConsole;
using Osprey.Saving;

namespace Osprey.Tests.DesignConsole;

/// <summary>The object editor on records whose values live in marked non-public fields and marked auto-properties.</summary>
public sealed class MarkedFieldsEditorTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    public class Record
    {
        [SerializeField]
        private string _id = "r1";
        /// <summary>
        /// Neither public nor marked, so it must have no row; the expected lists leave it out.
        /// </summary>
        private string _unmarked = "hidden";

        public int Middle = 2;

        /// <summary>
        /// The `field:` target puts the attribute on the property's backing field, whose real name
        /// is not `Zed`, yet the row has to show the property's name.
        /// </summary>
        [field: SerializeField]
        public int Zed { get; set; } = 4;

        [field: SerializeField]
        public string Alpha { get; set; } = "a";

        /// <summary>
        /// Carries a different attribute from `_id`, and must be listed just the same.
        /// </summary>
        [Serialize]
        private int _saved = 5;

        public string Id => _id + _unmarked + _saved;
    }

    public sealed class Derived : Record
    {
        [field: SerializeField]
        public bool Beta { get; set; }
    }

    /// <summary>One value in a marked backing field: edited in line under the owner's name.</summary>
    public sealed class Holder
    {
        public Wrapped Inner = new();
    }

    public sealed class Wrapped
    {
        [field: SerializeField]
        public string Key { get; set; } = "k";
    }

    /// <summary>
    /// The fallback names the control's type, so an unexpected control gives a readable mismatch.
    /// </summary>
    private static string Describe(DesignConsoleControl c) => c switch
    {
        DesignConsoleTextFieldControl t => "textfield " + t.Label + " = " + t.GetValue?.Invoke(),
        DesignConsoleToggleControl t => "toggle " + t.GetTitleForMatching() + " = " + t.CurrentValue,
        _ => c.GetType().Name + " " + c.GetTitleForMatching(),
    };

    /// <summary>
    /// The order is ordinal: capitals come before the underscore, so Zed precedes `_id`. The
    /// derived Beta is sorted in among the inherited members instead of forming a block of its own.
    /// </summary>
    public static TheoryData<object, string[]> Records => new()
    {
        { new Record(), ["textfield Alpha = a", "textfield Middle = 2", "textfield Zed = 4", "textfield _id = r1", "textfield _saved = 5"] },
        { new Derived(), ["textfield Alpha = a", "toggle Beta = False", "textfield Middle = 2", "textfield Zed = 4", "textfield _id = r1", "textfield _saved = 5"] },
        { new Holder(), ["textfield Inner.Key = k"] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void MarkedFieldsAreListedByTheNameTheirDeveloperWroteInThatOrder(object item, string[] rows)
    {
        var screen = new DesignConsoleObjectEditorScreen("r", item);

        Assert.Equal(rows, screen.GetControls().Select(Describe));
    }

    [Fact]
    public void AnEditOfAMarkedAutoPropertyReachesTheProperty()
    {
        var record = new Derived();
        var screen = new DesignConsoleObjectEditorScreen("r", record);

        ((DesignConsoleTextFieldControl)screen.FindControl("Zed")!).Changed!("12");
        ((DesignConsoleToggleControl)screen.FindControl("Beta")!).CurrentValue = true;

        // Read back through the properties, which proves that the edits changed their own storage;
        // Zed is also inherited, so the write has to reach the base class.
        Assert.Equal((12, true), (record.Zed, record.Beta));
    }
}
