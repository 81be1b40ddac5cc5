/*
 * Checks how Configuration writes a dictionary of loosely typed values onto an object graph.
 * ApplyDictionary resolves what it can by reflection, such as list elements, asset references and
 * database items, and removes those keys; what stays in the dictionary goes through a JSON
 * overwrite. The tests therefore look at the dictionary as well as at the object. Root and the
 * small types at the bottom give the fields these routes need. HeadlessHost and LogCapture are
 * created per test, and the captured warnings show which input was refused.
 */
using Engine;
using Osprey.Config;
using Osprey.Config.Engine;

namespace Osprey.Tests.Config;

public sealed class ConfigurationApplyTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _logs = new();

    public void Dispose()
    {
        // Released in reverse order of creation, so the capture ends while the host still exists.
        _logs.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void AGraphTakesWhatReflectionReachesAndOnlyTheUnhandledKeysStay()
    {
        // Markers and Chosen below name these assets by text, so both must exist before the
        // dictionary is applied.
        var m1 = new Marker { Name = "m1" };
        var m2 = new Marker { Name = "m2" };
        // The comma and the blank make the sanitised id "sword_big", which is the key used under
        // Items.
        var sword = new Weapon { Name = "sword, big" };
        var root = new Root { Items = new WeaponDatabase { EditorItems = [sword] } };
        var dict = new Dictionary<string, object?>
        {
            ["Count"] = 5,
            ["Nested"] = new Dictionary<string, object?> { ["Value"] = "3" },
            ["Children"] = new Dictionary<string, object?>
            {
                ["0"] = new Dictionary<string, object?> { ["Value"] = 7 },
                ["2"] = new Dictionary<string, object?> { ["Label"] = "third" },
            },
            ["Fixed"] = new Dictionary<string, object?> { ["5"] = 9, ["1"] = "20" },
            ["Markers"] = new List<object?> { "m1", "nope" },
            ["Chosen"] = "m2",
            ["Items"] = new Dictionary<string, object?>
            {
                ["sword_big"] = new Dictionary<string, object?> { ["Power"] = "4" },
                ["unknown"] = new Dictionary<string, object?> { ["Power"] = 1 },
            },
        };

        Configuration.ApplyDictionary(root, dict);

        // Count and Nested were left for the JSON overwrite, which has set them as well: the text
        // "3" became the number 3.
        Assert.Equal(["Count", "Nested"], dict.Keys);
        Assert.Equal((5, 3), (root.Count, root.Nested.Value));
        // Children starts with one element. Key "0" changes it in place, and key "2" grows the
        // list to three, so index 1 is a fresh Child with Value 0 and an empty Label.
        Assert.Equal([7, 0, 0], root.Children.Select(c => c.Value));
        Assert.Equal(["", "", "third"], root.Children.Select(c => c.Label));
        // An array can't grow: key "1" converts "20" and lands at index 1, while key "5" lies past
        // the three elements and is dropped with a warning that ends in key:value.
        Assert.Equal([1, 20, 3], root.Fixed);
        Assert.Contains(_logs.Warnings, w => w.StartsWith("Removing element that is outside the bounds of a fixed-sized collection! 5:9"));
        // A name that matches no asset still takes its position as null, so "nope" does not
        // shorten the list.
        Assert.Equal([m1, null], root.Markers);
        Assert.Same(m2, root.Chosen);
        Assert.Equal(4, sword.Power);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("9999", true)]
    [InlineData("10000", false)]
    [InlineData("", false)]
    [InlineData("1a", false)]
    [InlineData("-1", false)]
    public void ANumberKeyHasOneToFourDigits(string key, bool number) => Assert.Equal(number, Configuration.IsNumber(key));

    /// <summary>
    /// "10000" fails IsNumber, so the section is not treated as list indexes. It stays in the
    /// dictionary as the same instance, and the list keeps its single element.
    /// </summary>
    [Fact]
    public void AFiveDigitKeyLeavesTheWholeListSectionToTheJsonOverwrite()
    {
        var root = new Root();
        var section = new Dictionary<string, object?> { ["10000"] = new Dictionary<string, object?>() };
        var dict = new Dictionary<string, object?> { ["Children"] = section };

        Configuration.ApplyDictionary(root, dict);

        Assert.Same(section, dict["Children"]);
        Assert.Single(root.Children);
    }

    /// <summary>
    /// Missing is a null list and Grid would need a second index inside its first element. Both are
    /// skipped with one warning apiece, without an exception, and Count is still applied.
    /// </summary>
    [Fact]
    public void RemoteInputAimedAtNoListOrPastANestedListIsSkippedAndTheRestApplied()
    {
        var root = new Root();
        var dict = new Dictionary<string, object?>
        {
            ["Missing"] = new Dictionary<string, object?> { ["0"] = new Dictionary<string, object?> { ["Value"] = 1 } },
            ["Grid"] = new Dictionary<string, object?>
            {
                ["0"] = new Dictionary<string, object?> { ["3"] = new Dictionary<string, object?> { ["Value"] = 1 } },
            },
            ["Count"] = 2,
        };

        Configuration.ApplyDictionary(root, dict);

        Assert.Null(root.Missing);
        Assert.Single(root.Grid[0]);
        Assert.Equal(2, root.Count);
        Assert.Equal(2, _logs.Warnings.Count(w => w.StartsWith("Skipping configuration")));
    }

    /// <summary>
    /// "12" is converted for the int field. The private _secret keeps its value although a key
    /// names it. The text for Flag holds a quote and a second key but must stay one value, and as
    /// it is no boolean, Flag remains false.
    /// </summary>
    [Fact]
    public void TheJsonOverwriteReachesPublicFieldsOnlyAndTakesTextForNumbers()
    {
        var root = new Root();
        var dict = new Dictionary<string, object?>
        {
            ["Count"] = "12",
            ["_secret"] = "changed",
            ["Flag"] = "1, \"_secret\": \"changed\"",
        };

        Configuration.ApplyDictionary(root, dict);

        Assert.Equal(12, root.Count);
        Assert.Equal("kept", root.Secret);
        Assert.False(root.Flag);
    }

    [Fact]
    public void MissingNestedAssetsAreCreatedForTheSectionsThatNameThem()
    {
        var root = new Root();

        // Chosen starts as null, so it has to be created before its own Inner section can be
        // followed. An empty section is enough to create an asset, whereas the plain number under
        // Count creates nothing.
        Configuration.CreateNewScriptableObjectsForDictionary(root, new Dictionary<string, object?>
        {
            ["Chosen"] = new Dictionary<string, object?> { ["Inner"] = new Dictionary<string, object?>() },
            ["Count"] = 1,
        });

        Assert.NotNull(root.Chosen);
        Assert.NotNull(root.Chosen!.Inner);
    }

    [Fact]
    public void AListSectionGrowsTheListAndLeavesTheGapsDefault()
    {
        var list = new List<Child> { new() { Value = 1 } };

        // ApplyList works on the list instance it is given: index 0 is overwritten, index 2
        // extends the list, and index 1 is filled with a default Child.
        Configuration.ApplyList(list, new Dictionary<string, object?>
        {
            ["0"] = new Dictionary<string, object?> { ["Value"] = 10 },
            ["2"] = new Dictionary<string, object?> { ["Value"] = 30 },
        });

        Assert.Equal([10, 0, 30], list.Select(c => c.Value));
    }

    public sealed class Root : DataAsset
    {
        /// <summary>
        /// Private on purpose of the overwrite test; Secret is how the test reads it back.
        /// </summary>
        private string _secret = "kept";

        public int Count;
        public bool Flag;
        public Child Nested = new();
        public List<Child> Children = [new()];
        public List<Child>? Missing;
        /// <summary>
        /// One inner list with one Child, so a second-level key of "3" would have to grow the inner
        /// list if it were followed.
        /// </summary>
        public List<List<Child>> Grid = [[new()]];
        public int[] Fixed = [1, 2, 3];
        public List<Marker?> Markers = [];
        public Marker? Chosen;
        public WeaponDatabase? Items;

        public string Secret => _secret;
    }

    public sealed class Child
    {
        public int Value;
        public string Label = "";
    }

    public sealed class Marker : DataAsset
    {
        public Marker? Inner;
    }

    public sealed class Weapon : Item
    {
        public int Power;
    }

    public sealed class WeaponDatabase : ItemDatabase<Weapon, Weapon>
    {
    }
}
