/*
 * Checks the shipped databases as a whole: their JSON names real fields, ids are unique,
 * references lead to records, nothing lies unreached, and both contents load without complaint.
 * Most tests load records through ShippedContent and compare them as sets, while the member check
 * reads the raw JSON, because a loaded record no longer shows a misspelt name. Two reflection
 * walks carry the work. StringFields feeds References, which the dangling and reachability tests
 * use to follow ids, and CheckMembers holds JSON members against the fields of the record class.
 * Problems are mostly gathered in lists so that one failure names them together.
 */
using System.Reflection;
using System.Text.Json;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Cogwell.Tools;
using Engine;

namespace Fizzo.Tests.Content;

public class ShippedContentTests
{
    // Ids that name something other than a record: platform products, event runs and offer walls.
    // Story sequences (a tutorial's "_cutSceneId") live in the story databases.
    private static readonly string[] ForeignIdFields = ["_productId", "_uniqueEventContentId", "_offerwallId", "_cutSceneId"];

    /// <summary>
    /// The strings of a row are path segments below the Data folder, joined to one file path.
    /// </summary>
    [Theory]
    [InlineData("en", "strings.json")]
    [InlineData("Content", "Views", "mg_content_configuration.json")]
    [InlineData("Content", "Databases", "global.json")]
    public void TheCupGameHasOneNameInTheShippedTexts(params string[] path)
    {
        // Searches the raw text, so a match in a key or an id fails as well as one in a shown
        // name.
        var text = File.ReadAllText(Path.Combine([Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data", .. path]));
        Assert.DoesNotContain("ski-ball", text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void TheGlobalDatabasesRewardsPayOnlyCurrenciesThatOutliveAContent()
    {
        // A reward holds its currency from when it loads, with the global records, before any content's own currencies.
        var global = ShippedContent.Records(ShippedContent.Global);
        // The global records are included too, since a currency defined there can itself be marked
        // content specific.
        var contentCurrencies = ShippedContent.Records(ShippedContent.Main, ShippedContent.Event).Concat(global)
            .OfType<ICurrencyData>().Where(c => c.isContentSpecific).Select(c => c.id).ToHashSet();

        var paying = global.OfType<ICurrencyRewardData>().Where(r => contentCurrencies.Contains(r.currencyId))
            .Select(r => $"{((IStaticData)r).id} pays {r.currencyId}").ToList();

        Assert.Empty(paying);
    }

    [Fact]
    public void EveryMemberOfTheDatabaseFilesNamesAFieldOfItsRecord()
    {
        // The field mapper skips names it does not know, so a misspelt field would silently keep its default.
        var problems = new List<string>();
        foreach (var key in ShippedContent.Databases)
        {
            // The catalog maps the database key to its file; Single fails the test if the key is
            // missing or listed twice.
            var entry = ContentCatalog.Parse(File.ReadAllText(Path.Combine(ShippedContent.DataFolder, "Content", "catalog.json")),
                "catalog", false).Entries.Single(e => e.Key == key);
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedContent.DataFolder, "Content", entry.File!)));
            foreach (var item in document.RootElement.GetProperty("Data").EnumerateArray())
            {
                var type = AssemblyUtil.GetTypeFullName(item.GetProperty(DataAssetCollection.TypeKey).GetString()!)!;
                // The asset class named by the type key takes its record as the argument of its
                // one-parameter constructor, so that parameter's type is the class whose fields
                // the JSON must match. A second one-parameter constructor would make Single throw.
                var recordType = type.GetConstructors().Select(c => c.GetParameters()).Single(p => p.Length == 1)[0].ParameterType;
                var record = item.GetProperty(DataAssetCollection.RecordMember);
                CheckMembers(record, recordType, $"{key}/{record.GetProperty("_id").GetString()}", problems);
            }
        }

        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(typeof(IGoalData))]
    [InlineData(typeof(IRewardData))]
    [InlineData(typeof(IModifierFormulaData))]
    [InlineData(typeof(IStoreItemData))]
    [InlineData(typeof(ITrackData))]
    [InlineData(typeof(ITimedActivatableData))]
    public void EveryKindOfRecordThatContentCanNameIsShipped(Type family)
    {
        // A kind is one a content file can name: a record class that some entity data asset holds.
        var kinds = new[] { typeof(CurrencyData).Assembly, typeof(DataAssetCollection).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && t.GetProperty("data") is { } p && typeof(IStaticData).IsAssignableFrom(p.PropertyType))
            .SelectMany(t => t.GetConstructors().Select(c => c.GetParameters()).Where(p => p.Length == 1).Select(p => p[0].ParameterType))
            .Where(family.IsAssignableFrom).Distinct();
        // Compares exact runtime types, so shipping a derived record does not count as shipping
        // its base class.
        var shipped = ShippedContent.Records(ShippedContent.Databases).Select(r => r.GetType()).ToHashSet();
        // Contents name only trunks (timed rewards that may wait for a stage), never a bare timed reward.
        shipped.Add(typeof(TimedRewardData));
        var missing = kinds.Where(k => !shipped.Contains(k)).Select(k => k.Name).ToList();
        Assert.True(missing.Count == 0, "Not shipped: " + string.Join(", ", missing));
    }

    [Fact]
    public void IdsAreUniqueAndEveryReferenceNamesARecord()
    {
        var records = ShippedContent.Records(ShippedContent.Databases);
        // Checked before the references, because the lookup by id below uses Single and would
        // throw on a duplicate.
        var duplicates = records.GroupBy(r => r.id).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);

        var ids = records.Select(r => r.id).ToHashSet();
        var dangling = records.SelectMany(r => References(r).Select(id => (record: r.id, id)))
            .Where(reference => !ids.Contains(reference.id) && records.Single(r => r.id == reference.record) is not IModifierFormulaData)
            .Select(reference => $"{reference.record} -> {reference.id}");
        Assert.Empty(dangling);
    }

    [Fact]
    public void EveryRecordIsReachableFromTheContentsAndWhatTheServicesLoadWhole()
    {
        var records = ShippedContent.Records(ShippedContent.Databases);
        // ToDictionary throws if two records share an id.
        var byId = records.ToDictionary(r => r.id);
        // Contents, event runs, store sections, bundles, tracks, formulas, news, notifications and tutorials are loaded by kind.
        var pending = new Stack<IStaticData>(records.Where(r => r is IContentData or IEventSettingsData or IModifierFormulaData
            or StoreSectionData or BundleStoreItemData or ITrackData or ITimedActivatableData or INewsData or LocalNotificationData
            or Fizzo.Tutorial.RootStepData));
        var reached = new HashSet<string>();
        while (pending.TryPop(out var record))
        {
            // Add returns false for a record already visited, which ends cycles and keeps shared
            // records from being walked twice.
            if (!reached.Add(record.id))
            {
                continue;
            }

            foreach (var id in References(record))
            {
                // Ids without a record are passed over here; the dangling reference test is the
                // one that reports them.
                if (byId.TryGetValue(id, out var next))
                {
                    pending.Push(next);
                }
            }
        }

        var unreached = records.Select(r => r.id).Where(id => !reached.Contains(id)).ToList();
        Assert.True(unreached.Count == 0, "Not reached: " + string.Join(", ", unreached));
    }

    [Theory]
    [InlineData(ShippedContent.Main, "mg_stage001a")]
    [InlineData(ShippedContent.Event, "ev_stage001")]
    public void EachContentLoadsThroughTheDataAndEntityLoadersWithoutAWarning(string database, string firstStage)
    {
        using var hall = new ContentHall(database: database);
        IStandardContent content = database == ShippedContent.Main ? hall.LoadMain() : hall.LoadEvent();
        Assert.Equal(firstStage, content.currentStage!.instanceId);
        // Read after the load, so it holds what loading logged. Exceptions are asserted first,
        // with their messages joined, so a failure shows the cause.
        var log = hall.economy.log;
        var exceptions = log.exceptions.Select(e => e.Message).ToList();
        Assert.True(exceptions.Count == 0, string.Join("\n", exceptions));
        Assert.Empty(log.Texts("warning"));
        Assert.Empty(log.Texts("error"));
    }

    [Fact]
    public void AnEntryNamingAClassThatHoldsNoRecordIsRefused()
    {
        using var host = new HeadlessHost();
        var collection = DataAsset.CreateInstance<ReadableCollection>();
        // Three ways to be refused: a class that is no record asset, an entry without a type, and
        // a proper asset type without its record.
        foreach (var json in new[]
                 {
                     """{"Data":[{"$type":"System.IO.FileInfo","_data":{}}]}""",
                     """{"Data":[{"_data":{"_id":"x"}}]}""",
                     """{"Data":[{"$type":"Cogwell.Implementation.TagDataAsset"}]}""",
                 })
        {
            Assert.Throws<InvalidDataException>(() => collection.Read(json));
        }

        // Uses the same collection after the refusals, and the expected list holds just f and t,
        // so nothing of the refused entries may show. The nested collection's record comes out
        // flattened, in file order.
        collection.Read("""
            {"Data":[{"$type":"Cogwell.Implementation.GeneratorSpeedModifierFormulaDataAsset","_data":{"_id":"f","_formula":"base"}},
                     {"$type":"Fizzo.DataAssetCollection","Data":[{"$type":"Cogwell.Implementation.TagDataAsset","_data":{"_id":"t"}}]}]}
            """);
        Assert.Equal([("f", typeof(GeneratorSpeedModifierFormulaData)), ("t", typeof(TagData))],
            collection.GetStaticData().Select(r => (r.id, r.GetType())));
    }

    /// <summary>
    /// Lets the test hand JSON text straight to ReadJson, without a catalog or a file.
    /// </summary>
    private sealed class ReadableCollection : DataAssetCollection
    {
        public void Read(string json) => ReadJson(json);
    }

    /// <summary>The values of the record's id fields (names ending in "Id" or "Ids", a bundle's triggers, nested records included).</summary>
    public static IEnumerable<string> References(object record)
    {
        // A formula names its modifier groups in its text.
        if (record is IModifierFormulaData formula)
        {
            // Splits at single spaces, so "a + b" yields "a", "+" and "b". Callers must cope with
            // tokens that are not ids.
            foreach (var token in formula.formula.Split(' '))
            {
                yield return token;
            }

            yield break;
        }

        foreach (var (name, value) in StringFields(record))
        {
            // Fields are chosen by name: "_currencyId" counts, "_productId" is dropped as foreign,
            // and empty values are no reference. The "or" belongs to the type pattern, so "_steps"
            // counts for both root and group steps. The record tested is the outer one, even when
            // the field comes from an object nested in it.
            if ((name.EndsWith("Id", StringComparison.Ordinal) || name.EndsWith("Ids", StringComparison.Ordinal) ||
                 name.StartsWith("_triggering", StringComparison.Ordinal) || name is "_rewards" || (name is "_steps" && record is Fizzo.Tutorial.RootStepData or Fizzo.Tutorial.GroupStepData)) &&
                !ForeignIdFields.Contains(name) && value.Length > 0 && name != "_id")
            {
                yield return value;
            }
        }
    }

    /// <summary>
    /// Yields each string found in the object with the name of the field that directly holds it; a
    /// string array repeats its field's name for each element, and null yields nothing.
    /// </summary>
    private static IEnumerable<(string name, string value)> StringFields(object? value)
    {
        if (value is null)
        {
            yield break;
        }

        // Climbs the base classes one at a time, because reflection on a derived type does not
        // return the private fields of its bases.
        for (var type = value.GetType(); type is not null && type != typeof(object) && type != typeof(ValueType); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var content = field.GetValue(value);
                switch (content)
                {
                    case string text:
                        yield return (field.Name, text);
                        break;
                    // Must stand before the Array case, which would also match a string array and
                    // then search inside the string objects instead of yielding them.
                    case string[] texts:
                        foreach (var text in texts)
                        {
                            yield return (field.Name, text);
                        }

                        break;
                    case Array items when !field.FieldType.GetElementType()!.IsPrimitive:
                        foreach (var item in items)
                        {
                            foreach (var nested in StringFields(item))
                            {
                                yield return nested;
                            }
                        }

                        break;
                    // Enters a nested object only if the field's declared type is in a Cogwell
                    // namespace, which keeps the walk out of the runtime library's own types.
                    case not null when field.FieldType.Namespace?.StartsWith("Cogwell", StringComparison.Ordinal) == true:
                        foreach (var nested in StringFields(content))
                        {
                            yield return nested;
                        }

                        break;
                }
            }
        }
    }

    /// <summary>
    /// Adds a problem for each JSON member without a field of the same name, then calls itself for
    /// nested objects. It reports through the list and does not stop at the first problem.
    /// </summary>
    private static void CheckMembers(JsonElement json, Type type, string path, List<string> problems)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        foreach (var member in json.EnumerateObject())
        {
            // The match is exact, including case and leading underscore. Fields of the derived
            // class come first in the list, so they win over a base field of the same name.
            var field = fields.Find(f => f.Name == member.Name);
            if (field is null)
            {
                problems.Add($"{path}: {type.Name} has no field {member.Name}");
                continue;
            }

            var fieldType = field.FieldType;
            var element = fieldType.IsArray ? fieldType.GetElementType()! : fieldType;
            // Numbers, strings and enums have no members to check, and neither do arrays of them.
            if (element.IsPrimitive || element == typeof(string) || element.IsEnum)
            {
                continue;
            }

            // Wraps a single value in an array so that one object and a list of objects take the
            // same path. Nulls drop out at the object filter below.
            var values = member.Value.ValueKind == JsonValueKind.Array ? member.Value.EnumerateArray().ToArray() : [member.Value];
            foreach (var nested in values.Where(v => v.ValueKind == JsonValueKind.Object))
            {
                // The element type is the declared one, and the path grows by the member's name so
                // that a deep problem can be located.
                CheckMembers(nested, element, path + "." + member.Name, problems);
            }
        }
    }
}
