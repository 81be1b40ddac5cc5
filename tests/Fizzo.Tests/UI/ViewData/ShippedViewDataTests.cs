/*
 * Loads the shipped configurations through the real content store and checks that what they refer
 * to exists: assets of the right kind, entities named in texts, currencies of the top bar, and a
 * record for each entity that appears on screen. The constructor points the static
 * `Application.StreamingAssetsPath` at the repository's data folder and registers the providers,
 * which has to happen before a load. `Load` brings in a configuration and `Records` flattens it.
 * The larger tests collect their findings in a list and assert at the end, so one run reports them
 * together.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine;

namespace Fizzo.Tests.UI.ViewData;

/// <summary>The display records, art and sounds the game ships, loaded from the game's own data folder.</summary>
public sealed partial class ShippedViewDataTests : IDisposable
{
    private readonly GameFixture _game = new();

    public ShippedViewDataTests()
    {
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        GameContentProviders.Register();
    }

    public void Dispose()
    {
        _game.Dispose();
        // The path is static and would otherwise carry over into tests that run later.
        Application.StreamingAssetsPath = null;
    }

    public static TheoryData<string> Configurations => new() { "mg_content_configuration", "ev_content_configuration" };

    private ContentConfiguration Load(string key)
    {
        var handle = ContentStore.LoadAssetAsync<ContentConfiguration>(key);
        // Finishing and succeeding are asserted apart, so a load that hangs and one that fails
        // give different messages, the second with the error's text.
        Assert.True(_game.RunUntil(() => handle.IsDone), key + " did not load");
        Assert.True(handle.Status == ContentStatus.Succeeded, key + ": " + handle.OperationException?.Message);
        return handle.Result!;
    }

    /// <summary>
    /// Joins the content's own records with the global ones. A configuration without global view
    /// data just adds nothing.
    /// </summary>
    private static IEnumerable<EntityViewData> Records(ContentConfiguration configuration) =>
        configuration.ViewData.EditorItems.Concat(configuration.GlobalViewData?.EditorItems ?? []);

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Every_asset_a_record_names_loads_as_its_kind(string key)
    {
        var configuration = Load(key);
        var assets = new List<(string Key, Type Kind)>();
        foreach (var record in Records(configuration))
        {
            // Reflection finds the references, so a new asset property on a record is covered
            // without a change here, provided `KindOf` knows its kind.
            foreach (var property in record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanRead))
            {
                var value = property.GetValue(record);
                // Takes an array or a single reference alike. Other values give an empty list.
                var references = value as AssetReference[] ?? (value is AssetReference one ? [one] : []);
                // References with an empty key mean "not set" and are skipped.
                assets.AddRange(references.Where(r => r.RuntimeKeyIsValid()).Select(r => ((string)r.RuntimeKey, KindOf(property, r))));
            }
            // These records name their art by plain strings, which the search for `AssetReference`
            // values passes over.
            if (record is EventSettingsViewData ev)
            {
                assets.Add((ev.Logo, typeof(Sprite)));
                assets.Add((ev.LoadingScreenBackground, typeof(Texture2D)));
            }
        }
        assets.AddRange(configuration.GoalDescriptions.Entries.Select(e => ((string)e.Sprite!.RuntimeKey, typeof(Sprite))));

        var failures = new List<string>();
        // Many records can name the same asset, so each pair of key and kind is loaded once.
        foreach (var (asset, kind) in assets.Distinct())
        {
            // Loaded as `object`, so that an asset of the wrong kind still arrives and can be
            // reported with its actual type beside the wanted one.
            var handle = ContentStore.LoadAssetAsync<object>(asset);
            _game.RunUntil(() => handle.IsDone);
            if (handle.Status != ContentStatus.Succeeded || !kind.IsInstanceOfType(handle.Result))
            {
                failures.Add($"{asset}: {handle.OperationException?.Message ?? handle.Result?.GetType().Name} (wanted {kind.Name})");
            }
        }

        Assert.Empty(failures);
        // Without a lower bound the test would also pass if no references were found at all.
        Assert.True(assets.Count > 50, "only " + assets.Count + " assets are named");
    }

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Names_and_goal_texts_name_only_entities_with_records(string key)
    {
        var configuration = Load(key);
        var ids = Records(configuration).Select(r => r.EntityID).ToHashSet();
        // Pairs each record with the ids its name mentions: "Fast {0:coin}" on the record "fast"
        // gives ("fast", "coin"), which is reported if "coin" has no record.
        var unknown = Records(configuration)
            .SelectMany(r => EntityItem().Matches(r.RawDisplayName).Select(m => (r.EntityID, m.Groups[1].Value)))
            .Where(pair => !ids.Contains(pair.Item2))
            .ToList();
        Assert.Empty(unknown);

        // Each template must be a well-formed composite format.
        var texts = configuration.GoalDescriptions.Entries.SelectMany(e => e.Descriptions)
            .Concat(Records(configuration).OfType<GoalViewData>().SelectMany(g => new[] { g.RawDisplayName, g.Details }));
        foreach (var text in texts)
        {
            // `Blank` writes "x" for each item, so "Fast {0:coin}" becomes "Fast x". Malformed
            // braces or an index above 0 make `string.Format` throw, and a brace that survives,
            // even an escaped one, fails the next check.
            var written = string.Format(new Blank(), text, new object());
            Assert.DoesNotContain("{", written);
        }
    }

    [Fact]
    public void A_released_configuration_takes_its_records_with_it()
    {
        // Loads directly instead of through `Load`, because the handle is needed for the release.
        var handle = ContentStore.LoadAssetAsync<ContentConfiguration>("ev_content_configuration");
        _game.RunUntil(() => handle.IsDone);
        // Shows that records exist before the release, so the empty results afterwards mean
        // something.
        Assert.NotEmpty(DataAsset.FindAll<EntityViewData>());

        ContentStore.Release(handle);

        Assert.Empty(DataAsset.FindAll<EntityViewData>());
        Assert.Empty(DataAsset.FindAll<EntityViewDatabase>());
        Assert.Empty(DataAsset.FindAll<GoalTypeViewData>());
    }

    [Fact]
    public void Each_content_lists_its_top_bar_and_the_heads_atlas_has_a_valid_head()
    {
        foreach (var key in new[] { "mg_content_configuration", "ev_content_configuration" })
        {
            var records = Records(Load(key)).ToList();
            var content = Assert.Single(records.OfType<ContentViewData>());
            var currencies = records.OfType<CurrencyViewData>().Select(c => c.EntityID).ToHashSet();
            // Each id in the top bar must belong to a currency record of the same configuration,
            // global ones included.
            Assert.All(content.TopBarCurrencies, id => Assert.Contains(id, currencies));
        }
        var heads = ContentStore.LoadAssetAsync<SpriteAtlas>(Avatars.HeadsAtlasName);
        _game.RunUntil(() => heads.IsDone);
        Assert.Contains(heads.Result!.GetSprites(), s => Avatars.IsValidHead(s.Name));
        // The atlas also holds a sprite that is no valid head, so `IsValidHead` is seen to reject
        // as well as accept.
        Assert.Contains(heads.Result!.GetSprites(), s => !Avatars.IsValidHead(s.Name));
    }

    // Entity kinds shown on screen, by the ending of their data asset's class name, and the record kind each takes.
    private static readonly (string Ending, Type Record)[] ShownKinds =
    [
        ("CurrencyDataAsset", typeof(CurrencyViewData)), ("TagDataAsset", typeof(TagViewData)), ("RewardDataAsset", typeof(RewardViewData)),
        ("ContentDataAsset", typeof(ContentViewData)), ("StageDataAsset", typeof(StageViewData)),
        ("EventSettingsDataAsset", typeof(EventSettingsViewData)), ("GeneratorEntityDataAsset", typeof(GeneratorViewData)),
        ("CollectorEntityDataAsset", typeof(CollectorViewData)), ("StoreItemDataAsset", typeof(StoreItemViewData)),
        ("StoreSectionDataAsset", typeof(StoreSectionViewData)),
    ];

    /// <summary>
    /// Reads the entity databases as raw JSON from the catalog and looks up each entity in the
    /// configurations that have to show it. Entities of kinds not listed in `ShownKinds` need no
    /// record.
    /// </summary>
    [Fact]
    public void Every_entity_shown_on_screen_has_a_record_of_its_kind_in_its_content_and_every_goal_kind_has_texts()
    {
        var catalog = ContentCatalog.Parse(File.ReadAllText(Path.Combine(Application.StreamingAssetsPath!, ContentStore.LocalFolder, ContentCatalog.FileName)), "shipped", false);
        var databases = catalog.Entries.Where(e => e.Key.StartsWith("_entitiesDatabase_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(databases);
        var missing = new List<string>();
        foreach (var database in databases)
        {
            var content = database.Key["_entitiesDatabase_".Length..];
            // The rest of the key names the content: "mg_content" leads to
            // "mg_content_configuration". Global entities can appear in either content, so both
            // configurations must cover them.
            var configurations = content == "global" ? ["mg_content_configuration", "ev_content_configuration"] : new[] { content + "_configuration" };
            var entities = new List<(string Kind, string Id)>();
            using (var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Application.StreamingAssetsPath!, ContentStore.LocalFolder, database.File!))))
            {
                Collect(document.RootElement, entities);
            }
            foreach (var key in configurations)
            {
                var configuration = Load(key);
                // A lookup allows several records for one id and gives an empty sequence for an
                // unknown id, where a dictionary would throw.
                var records = Records(configuration).ToLookup(r => r.EntityID);
                var goalKinds = configuration.GoalDescriptions.Entries.Select(e => e.GoalDataType).ToHashSet();
                foreach (var (kind, id) in entities)
                {
                    // When no ending matches, `FirstOrDefault` returns a tuple whose `Record` is
                    // null, and the pattern then skips the entity.
                    if (ShownKinds.FirstOrDefault(k => kind.EndsWith(k.Ending, StringComparison.Ordinal)).Record is { } record
                        && !records[id].Any(record.IsInstanceOfType))
                    {
                        missing.Add($"{key}: {record.Name} of {id}");
                    }
                    // Goal texts are keyed by the data type, so the trailing "Asset" is cut off:
                    // "XGoalDataAsset" is looked up as "XGoalData".
                    if (kind.EndsWith("GoalDataAsset", StringComparison.Ordinal) && !goalKinds.Contains(kind[..^"Asset".Length]))
                    {
                        missing.Add($"{key}: goal texts of {kind}");
                    }
                }
            }
        }

        Assert.Empty(missing.Distinct());
    }

    /// <summary>
    /// Walks the collection recursively. An entry with its own "Data" is a nested collection, one
    /// with "_data" is an entity, and anything else is passed over. The kind is the part of "$type"
    /// after the last dot.
    /// </summary>
    private static void Collect(System.Text.Json.JsonElement collection, List<(string, string)> entities)
    {
        foreach (var entry in collection.GetProperty("Data").EnumerateArray())
        {
            var kind = entry.GetProperty("$type").GetString()!.Split('.')[^1];
            if (entry.TryGetProperty("Data", out _))
            {
                Collect(entry, entities);
            }
            else if (entry.TryGetProperty("_data", out var data))
            {
                entities.Add((kind, data.GetProperty("_id").GetString()!));
            }
        }
    }

    /// <summary>
    /// The reference's own type decides first, then the property's name. Whatever matches neither
    /// is expected to be a `Sprite`, so a property for another kind of asset needs an arm here.
    /// </summary>
    private static Type KindOf(PropertyInfo property, AssetReference reference) => reference switch
    {
        AssetReferenceAudioClip => typeof(AudioClip),
        AssetReferencePlotPointDatabase => typeof(SimplePlotPointDatabase),
        _ when property.Name == nameof(ContentViewData.uiAtlas) => typeof(SpriteAtlas),
        _ when property.Name is nameof(GeneratorViewData.View) or nameof(GeneratorViewData.Views) or nameof(StageViewData.SettingAsset) or
            nameof(CurrencyViewData.dispenser) => typeof(GameObject),
        _ => typeof(Sprite),
    };

    /// <summary>
    /// The optional middle part skips an alignment, so both "{0:coin}" and "{0,-6:coin}" capture
    /// "coin".
    /// </summary>
    [GeneratedRegex(@"\{0(?:,[^:}]*)?:([^}]+)\}")]
    private static partial Regex EntityItem();

    private sealed class Blank : IFormatProvider, ICustomFormatter
    {
        /// <summary>
        /// Returns itself for whatever type is asked, which makes `string.Format` use it as the
        /// custom formatter for each item.
        /// </summary>
        public object GetFormat(Type? formatType) => this;

        public string Format(string? format, object? arg, IFormatProvider? formatProvider) => "x";
    }
}
