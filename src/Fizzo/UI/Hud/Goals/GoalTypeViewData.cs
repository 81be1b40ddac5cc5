using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The goal texts of one content: description templates, details keys, icons and illustrations per kind of goal
/// data, and per-goal records that replace them. Templates take the goal as argument 0 (see <see cref="GoalDataFormatter"/>).
/// </summary>
public class GoalTypeViewData : DataAsset
{
    private Dictionary<Type, Entry> _entriesDict = new();
    private Dictionary<string, GoalViewData> _prescribedEntriesDict = new(StringComparer.Ordinal);
    private GoalDataFormatter? _formatter;
    private ITranslationsService? _translationsService;

    /// <summary>One entry per kind of goal data, named by its short class name.</summary>
    public Entry[] Entries { get; set; } = [];

    public virtual void Initialize(IContentConfiguration configuration, IResolver resolver)
    {
        _formatter = new GoalDataFormatter(configuration, resolver);
        _prescribedEntriesDict = new Dictionary<string, GoalViewData>(StringComparer.Ordinal);
        foreach (var record in configuration.ViewData.GetItems<GoalViewData>())
        {
            if (!_prescribedEntriesDict.TryAdd(record.EntityID, record))
            {
                throw new DataException("Two goal records describe the goal " + record.EntityID);
            }
        }

        _entriesDict = new Dictionary<Type, Entry>();
        foreach (var entry in Entries)
        {
            var kind = GoalDataKind(entry.GoalDataType) ?? throw new DataException("No kind of goal data is named " + entry.GoalDataType);
            if (!_entriesDict.TryAdd(kind, entry))
            {
                throw new DataException("Two goal text entries name " + entry.GoalDataType);
            }
        }

        _translationsService = resolver.Resolve<ITranslationsService>();
    }

    /// <summary>Index 0 is the HUD's text, 1 the achievement rows'; out-of-range indexes take the nearest template.</summary>
    public string GetDescription(IGoal goal, int descriptionType)
    {
        if (_prescribedEntriesDict.TryGetValue(goal.staticDataId, out var record))
        {
            return Expand(record.DisplayName, goal);
        }

        if (EntryOf(goal) is { } entry)
        {
            var template = entry.Descriptions[Math.Clamp(descriptionType, 0, entry.Descriptions.Length - 1)];
            // "for 0 Coins" reads wrong: a thing that costs nothing takes the template without its price.
            if (template.Contains(FreeCostToken, StringComparison.Ordinal) && Expand(FreeCostToken, goal) == NumberFormatter.FormatCurrencyCost(0))
            {
                template = entry.Descriptions[0];
            }

            return Expand(template, goal);
        }

        return goal.staticDataId;
    }

    private const string FreeCostToken = "{0:cost}";

    /// <summary>A goal for one of something (target 1) takes the alternative details when there are any.</summary>
    public string GetDetails(IGoal goal)
    {
        if (_prescribedEntriesDict.TryGetValue(goal.staticDataId, out var record))
        {
            return Expand(record.Details, goal);
        }

        if (EntryOf(goal) is not { } entry)
        {
            return "";
        }

        var target = goal.goalSavedData?.targetProgression ?? 0;
        var key = Math.Abs(target - 1) < 0.00001 && !string.IsNullOrWhiteSpace(entry.AltDetails) ? entry.AltDetails : entry.Details;
        return Expand(_translationsService?.Get(key, TranslationSource.Strings) ?? "", goal);
    }

    public string GetCurrentProgression(IGoal goal, double stepOffset) =>
        NumberFormatter.FormatProgressToTarget(Current(goal) + stepOffset);

    public double GetNormalizedProgression(IGoal goal, double stepOffset) => (Current(goal) + stepOffset) / Formatter.GetTargetProgression(goal);

    public string GetTargetProgression(IGoal goal) => NumberFormatter.FormatTarget(Formatter.GetTargetProgression(goal));

    /// <summary>As <see cref="GetCurrentProgression(IGoal, double)"/>, giving back <paramref name="current"/> when it reads the same.</summary>
    public string GetCurrentProgression(IGoal goal, double stepOffset, string? current) =>
        NumberFormatter.FormatProgressToTarget(Current(goal) + stepOffset, current);

    /// <summary>As <see cref="GetTargetProgression(IGoal)"/>, giving back <paramref name="current"/> when it reads the same.</summary>
    public string GetTargetProgression(IGoal goal, string? current) =>
        NumberFormatter.FormatTarget(Formatter.GetTargetProgression(goal), current);

    public void LoadSprite(IGoal goal, Image target)
    {
        if (Formatter.LoadCustomSprite(goal, target))
        {
            return;
        }

        var sprite = EntryOf(goal)?.Sprite;
        if (sprite is null || !sprite.RuntimeKeyIsValid())
        {
            target.OverrideSprite = null;
            return;
        }
        var handle = ContentStore.LoadAssetAsync<Sprite>(sprite.RuntimeKey);
        handle.Completed += done =>
        {
            if (done.Status == ContentStatus.Succeeded && target)
            {
                AddressableComponentReleaseHelper.RegisterAsAddressable(target, done, false);
                target.OverrideSprite = done.Result;
            }
            else if (done.IsValid)
            {
                ContentStore.Release(done);
            }
        };
    }

    public void LoadDetailsImage(IGoal goal, Transform target)
    {
        if (EntryOf(goal)?.DetailsImage is { } image && image.RuntimeKeyIsValid())
        {
            AddressableLoaderHelper.InstantiateGameObject(image, target, null);
        }
    }

    private GoalDataFormatter Formatter => _formatter ?? throw new InvalidOperationException("The goal texts are used before their content configuration initialised them.");

    private double Current(IGoal goal) => Math.Clamp(Formatter.GetCurrentProgression(goal), 0, Math.Max(0, Formatter.GetTargetProgression(goal)));

    private Entry? EntryOf(IGoal goal) =>
        goal.goalData is { } data && _entriesDict.TryGetValue(data.GetType(), out var entry) ? entry : null;

    // The framework's kinds first, then the game's, as the data names them by short class name.
    private static Type? GoalDataKind(string name) =>
        KindIn(typeof(GoalData), name) ?? KindIn(typeof(GoalTypeViewData), name);

    private static Type? KindIn(Type near, string name) =>
        near.Assembly.GetType(near.Namespace + "." + name) is { } type && typeof(IGoalData).IsAssignableFrom(type) ? type : null;

    private string Expand(string template, IGoal goal)
    {
        try
        {
            return string.Format(Formatter, template, goal);
        }
        catch (FormatException)
        {
            EngineLog.LogWarning("Goal text \"" + template + "\" has malformed braces; it is shown as written.");
            return template;
        }
    }

    /// <summary>The texts and pictures of one kind of goal data.</summary>
    public sealed class Entry
    {
        public string GoalDataType { get; set; } = "";

        public string[] Descriptions { get; set; } = [""];

        public AssetReference? Sprite { get; set; }

        /// <summary>Translation key of the details template.</summary>
        public string Details { get; set; } = "";

        /// <summary>Translation key used instead for goals whose target is 1.</summary>
        public string AltDetails { get; set; } = "";

        public AssetReference? DetailsImage { get; set; }
    }
}
