/*
 * Compares each levelled currency with a level kept in a small JSON store and logs a drop.
 * Initialize reads the store into _cachedLevels, then subscribes to two actions: one checks the
 * currencies once the game is initialized, the other checks and records a level at each upgrade.
 * Both handlers look up the old level through GetRememberedLevel, change the cached object and
 * save it whole with WriteLevels. Inject has to run before Initialize, because a missing action
 * service is skipped silently and nothing would be tracked.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Remembers the level of every levelled currency in "CurrencyLevels.json" and writes an issue entry whenever a level
/// is found lower than remembered: a diagnostic for lost progress, never shown to the player.
/// </summary>
public class DataLossTrackerService : IService, IInjectable
{
    public const string CurrencyLevelStoreFile = "CurrencyLevels.json";

    /// <summary>The issue category of these entries; no size limit of its own, not sent to the crash reporter.</summary>
    public static readonly IssueType IssueType = new("DataLoss");

    /// <summary>
    /// Currency id to last known level. Both handlers and ResetCachedLevels change it, and
    /// WriteLevels copies it to disk, so a change without that call is lost at the next start.
    /// </summary>
    protected JsonObject _cachedLevels = new();
    protected string _currencyLevelStorePath = string.Empty;
    protected IActionService? _actionService;
    protected ICurrencyService? _currencyService;

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        PloverDebug.FindOrCreateDebug(IssueType, PloverDebug.DefaultMaxBytes);
        // The path is built once, here, so an override of levelStoreFolder must already give its
        // final value when Initialize runs.
        _currencyLevelStorePath = Path.Combine(levelStoreFolder, CurrencyLevelStoreFile);
        // Loading comes before the subscriptions, so a handler never compares against the empty
        // starting object.
        _cachedLevels = ReadLevels(_currencyLevelStorePath);
        _actionService?.Subscribe<UpgradeCurrencyStateAction>(OnUpgrade, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        // Unsubscribing needs the service, so the field is cleared afterwards.
        _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgrade);
        _actionService?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        _actionService = null;
        _currencyService = null;
    }

    /// <summary>Forgets every level (the design console resets the game to a test state).</summary>
    public virtual void ResetCachedLevels()
    {
        _cachedLevels = new JsonObject();
        // Memory and file go together: a file left behind would bring the old levels back at the
        // next Initialize and report the reset as a loss.
        if (File.Exists(_currencyLevelStorePath))
        {
            File.Delete(_currencyLevelStorePath);
        }
    }

    /// <summary>
    /// Null when the id is absent or its stored value does not read as an int; both callers then
    /// skip the comparison, so a currency seen for the first time is not reported.
    /// </summary>
    public virtual int? GetRememberedLevel(string currencyId) =>
        _cachedLevels[currencyId] is JsonValue value && value.TryGetValue(out int level) ? level : null;

    protected virtual string levelStoreFolder => SaveUtil.PersistentDataPath();

    protected virtual void WriteIssue(string message) => PloverDebug.Log(IssueType, message);

    protected virtual void OnCogwellInitialized(CogwellInitializedAction action)
    {
        var currencies = _currencyService?.GetAllCurrencies<IUpgradeableCurrency>() ?? [];
        // Lists the levels as found, leaving out currencies at level 0, before any loss entries
        // that follow.
        WriteIssue("Initialized " + action.content?.staticDataId + "\n" + string.Join(",",
            currencies.Where(c => c.level != 0).Select(c => string.Format(CultureInfo.InvariantCulture, "{0} @ {1}", c.staticDataId, c.level))));
        var lowered = false;
        foreach (var currency in currencies)
        {
            // A level equal to or above the remembered one passes without being stored here; a
            // rise is recorded by OnUpgrade.
            if (GetRememberedLevel(currency.staticDataId) is not { } remembered || currency.level >= remembered)
            {
                continue;
            }

            WriteIssue(string.Format(CultureInfo.InvariantCulture, "Old level of {0} lost on initialization! {1} > {2}",
                currency.staticDataId, remembered, currency.level));
            // Taking over the lower level reports a loss once. With 7 remembered and 4 found, the
            // entry says 7 > 4 and 4 is kept, so the next start is quiet.
            _cachedLevels[currency.staticDataId] = currency.level;
            lowered = true;
        }
        if (lowered)
        {
            WriteLevels();
        }
    }

    protected virtual void OnUpgrade(UpgradeCurrencyStateAction action)
    {
        if (action.upgradeableCurrency is not { } currency)
        {
            return;
        }

        var id = currency.staticDataId;
        // Compares the level before the upgrade, since the new one could hide a loss: with 7
        // remembered, an upgrade from 4 to 5 logs 7 > 4 and then stores 5.
        if (GetRememberedLevel(id) is { } remembered && action.previousIndex < remembered)
        {
            WriteIssue(string.Format(CultureInfo.InvariantCulture, "Old level of {0} lost during upgrade! {1} > {2}", id, remembered,
                action.previousIndex));
        }

        _cachedLevels[id] = action.newIndex;
        WriteLevels();
        WriteIssue(string.Format(CultureInfo.InvariantCulture, "{0} ^ {1}->{2}", id, action.previousIndex, action.newIndex));
    }

    /// <summary>
    /// Rewrites the complete file. After an IOException the cache stays ahead of the disk until a
    /// later write succeeds.
    /// </summary>
    private void WriteLevels()
    {
        try
        {
            File.WriteAllText(_currencyLevelStorePath, _cachedLevels.ToJsonString());
        }
        catch (IOException)
        {
            // A diagnostic must never get in the player's way.
        }
    }

    /// <summary>
    /// A missing file, broken JSON, a root that is not an object or a failed read gives an empty
    /// object, so tracking starts afresh instead of stopping Initialize.
    /// </summary>
    private static JsonObject ReadLevels(string path)
    {
        try
        {
            return File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject levels ? levels : new JsonObject();
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            return new JsonObject();
        }
    }
}
