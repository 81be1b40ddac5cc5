/*
 * Plays the main content with a simple player and checks the wording of the goals in its "mg_"
 * stages. The test binds the view configuration and a string table from the shipped data folder
 * into the hall's container, then listens for goal claims. Each claim writes one line into a
 * dictionary keyed by goal id, and play goes on until the wanted ids are all there, with six hours
 * as its limit. Only then are the lines checked for leftover placeholders and raw ids.
 */
using System.Text.RegularExpressions;
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.Content;
using Fizzo.Translation;
using Osprey.Tests;
using Xunit.Abstractions;

namespace Fizzo.Tests.UI.Goals;

/// <summary>The shipped goal texts over the shipped main content, read while a simple player plays it.</summary>
[UseCulture("en-US")]
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed partial class ShippedGoalTextsTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_goal_of_the_main_content_reads_as_a_sentence_naming_its_entities()
    {
        using var hall = new ContentHall();
        var content = hall.LoadMain();
        var file = Path.Combine(ShippedContent.DataFolder, "Content", "Views", "mg_content_configuration.json");
        var configuration = ViewDataFiles.ReadConfiguration(File.ReadAllText(file), "mg_content_configuration");
        var resolver = hall.economy.container;
        // Both bindings come before Inject and Initialize, which are handed this same container
        // and may resolve from it.
        hall.economy.Bind<IContentConfiguration>(configuration);
        hall.economy.Bind<ITranslationsService>(new ShippedStrings());
        configuration.Inject(resolver);
        configuration.GoalDescriptions.Initialize(configuration, resolver);
        // A set, because a goal id listed in several sequences is still wanted only once.
        var goals = hall.records.OfType<IStageData>().Where(s => s.id.StartsWith("mg_", StringComparison.Ordinal))
            .SelectMany(s => s.goalDataSequences.SelectMany(sequence => sequence.goalIds)).ToHashSet();
        var texts = new Dictionary<string, string>();
        var t = configuration.GoalDescriptions;
        // Described as each goal is claimed: some are done the moment they show.
        hall.economy.actions.Subscribe<ClaimGoalStateAction>(claim => texts[claim.goal!.staticDataId] = string.Join(" | ",
            t.GetDescription(claim.goal, 0), t.GetDescription(claim.goal, 1), t.GetDetails(claim.goal),
            t.GetCurrentProgression(claim.goal, 0) + "/" + t.GetTargetProgression(claim.goal)), ListenerPriority.HIGH);
        // The claim listener is already in place here, so the player's very first claim is
        // recorded too.
        var player = new SimplePlayer(hall, content);

        player.PlayUntil(() => goals.All(texts.ContainsKey), TimeSpan.FromHours(6));

        foreach (var (id, text) in texts.OrderBy(p => p.Key))
        {
            output.WriteLine(id + ": " + text);
        }

        // The listener records claims of goals outside the set as well, so those are filtered out
        // here; a wanted goal that was not claimed in time shows up as a missing id.
        Assert.Equal(goals.Order(), texts.Keys.Where(goals.Contains).Order());
        Assert.All(texts, pair =>
        {
            Assert.DoesNotMatch(Unexpanded(), pair.Value);
            // Only the part before the first " | ", the description for index 0, must be free of
            // the goal's own id.
            Assert.DoesNotContain(pair.Key, pair.Value.Split(" | ")[0]);
        });
    }

    // A brace left over, a kind's full name, or an entity id where its name belongs.
    [GeneratedRegex(@"[{}]|Cogwell\.|Fizzo\.|\b(gd|gen|cur|chr|tg|rr|rw|col|cd|td|si|ss)_[a-z0-9_]+")]
    private static partial Regex Unexpanded();

    /// <summary>
    /// Answers lookups from one English table whatever source is asked for; the overloads returning
    /// a plain string turn a null result into "".
    /// </summary>
    private sealed class ShippedStrings : ITranslationsService
    {
        private readonly ITranslationData _strings =
            new ResourcesTranslationDataSource { Folder = ShippedContent.DataFolder }.FetchTranslationData("en", "strings")!;

        public string CurrentLanguage => "en";

        public void SetLanguage(string language)
        {
        }

        public string Get(string key, TranslationSource source) => _strings.Get(key) ?? "";

        public string? Get(string key, string? defaultValue, TranslationSource source) => _strings.Get(key, defaultValue);

        public string Get(string key, object?[] format, TranslationSource source) => _strings.Get(key, format) ?? "";

        public string? Get(string key, string? defaultValue, object?[] format, TranslationSource source) => _strings.Get(key, defaultValue, format);

        public IEnumerable<string>? GetAllKeys(string keyPrefix, TranslationSource source) => null;
    }
}
