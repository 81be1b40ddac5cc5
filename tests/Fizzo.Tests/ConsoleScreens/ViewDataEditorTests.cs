/*
 * Compares what the object editor shows for shipped display records with what their JSON files
 * set, and checks that typing into the editor reaches the record. The configurations are loaded
 * through the content store from the repository's data folder, while the same files are also
 * parsed directly as the expected side. Loaded records and file records are paired by index, so
 * both sides must list the record's own database first and the global one second. The edit test
 * goes the way a user would, from the configuration screen to the browser to a record's editor.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Osprey.DesignConsole;

namespace Fizzo.Tests.ConsoleScreens;

/// <summary>The console's editor on every display record the game ships, as the content configuration's browser opens it.</summary>
public sealed class ViewDataEditorTests : IDisposable
{
    private static readonly string DataFolder = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");

    // Members a file sets through a property that writes a field of another name.
    private static readonly Dictionary<string, string> FieldOf = new(StringComparer.Ordinal)
    {
        ["ForEntity"] = "_entityID",
        ["RawDisplayName"] = "_displayName",
        ["RawQuantityText"] = "_quantityText",
    };

    private readonly GameFixture _game = new();
    private readonly List<IDesignConsoleScreen> _pushed = [];

    public ViewDataEditorTests()
    {
        // This path is static, so it applies beyond this instance. It is set before the providers
        // are registered and any content is loaded, and it is set back to null on disposal.
        Application.StreamingAssetsPath = DataFolder;
        GameContentProviders.Register();
    }

    public void Dispose()
    {
        _game.Dispose();
        Application.StreamingAssetsPath = null;
    }

    public static TheoryData<string> Configurations => new() { "mg_content_configuration", "ev_content_configuration" };

    /// <summary>
    /// Loading needs game frames, so the game runs until the handle is done. A load that never ends
    /// and one that ends in failure are reported apart, the second with its error.
    /// </summary>
    private ContentConfiguration Load(string key)
    {
        var handle = ContentStore.LoadAssetAsync<ContentConfiguration>(key);
        Assert.True(_game.RunUntil(() => handle.IsDone), key + " did not load");
        Assert.True(handle.Status == ContentStatus.Succeeded, key + ": " + handle.OperationException?.Message);
        return handle.Result!;
    }

    // The records of a configuration file in file order, own database first, each with the members the file sets.
    private static List<JsonElement> FileRecords(string key)
    {
        // The document is disposed on return, which is why the elements are cloned below; without
        // that, reading them later would throw. A database that is absent or not an object adds no
        // records.
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder, "Content", "Views", key + ".json")));
        var records = new List<JsonElement>();
        foreach (var database in new[] { "ViewData", "GlobalViewData" })
        {
            if (document.RootElement.TryGetProperty(database, out var items) && items.ValueKind == JsonValueKind.Object)
            {
                records.AddRange(items.GetProperty("Items").EnumerateArray().Select(e => e.Clone()));
            }
        }

        return records;
    }

    /// <summary>
    /// One line of text for a control, in the form "label = value" for fields and toggles. A field
    /// is read through its getter if it has one, so the live value wins over the text held by the
    /// control.
    /// </summary>
    private static string Row(DesignConsoleControl control) => control switch
    {
        DesignConsoleTextFieldControl field => field.Label + " = " + (field.GetValue?.Invoke() ?? field.Text),
        DesignConsoleTextControl text => text.Text ?? text.TextGetter?.Invoke() ?? "",
        DesignConsoleToggleControl toggle => toggle.GetTitleForMatching() + " = " + toggle.CurrentValue,
        _ => control.GetTitleForMatching() ?? "",
    };

    private static List<string> Rows(DesignConsoleScreen screen) => screen.GetControls().Select(Row).ToList();

    // What the editor shows of a value a file sets: its text, an asset's key in brackets, an array's length, a colour's value.
    private static string Shown(JsonElement value, Type? type) => value.ValueKind switch
    {
        JsonValueKind.Array => "(array of " + value.GetArrayLength() + " items)",
        JsonValueKind.Number => value.GetDouble().ToString(CultureInfo.CurrentCulture),
        JsonValueKind.True or JsonValueKind.False => value.GetBoolean().ToString(),
        _ when type == typeof(Color) && Color.TryParseHtml(value.GetString(), out var color) => DesignConsoleEditorScreen.ValueText(color),
        _ => value.GetString() ?? "",
    };

    /// <summary>
    /// The space or closing tag after the label keeps "Sort" from matching a row that belongs to
    /// "SortOrder".
    /// </summary>
    private static bool ShowsMember(string row, string label) =>
        row.StartsWith(label + " ", StringComparison.Ordinal) || row.StartsWith("<b>" + label + "</b>", StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(Configurations))]
    public void EachShippedRecordsEditorListsEveryFieldItsFileSetsWithTheValueSet(string key)
    {
        // Own records first, then the global ones if the configuration has them, matching the
        // order in which the file is read.
        var records = Load(key).ViewData.EditorItems.Concat(Load(key).GlobalViewData?.EditorItems ?? []).ToList();
        var files = FileRecords(key);
        // Guards the pairing by index below: with one record missing, the later ones would be
        // compared with the wrong file entries.
        Assert.Equal(files.Count, records.Count);

        var missing = new List<string>();
        for (var i = 0; i < records.Count; i++)
        {
            var rows = Rows(new DesignConsoleObjectEditorScreen(records[i].ID, records[i]));
            foreach (var member in files[i].EnumerateObject().Where(m => m.Name != "$type"))
            {
                var label = FieldOf.GetValueOrDefault(member.Name, member.Name);
                // The type is looked up by the name used in the file, not by the mapped field
                // name. If there is no such property the type is null, and a colour would be
                // compared as plain text.
                var shown = Shown(member.Value, records[i].GetType().GetProperty(member.Name)?.PropertyType);
                var asset = member.Value.ValueKind == JsonValueKind.String ? "[" + shown + "]" : shown;
                // A string may appear bare or, as an asset key, in brackets. For an empty value
                // any row with the right label passes, since all text ends with the empty string.
                if (!rows.Any(r => ShowsMember(r, label) && (r.EndsWith(shown, StringComparison.Ordinal) || r.EndsWith(asset, StringComparison.Ordinal))))
                {
                    missing.Add(records[i].ID + ": " + label + " " + shown);
                }
            }
        }

        Assert.Empty(missing);
    }

    /// <summary>
    /// Each case holds the record's id, the editor's label, the typed text and a way to read the
    /// value back. Labels with an underscore are fields, read back through properties of another
    /// name.
    /// </summary>
    public static TheoryData<string, string, string, Func<EntityViewData, string>> Edits => new()
    {
        { "cur_coins", "SortOrder", "9", r => ((CurrencyViewData)r).SortOrder.ToString(CultureInfo.InvariantCulture) },
        { "cur_coins", "UnlockText", "Earned on the floor.", r => ((CurrencyViewData)r).UnlockText },
        { "chr_claw", "LevelFormat", "lvl {0}", r => ((CurrencyViewData)r).LevelFormat },
        { "chr_claw", "_displayName", "Clara", r => r.RawDisplayName },
        { "chr_claw", "_entityID", "chr_claw2", r => r.EntityID },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void TheBrowsersEditorOfACurrencyRecordWritesWhatIsTypedIntoTheRecord(string id, string label, string typed, Func<EntityViewData, string> read)
    {
        var configuration = Load("mg_content_configuration");
        var screen = new ContentConfigurationScreen(configuration);
        var displayer = new Displayer(_pushed);
        ((DesignConsoleButtonControl)screen.FindControl("Browse Entity View Datas")!).ClickButton(displayer, screen);
        // Each click pushes one screen, so the last in the list is the one it opened: first the
        // browser, then the record's editor.
        var browser = (DesignConsoleScreen)_pushed[^1];
        ((DesignConsoleButtonControl)browser.FindControl(id)!).ClickButton(displayer, browser);

        var editor = Assert.IsType<DesignConsoleObjectEditorScreen>(_pushed[^1]);
        Assert.Equal(id, editor.WindowTitle);
        var field = Assert.IsType<DesignConsoleTextFieldControl>(editor.FindControl(label));
        field.Changed!(typed);

        // Fetched again from the configuration, which shows that the editor changed the loaded
        // record itself. The search by ID also works after the entity id was edited, so the two
        // ids are separate values.
        var record = configuration.ViewData.EditorItems.Single(r => r.ID == id);
        Assert.Equal(typed, read(record));
        Assert.Equal(typed, field.GetValue!());
    }

    /// <summary>
    /// Keeps pushed screens in the test's list without calling their push hook; the tests find
    /// controls on them without it.
    /// </summary>
    private sealed class Displayer(List<IDesignConsoleScreen> pushed) : IDesignConsoleDisplayer
    {
        public Rect WindowRect => new(0, 0, 100, 100);

        public void ShowDesignConsole()
        {
        }

        public void PushScreen(IDesignConsoleScreen screen) => pushed.Add(screen);

        public void PopScreen()
        {
        }

        public void CloseConsole()
        {
        }
    }
}
