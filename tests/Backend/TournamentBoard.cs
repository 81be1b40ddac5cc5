using System.Globalization;
using System.Text.Json.Nodes;

namespace Fizzo.TestBackend;

/// <summary>
/// The tournaments the "tournament" service offers and the scores kept for them. <see cref="AddShippedEvents"/> makes
/// one tournament of every event run in the game's shipped data, its metadata carrying the run's settings, view data
/// and extras, with <see cref="Players"/> already on its leaderboard.
/// </summary>
public sealed class TournamentBoard
{
    public sealed class Tournament
    {
        public required string Id { get; init; }

        public DateTime Start { get; set; }

        public DateTime End { get; set; }

        public long DivisionId { get; set; } = 1;

        public JsonObject? Metadata { get; set; }

        public JsonObject ToJson() => new()
        {
            ["tournamentID"] = Id,
            ["startDateTime"] = Start.ToString("o", CultureInfo.InvariantCulture),
            ["endDateTime"] = End.ToString("o", CultureInfo.InvariantCulture),
            ["metricType"] = "score",
            ["metadata"] = Metadata?.DeepClone(),
        };
    }

    public sealed record Row(string UserId, double Score, JsonObject? Metadata);

    /// <summary>The other players of a shipped run's leaderboard: name, score, score projected at the end.</summary>
    public static readonly (string Name, double Score, double Projected)[] Players =
    [
        ("Marigold", 420, 520), ("Tobias", 180, 230), ("Priya", 95, 120), ("Olek", 40, 52), ("Juno", 9, 11),
    ];

    public List<Tournament> Tournaments { get; } = [];

    public Dictionary<string, List<Row>> Scores { get; } = [];

    /// <summary>How far the server's clock is ahead of this machine's.</summary>
    public TimeSpan ServerClockOffset { get; set; }

    public Tournament? Find(string? id) => Tournaments.FirstOrDefault(t => t.Id == id);

    public List<Row> Rows(string id) => Scores.TryGetValue(id, out var rows) ? rows : Scores[id] = [];

    /// <summary>
    /// A tournament per event run of the shipped global database under <paramref name="dataFolder"/>, running from
    /// <paramref name="start"/> to <paramref name="end"/>, its view data from the main content's configuration.
    /// </summary>
    public void AddShippedEvents(string dataFolder, DateTime start, DateTime end)
    {
        var database = JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, "Content", "Databases", "global.json")))!["Data"]!.AsArray();
        var views = JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, "Content", "Views", "mg_content_configuration.json")))!;
        foreach (var entry in database)
        {
            if (entry?["$type"]?.GetValue<string>() != "Fizzo.FizzoEventSettingsDataAsset" || entry["_data"] is not JsonObject settings)
            {
                continue;
            }

            var id = settings["_id"]!.GetValue<string>();
            var metadata = new JsonObject { ["eventSettings"] = settings.DeepClone(), ["extras"] = new JsonObject() };
            if (FindView(views, id) is { } view)
            {
                metadata["viewData"] = new JsonObject
                {
                    ["_entityID"] = id,
                    ["_displayName"] = view["RawDisplayName"]?.DeepClone(),
                    ["_logo"] = view["Logo"]?.DeepClone(),
                    ["_icon"] = view["Icon"]?.DeepClone(),
                    ["_information"] = view["Information"]?.DeepClone(),
                    ["_payoutInformation"] = view["PayoutInformation"]?.DeepClone(),
                    ["_loadingScreenBackground"] = view["LoadingScreenBackground"]?.DeepClone(),
                };
            }

            Tournaments.RemoveAll(t => t.Id == id);
            Tournaments.Add(new Tournament { Id = id, Start = start, End = end, Metadata = metadata });
            var rows = Rows(id);
            rows.RemoveAll(r => Players.Any(p => "player-" + p.Name.ToLowerInvariant() == r.UserId));
            rows.AddRange(Players.Select(p => new Row("player-" + p.Name.ToLowerInvariant(), p.Score, PlayerMetadata(p.Name, p.Projected, start))));
        }
    }

    /// <summary>The game's shipped data folder, found above <paramref name="from"/>; none outside the repository.</summary>
    public static string? FindDataFolder(string from)
    {
        for (var folder = new DirectoryInfo(from); folder is not null; folder = folder.Parent)
        {
            var data = Path.Combine(folder.FullName, "src", "Fizzo.Desktop", "Data");
            if (Directory.Exists(data))
            {
                return data;
            }
        }

        return null;
    }

    private static JsonObject? FindView(JsonNode views, string id)
    {
        var found = (JsonObject?)null;
        void Walk(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject obj when obj["$type"]?.ToString() == "EventSettingsViewData" && obj["ForEntity"]?.ToString() == id:
                    found ??= obj;
                    break;
                case JsonObject obj:
                    foreach (var (_, child) in obj)
                    {
                        Walk(child);
                    }

                    break;
                case JsonArray array:
                    foreach (var child in array)
                    {
                        Walk(child);
                    }

                    break;
            }
        }

        Walk(views);
        return found;
    }

    private static JsonObject PlayerMetadata(string name, double projected, DateTime start) => new()
    {
        ["Name"] = name,
        ["SubmissionTime"] = new DateTimeOffset(start).ToUnixTimeMilliseconds(),
        ["AvatarAddress"] = "",
        ["ProjectedScoreAtEnd"] = projected,
        ["PlayerProfile"] = new JsonObject { ["_name"] = name, ["_avatarAddress"] = "" },
    };
}
