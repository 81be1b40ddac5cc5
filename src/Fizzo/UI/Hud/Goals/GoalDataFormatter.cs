/*
 * Turns goals into text for string.Format by handing each one to a formatter registered for its
 * class, and answers requests for custom sprites and progress numbers the same way. The
 * constructor fills a table by goal type; a goal whose type has no entry falls back to its own
 * text and numbers, and to no custom sprite. GoalFormatter is the base that casts the untyped goal
 * and its data to the kind's own types and then calls typed overloads. GoalTypeViewData passes
 * this object as the format provider when it expands templates.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Fills goal templates: {0} asks the goal kind's formatter for its default text, {0:key} for a text under that key,
/// and {0:N0}-like items pass a numeric format to kinds that write an amount. Kinds without a formatter show the
/// goal's own text form, the full name of its kind.
/// </summary>
public sealed partial class GoalDataFormatter : IFormatProvider, ICustomFormatter
{
    /// <summary>
    /// Matched against the goal's exact runtime class: a goal of a derived class does not find the
    /// formatter of its base class.
    /// </summary>
    private readonly Dictionary<Type, IGoalFormatter> _formatters = new();

    public GoalDataFormatter(IContentConfiguration config, IResolver resolver)
    {
        Add(new AutomateGeneratorsFormatter(config, resolver));
        Add(new AutomateGeneratorTypeFormatter(config, resolver));
        Add(new BuyGeneratorTypeFormatter(config, resolver));
        Add(new CollectCurrenciesWithTagsFormatter(config, resolver));
        Add(new DynamicCollectCurrenciesWithTagsFormatter(config, resolver));
        Add(new CollectCurrencyTypeFormatter(config, resolver));
        Add(new DynamicCollectCurrencyTypeFormatter(config, resolver));
        Add(new CollectFromGeneratorTypeFormatter(config));
        Add(new CollectFromCollectorTypeFormatter(config));
        Add(new CollectRewardTypeFormatter(config));
        Add(new CollectUpgradeableCurrencyTypeFormatter(config));
        Add(new GetGeneratorUnitsForAllGeneratorsFormatter(config));
        Add(new GetGeneratorUnitsForGeneratorsFormatter(config));
        Add(new GetGeneratorUnitsForGeneratorTypeFormatter(config));
        Add(new GetUpgradesForCurrencyTypeFormatter(config, resolver));
        Add(new MakeTradeTypeFormatter(config));
        Add(new SpendCurrenciesWithTagFormatter(config));
        Add(new SpendCurrencyTypeFormatter(config));
        Add(new UpgradeCurrenciesWithTagsFormatter(config));
        Add(new ReachCurrencyAmountFormatter(config));
        Add(new GetTotalGeneratorUnitsFormatter(config));
        Add(new AscendFormatter(config));
        Add(new AchieveEventPlaceFormatter(config));
        Add(new ObtainCurrenciesWithTagFormatter(config));
        Add(new BuyCollectorTypeFormatter(config, resolver));
    }

    /// <summary>
    /// The indexer replaces, so a second formatter with the same GoalType takes over from the
    /// earlier one without an error.
    /// </summary>
    private void Add(IGoalFormatter formatter) => _formatters[formatter.GoalType] = formatter;

    /// <summary>
    /// string.Format asks here for an ICustomFormatter and then calls Format for each item of the
    /// template. The requested type is not checked.
    /// </summary>
    public object? GetFormat(Type? formatType) => this;

    /// <summary>
    /// For "{0:cost}" string.Format calls this with "cost" and the goal; a bare {0} arrives with a
    /// null format.
    /// </summary>
    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        if (arg is not null && _formatters.TryGetValue(arg.GetType(), out var formatter))
        {
            // A kind's formatter may return null for a format it has no text for; the goal's own
            // text form then stands in.
            return formatter.Format(format, arg, formatProvider) ?? arg.ToString() ?? "";
        }

        // Arguments without a registered formatter, such as a plain number, still honour the
        // item's format here.
        if (arg is IFormattable formattable)
        {
            return formattable.ToString(format, CultureInfo.CurrentCulture);
        }

        // The format has no effect from here on, and a null argument becomes empty text.
        return arg?.ToString() ?? "";
    }

    /// <summary>
    /// False makes GoalTypeViewData.LoadSprite go on to the sprite of the kind's entry; true ends
    /// the loading there, so a formatter that returns true takes charge of the image.
    /// </summary>
    public bool LoadCustomSprite(IGoal goal, Image target) =>
        _formatters.TryGetValue(goal.GetType(), out var formatter) && formatter.LoadCustomSprite(goal, target);

    public double GetCurrentProgression(IGoal goal) =>
        _formatters.TryGetValue(goal.GetType(), out var formatter) ? formatter.GetCurrentProgression(goal) : goal.currentProgression;

    /// <summary>
    /// GoalTypeViewData clamps the current number to this one and divides by it, so a formatter
    /// that changes the scale of one must change the other too.
    /// </summary>
    public double GetTargetProgression(IGoal goal) =>
        _formatters.TryGetValue(goal.GetType(), out var formatter) ? formatter.GetTargetProgression(goal) : goal.targetProgression;

    public interface IGoalFormatter : ICustomFormatter
    {
        Type GoalType { get; }

        bool LoadCustomSprite(IGoal goalData, Image target);

        double GetCurrentProgression(IGoal goalData);

        double GetTargetProgression(IGoal goalData);

        /// <summary>
        /// Hides the inherited method so that the result may be null, which
        /// GoalDataFormatter.Format replaces with the goal's text form.
        /// </summary>
        new string? Format(string? format, object? arg, IFormatProvider? formatProvider);
    }

    public abstract class GoalFormatter<TGoal, TGoalData>(IContentConfiguration contentConfiguration) : IGoalFormatter
        where TGoal : class, IGoal
        where TGoalData : class, IGoalData
    {
        private readonly IContentConfiguration _contentConfiguration = contentConfiguration;

        public Type GoalType => typeof(TGoal);

        protected IEntityViewDatabase ViewData => _contentConfiguration.ViewData;

        protected string GetDisplayName(string entityId) => ViewData.GetDisplayName(entityId);

        /// <summary>
        /// The goal's data must be a TGoalData or null: another type throws here, while null passes
        /// the cast and reaches the override.
        /// </summary>
        public virtual bool LoadCustomSprite(IGoal goalData, Image target) =>
            LoadCustomSprite((TGoal)goalData, (TGoalData)goalData.goalData!, target);

        /// <summary>
        /// The cast to TGoal selects the protected overload; without it this method would call
        /// itself without end.
        /// </summary>
        public virtual double GetCurrentProgression(IGoal goalData) => GetCurrentProgression((TGoal)goalData);

        public virtual double GetTargetProgression(IGoal goalData) => GetTargetProgression((TGoal)goalData);

        /// <summary>
        /// Needs a non-null TGoal, because the data is read from it at once.
        /// GoalDataFormatter.Format checks for null and matches the type before it calls this.
        /// </summary>
        public virtual string? Format(string? format, object? arg, IFormatProvider? formatProvider)
        {
            var goal = (TGoal)arg!;
            return Format(format, goal, (TGoalData)goal.goalData!, formatProvider);
        }

        /// <summary>
        /// Reached through a plain ICustomFormatter reference, where null is not an allowed result,
        /// so the fallback is applied here.
        /// </summary>
        string ICustomFormatter.Format(string? format, object? arg, IFormatProvider? formatProvider) =>
            Format(format, arg, formatProvider) ?? arg?.ToString() ?? "";

        protected abstract string? Format(string? format, TGoal goal, TGoalData goalData, IFormatProvider? formatProvider);

        protected virtual double GetCurrentProgression(TGoal goal) => goal.currentProgression;

        protected virtual double GetTargetProgression(TGoal goal) => goal.targetProgression;

        protected virtual bool LoadCustomSprite(TGoal goal, TGoalData goalData, Image target) => false;

        /// <summary>An amount in the item's numeric format, the general form without one.</summary>
        protected static string Number(double amount, string? format) => amount.ToString(format, CultureInfo.CurrentCulture);

        /// <summary>A "key;numeric format" item: the key in lower case and the format, when there is one.</summary>
        protected static (string Key, string? Sub) Split(string? format)
        {
            if (format is null)
            {
                return ("", null);
            }

            // "Cost;N0" gives ("cost", "N0"), "Cost" gives ("cost", null), and "a;b;c" drops its
            // third piece. Only the key is lowered, since case can matter in a numeric format.
            var pieces = format.Split(';');
            return (pieces[0].ToLowerInvariant(), pieces.Length > 1 ? pieces[1] : null);
        }

        /// <summary>
        /// Keeps the order of the ids and puts no space after the comma; an empty array gives empty
        /// text.
        /// </summary>
        protected string Names(string[] ids) => string.Join(",", ids.Select(GetDisplayName));

        /// <summary>
        /// True is returned even when the currency has no view record: the image then stays as it
        /// is and the entry's sprite is not tried.
        /// </summary>
        protected bool CurrencyGoalIcon(string currencyId, Image target)
        {
            ViewData.Get<CurrencyViewData>(currencyId)?.LoadGoalIcon(target, null);
            return true;
        }

        protected bool GeneratorIcon(string generatorId, Image target)
        {
            ViewData.Get<GeneratorViewData>(generatorId)?.LoadIcon(target);
            return true;
        }

        protected bool CollectorIcon(string collectorId, Image target)
        {
            ViewData.Get<CollectorViewData>(collectorId)?.LoadIcon(target);
            return true;
        }

        /// <summary>
        /// Only the first tag supplies the icon, so ["a", "b"] uses the record of "a". An empty
        /// array loads nothing and still counts as handled.
        /// </summary>
        protected bool TagGoalIcon(string[] tagIds, Image target)
        {
            if (tagIds.Length > 0)
            {
                ViewData.Get<TagViewData>(tagIds[0])?.LoadGoalIcon(target);
            }

            return true;
        }
    }
}
