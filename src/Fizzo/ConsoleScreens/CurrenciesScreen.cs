/*
 * Lists upgradeable currencies and lets a tester change their levels. PopulateControls rebuilds
 * the whole screen from the filter, page and page size fields, which is why changing one of them
 * only stores the value and asks Later for a rebuild. It also binds the action that LevelUp
 * fetches from the action service, so it has to run before any level button can work. The level
 * buttons all end in LevelUp, which clamps the target and dispatches the action; the action's
 * Apply then writes the saved data. The preview switch works differently, by swapping the class
 * bound for the game's own upgrade action.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Every upgradeable currency of the running game, paged and searchable: its level, obtained state and buttons to
/// change them, all levels at once, and a switch that makes the game's own currency upgrades change nothing. Level
/// changes go through the action bus as a state action, so everything that follows upgrades hears them.
/// </summary>
public class CurrenciesScreen : DesignConsoleScreen
{
    /// <summary>
    /// A step meant to overshoot: LevelUp clamps it, so plus or minus this value lands on the end
    /// of the range for any maxLevel up to 9999.
    /// </summary>
    public const int MaxStep = 9999;
    /// <summary>
    /// The first entry doubles as the starting page size and as the number of matches above which
    /// the size selector appears.
    /// </summary>
    public static readonly int[] PageSizeOptions = [20, 50, 100];

    private int _page;
    private int _pageSize = PageSizeOptions[0];
    private string _filter = "";

    public CurrenciesScreen()
        : base("Currencies")
    {
    }

    /// <summary>The game's upgrades change nothing while set; kept for the life of the app.</summary>
    public static bool PreviewCurrencyUpgrades => EngineRunState.Preview;

    public IResolver? Resolver { get; set; }

    public IThreadingUtil? ThreadingUtil { get; set; }

    public int Page => _page;

    public override void OnPush() => PopulateControls();

    public override void OnAppear() => PopulateControls();

    public override void OnShow() => PopulateControls();

    public void PopulateControls()
    {
        // Starting from nothing lets the three screen events and Later all call this without
        // doubling controls.
        RemoveAllControls();
        if (Resolver is not { } resolver)
        {
            AddText("The game is not running.");
            return;
        }

        var binder = resolver.Resolve<IBinder>()!;
        // This runs on each rebuild, so the previous binding is removed before the type is bound
        // again.
        binder.Unbind(typeof(SetCurrencyLevelStateAction));
        binder.Bind<SetCurrencyLevelStateAction>().To<SetCurrencyLevelStateAction>().AsSingleton().Conclude();
        AddToggle("Fake Currency Upgrades", () => EngineRunState.Preview, value =>
        {
            // The flag and the binding must change together: the toggle shows the flag, but the
            // binding decides which upgrade action the game gets.
            EngineRunState.Preview = value;
            binder.Unbind(typeof(UpgradeCurrencyStateAction));
            var binding = binder.Bind<UpgradeCurrencyStateAction>();
            (value ? binding.To<PreviewUpgradeCurrencyStateAction>() : binding.To<UpgradeCurrencyStateAction>()).AsSingleton().Conclude();
        });

        // A fixed ordinal order keeps each currency in its place from one rebuild to the next, so
        // page numbers stay meaningful.
        var currencies = AllCurrencies(resolver).OrderBy(c => c.staticDataId, StringComparer.Ordinal).ToList();
        var viewData = resolver.CanResolve<IContentConfiguration>() ? resolver.Resolve<IContentConfiguration>()!.ViewData : null;
        // Works on the full list, not on the matches: the search below does not narrow this button
        // or the reset after it.
        AddButton("Level Up All " + currencies.Count + " Currencies To Max", () => currencies.ForEach(c => LevelUp(c, MaxStep)));
        AddButton("Reset All " + currencies.Count + " Currencies To Level 1", () => currencies.ForEach(c => LevelUp(c, -MaxStep)));
        AddTextField("Search", _filter, text =>
        {
            _filter = text;
            Later();
        });

        var passing = currencies.Where(c => Passes(_filter, DisplayName(viewData, c), c.staticDataId)).ToList();
        if (passing.Count > PageSizeOptions[0])
        {
            AddSelectionGrid("Currencies per page", Array.IndexOf(PageSizeOptions, _pageSize),
                [.. PageSizeOptions.Select(o => o.ToString(CultureInfo.InvariantCulture))], index =>
                {
                    _pageSize = PageSizeOptions[index];
                    Later();
                });
        }

        // Division rounded up: 41 matches at 20 per page give 60 / 20 = 3 pages, and no matches
        // give 19 / 20 = 0.
        var pages = (passing.Count + _pageSize - 1) / _pageSize;
        // A narrower filter or larger page size can leave the page past the end: index 2 with one
        // page left becomes 0. The inner Max keeps the upper bound at 0 when there are no pages,
        // since Math.Clamp throws if the maximum is below the minimum.
        _page = Math.Clamp(_page, 0, Math.Max(0, pages - 1));
        if (pages > 1)
        {
            // Labels count from 1, while the index handed back counts from 0, as the page field
            // does.
            AddSelectionGrid("Page", _page, [.. Enumerable.Range(1, pages).Select(p => p.ToString(CultureInfo.InvariantCulture))], index =>
            {
                _page = index;
                Later();
            });
        }

        foreach (var currency in passing.Skip(_page * _pageSize).Take(_pageSize))
        {
            AddText("ID", currency.staticDataId);
            // Levels are stored from 0 and shown from 1. The text is a delegate, so it reads the
            // currency's level anew whenever it is evaluated.
            AddText("Level", () => (currency.level + 1).ToString(CultureInfo.InvariantCulture));
            AddText("Display Name", DisplayName(viewData, currency));
            AddText("Obtained", () => currency.obtained ? "True" : "False");
            AddButton("Reset To Level 1", () => LevelUp(currency, -MaxStep));
            // Set on the currency itself, without the action that the level buttons dispatch.
            AddButton("Toggle Obtained", () => currency.SetObtained(!currency.obtained));
            AddButton("Level Up", () => LevelUp(currency, 1));
            AddButton("Max Level", () => LevelUp(currency, MaxStep));
        }
    }

    /// <summary>Every upgradeable currency of the game.</summary>
    protected virtual IEnumerable<IUpgradeableCurrency> AllCurrencies(IResolver resolver) =>
        resolver.Resolve<ICurrencyService>()!.GetAllCurrencies<IUpgradeableCurrency>();

    /// <summary>Moves the currency's level by <paramref name="diff"/> within its range, unanimated; nothing when it stays.</summary>
    public void LevelUp(IUpgradeableCurrency currency, int diff)
    {
        // Added as long so that a large step cannot overflow before the clamp. Level 2 with a step
        // of -9999 gives -9997, clamped to 0.
        var level = Math.Clamp((long)currency.level + diff, 0, currency.maxLevel);
        if (level == currency.level || Resolver is not { } resolver)
        {
            return;
        }

        // Stays null when the UI service, its UI, the stage view or the animator is missing; the
        // level change then goes ahead without touching any animation.
        var animator = (resolver.CanResolve<UIReferenceService>() ? resolver.Resolve<UIReferenceService>()!.UI?.StageView as Engine.Component : null)
            ?.GetComponent<ModifierUpgradeAnimator>();
        if (animator is not null)
        {
            animator.SkipAnimation = true;
        }

        // The finally block matters because a throwing listener would otherwise leave the animator
        // skipping later upgrades too.
        try
        {
            var actions = resolver.Resolve<IActionService>()!;
            var action = actions.Get<SetCurrencyLevelStateAction>();
            // Must come before Dispatch: the action is bound as a singleton, so it could still
            // carry the currency and level of the previous use.
            action.Initialize(currency, (int)level);
            actions.Dispatch(action, currency);
        }
        finally
        {
            if (animator is not null)
            {
                animator.SkipAnimation = false;
            }
        }
    }

    /// <summary>Every word of the lower-cased filter occurs in the display name or the id.</summary>
    public static bool Passes(string filter, string displayName, string id)
    {
        // The line break stops a word from matching across the end of the name and the start of
        // the id. With the name "Gold Mine" and the id "c12", the filter "gold 12" passes; an
        // empty filter has no words and passes everything.
        var text = (displayName + "\n" + id).ToLowerInvariant();
        return filter.ToLower(CultureInfo.CurrentCulture).Split(' ', StringSplitOptions.RemoveEmptyEntries).All(w => text.Contains(w, StringComparison.Ordinal));
    }

    /// <summary>
    /// Empty when the currency has no data or no view record is found, which leaves only the id to
    /// search by.
    /// </summary>
    private static string DisplayName(IEntityViewDatabase? viewData, IUpgradeableCurrency currency) =>
        currency.upgradeableCurrencyData is { } data ? viewData?.Get<CurrencyViewData>(data.id)?.DisplayName ?? "" : "";

    // Rebuilt after the current GUI pass, never while its controls are being drawn.
    private void Later()
    {
        if (ThreadingUtil is { } threading)
        {
            threading.RunLater(PopulateControls, 0f);
        }
        else
        {
            PopulateControls();
        }
    }

    /// <summary>The game's currency upgrade with nothing paid and nothing applied.</summary>
    public class PreviewUpgradeCurrencyStateAction : UpgradeCurrencyStateAction
    {
        /// <summary>
        /// GetType gives the runtime type, so a subclass would be dispatched under its own type
        /// plus the shared upgrade types.
        /// </summary>
        public PreviewUpgradeCurrencyStateAction() => _typesToDispatchAs = HeardAsUpgrade(GetType());

        public override void Apply()
        {
        }
    }

    /// <summary>Sets a currency's level (0-based) and saves it; nothing is paid.</summary>
    public class SetCurrencyLevelStateAction : UpgradeCurrencyStateAction
    {
        public SetCurrencyLevelStateAction() => _typesToDispatchAs = HeardAsUpgrade(GetType());

        public int Level { get; private set; }

        public void Initialize(IUpgradeableCurrency upgradeable, int level)
        {
            Initialize(upgradeable);
            Level = level;
            // Assigned after the inherited Initialize, so the requested level stands whatever that
            // call sets.
            newIndex = level;
        }

        public override void Apply()
        {
            // Only this kind of saved data can take a level directly; with any other, or with no
            // currency, the level stays as it was.
            if (_upgradeableCurrency?.upgradeableCurrencySavedData is FizzoUpgradeableCurrencySavedData saved)
            {
                saved.DebugSetLevel(Level);
            }
        }
    }

    // Heard by the upgrade's listeners too, as the game's own upgrade is.
    private static Type[] HeardAsUpgrade(Type type) =>
        [type, typeof(UpgradeCurrencyStateAction), typeof(ModifierIndexChangedAction), typeof(ModifierChangedAction), typeof(ModifierAction)];

    private static class EngineRunState
    {
        public static bool Preview
        {
            get => Engine.EngineRuntime.RunState<Switch>().On;
            set => Engine.EngineRuntime.RunState<Switch>().On = value;
        }

        /// <summary>
        /// Serves as the key for the run state; being private, it cannot be named, and so not
        /// changed, from outside this holder. The switch starts off.
        /// </summary>
        private sealed class Switch
        {
            public bool On;
        }
    }
}
