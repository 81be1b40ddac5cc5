/*
 * Reads the shipped JSON files directly, without loading the game, and checks the texts a player
 * sees. Objects flattens a file into the JSON objects it contains at any depth, so the tests can
 * pick records by their members wherever they are nested. Views does this for the display files,
 * and the tests join the result to database records by matching ForEntity with the record's id.
 * Each test gathers or asserts mismatches between the two sides: names that are ids, amounts that
 * differ, and event names that disagree.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Fizzo.Tests.Content;

/// <summary>
/// The texts the shipped content shows: none is an id standing in for a name, every prize of one amount says it, and
/// an event is called by one name wherever it is shown.
/// </summary>
public partial class ShippedTextTests
{
    private static string Data(params string[] path) => Path.Combine([ShippedContent.DataFolder, "Content", .. path]);

    // An id or a text key: lower-case words joined by underscores.
    [GeneratedRegex(@"^[a-z][a-z0-9]*(_[a-z0-9]+)+$")]
    private static partial Regex IdLike();

    // What the view generator writes for an entity it has no name for: the id's words after its prefix, capitalised.
    private static string IdWords(string id) =>
        string.Join(' ', id.Split('_').Skip(1).Select(w => w.Length == 0 ? w : char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>
    /// Yields an object before the objects inside it. Scalars and null yield nothing, so callers
    /// need not check for missing values.
    /// </summary>
    private static IEnumerable<JsonObject> Objects(JsonNode? node) => node switch
    {
        JsonObject o => new[] { o }.Concat(o.SelectMany(p => Objects(p.Value))),
        JsonArray a => a.SelectMany(Objects),
        _ => [],
    };

    private static List<JsonObject> Views() =>
        Directory.GetFiles(Data("Views"), "*.json").SelectMany(f => Objects(JsonNode.Parse(File.ReadAllText(f)))).ToList();

    [Fact]
    public void NoShippedNameOrTextIsAPlaceholderId()
    {
        var found = new List<string>();
        foreach (var view in Views().Where(v => v["ForEntity"] is not null && v["RawDisplayName"] is not null))
        {
            var id = view["ForEntity"]!.GetValue<string>();
            var name = view["RawDisplayName"]!.GetValue<string>();
            // A prize says what it pays ("25 {0:cur_gems}"); its id spelt out ("Ev Ms 4") stands in for a name.
            var prize = view["$type"]?.GetValue<string>() == "RewardViewData";
            // A name like "cur_gems" is caught for any entity. The spelt-out form is tested for
            // prizes alone: an id "x_ev_ms_4" makes "Ev Ms 4" suspect.
            if (IdLike().IsMatch(name.Trim()) || (prize && name == IdWords(id)))
            {
                found.Add($"{id}: \"{name}\"");
            }
        }

        // The story captions and speech, the news and the database texts.
        var texts = Directory.GetFiles(Data("Stories"), "*.json").Concat(Directory.GetFiles(Data("Databases"), "*.json"))
            .SelectMany(f => Objects(JsonNode.Parse(File.ReadAllText(f))).Select(o => (File: Path.GetFileName(f), Object: o)));
        foreach (var (file, obj) in texts)
        {
            foreach (var key in new[] { "text", "_titleText", "_subtitleText", "_messageText", "_actionButtonText" })
            {
                // TryGetValue is false for a number or flag under one of these keys, where
                // GetValue would throw.
                if (obj[key] is JsonValue value && value.TryGetValue<string>(out var text) && IdLike().IsMatch(text.Trim()))
                {
                    found.Add($"{file} {key}: \"{text}\"");
                }
            }
        }

        // If no views were read, the list of findings could be empty for the wrong reason.
        Assert.True(Views().Count > 100, "the view records were not read");
        Assert.Empty(found);
    }

    [Fact]
    public void EveryPrizeOfOneAmountShowsThatAmount()
    {
        // Keyed by record id across the database files, so an id used twice makes ToDictionary
        // throw.
        var rewards = Directory.GetFiles(Data("Databases"), "*.json").SelectMany(f => Objects(JsonNode.Parse(File.ReadAllText(f))))
            .Where(o => o["$type"] is not null && o["_data"] is JsonObject data && data["_id"] is not null)
            .ToDictionary(o => o["_data"]!["_id"]!.GetValue<string>(), o => (Type: o["$type"]!.GetValue<string>(), Data: (JsonObject)o["_data"]!));
        var wrong = new List<string>();
        foreach (var view in Views().Where(v => v["$type"]?.GetValue<string>() == "RewardViewData"))
        {
            var id = view["ForEntity"]!.GetValue<string>();
            // Skips views of prizes that have no database record or pay no currency, as there is
            // no amount to compare.
            if (!rewards.TryGetValue(id, out var reward) || reward.Data["_currencyId"] is null)
            {
                continue;
            }

            // Takes the first member present: a prize with "_min" 5 and "_max" 20 must show 20.
            // With none of them the amount is 0 and the prize is not checked, while a missing
            // DisplayAmount counts as 0 and is reported.
            var amount = (reward.Data["_amount"] ?? reward.Data["_max"] ?? reward.Data["_min"])?.GetValue<double>() ?? 0;
            var shown = view["DisplayAmount"]?.GetValue<double>() ?? 0;
            if (amount > 0 && shown != amount)
            {
                wrong.Add($"{id} pays {amount} and shows {shown}");
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void TheEventIsCalledByOneNameInItsRunItsContentItsHallAndItsNews()
    {
        // Where an entity has several named views, the first one read gives its name.
        var names = Views().Where(v => v["ForEntity"] is not null && v["RawDisplayName"] is not null)
            .GroupBy(v => v["ForEntity"]!.GetValue<string>()).ToDictionary(g => g.Key, g => g.First()["RawDisplayName"]!.GetValue<string>());
        var global = Objects(JsonNode.Parse(File.ReadAllText(Data("Databases", "global.json")))).ToList();
        // The first record that names an event content is taken as the run; its content id then
        // leads to the halls in the event database.
        var run = global.Select(o => o["_data"] as JsonObject).First(d => d?["_eventContentId"] is not null)!;
        var content = run["_eventContentId"]!.GetValue<string>();
        var eventDatabase = Objects(JsonNode.Parse(File.ReadAllText(Data("Databases", "ev_content.json")))).ToList();
        var halls = eventDatabase.Select(o => o["_data"] as JsonObject).First(d => d?["_id"]?.GetValue<string>() == content)!["_stageIds"]!.AsArray()
            .Select(s => s!.GetValue<string>());
        var name = names[run["_id"]!.GetValue<string>()];

        // The run's name is the measure for the content and its halls. An id without a named view
        // throws at the lookup.
        Assert.All([content, .. halls], id => Assert.Equal(name, names[id]));
        var news = global.Select(o => o["_data"] as JsonObject).Where(d => d?["_actionButtonAction"]?.GetValue<string>() == "OpenEvents").ToList();
        // Assert.All passes on an empty list, so there must be at least one such news item.
        Assert.NotEmpty(news);
        // The name may stand in the title or the message, but must match in case.
        Assert.All(news, n => Assert.Contains(name, n!["_titleText"]!.GetValue<string>() + " " + n["_messageText"]!.GetValue<string>()));
    }
}
