/*
 * Connects the expression evaluator's shared tables to this game's services. Initialize registers
 * the functions at once, but the variables from remote config wait until the config override has
 * finished, either already or announced by an action. The content variables are set separately,
 * each time content is initialized. Cleanup takes the registrations out again, which matters
 * because the lambdas hold on to this service and to the content. Inject must come first, as the
 * functions answer from the injected fields.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Fizzo.Network;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The game's words in data expressions: event and date functions, the content being played, and one variable per
/// remote key "var_" + name so designers can define named values and formulas remotely. The function table and the
/// global variables are process-wide, so they are registered at start and removed at cleanup.
/// </summary>
public class ExpressionParserExtensionService : IService
{
    public const string RemoteConfigPrefix = "var_";

    /// <summary>
    /// Has to list the same names as AddFunctions: ClearFunctions works from this array, so a
    /// function missing here would stay registered after Cleanup.
    /// </summary>
    private static readonly string[] FunctionNames =
        ["@DaysUntilEvent", "@DateFormat", "@EventStartTime", "@EventStart", "@EventRunning", "@RanAppBeforeVersion"];

    private IEventLeaderboards? _eventLeaderboards;
    private IRemoteConfigService? _remoteConfigService;
    private IIdleAppConfiguration? _appConfiguration;
    private IActionService? _actionService;
    private SaveGameMetadata? _metadata;

    public virtual void Inject(IResolver resolver)
    {
        _metadata = resolver.CanResolve<SaveGameMetadata>() ? resolver.Resolve<SaveGameMetadata>() : null;
        _eventLeaderboards = resolver.Resolve<IEventLeaderboards>();
        _remoteConfigService = resolver.Resolve<IRemoteConfigService>();
        _appConfiguration = resolver.Resolve<IIdleAppConfiguration>();
        _actionService = resolver.Resolve<IActionService>();
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
        // A name may be registered once; an earlier container's registrations go first.
        ClearFunctions();
        AddFunctions();
        // If the override is already finished, waiting for the action could mean waiting for an
        // event that has passed, so the variables are added directly.
        if (_appConfiguration?.ConfigOverrideFinished == true)
        {
            AddRemoteConfigVariables();
        }
        else
        {
            _actionService?.Subscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished, ListenerPriority.MEDIUM);
        }

        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        // The removals come before the unsubscriptions and still use _remoteConfigService, which
        // is needed to work out the variable names.
        ClearFunctions();
        ClearVariables();
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
    }

    /// <summary>
    /// Cuts off the first four characters without checking them, so "var_bonus" becomes "bonus".
    /// Callers pass keys that were selected by this prefix.
    /// </summary>
    public static string ConvertRemoteConfigKeyToVariableName(string key) => key[RemoteConfigPrefix.Length..];

    /// <summary>
    /// The lambdas read the fields when an expression is evaluated, not now. Each has a fallback
    /// for a missing service or a null result, so an expression still gets a value: NaN days, an
    /// empty date, the unknown-start texts or 0.
    /// </summary>
    private void AddFunctions()
    {
        EvaluatorFunctions.AddFunction("@DaysUntilEvent", (Func<string, double>)(id => _eventLeaderboards?.GetDaysUntilEvent(id) ?? double.NaN), false);
        EvaluatorFunctions.AddFunction("@DateFormat", (Func<double, string>)(date => NumberFormatter.FormatMonthDay(date) ?? string.Empty), true);
        EvaluatorFunctions.AddFunction("@EventStartTime", (Func<string, string>)(id => _eventLeaderboards?.GetEventStartTime(id) ?? EventTimes.UnknownStartTime), false);
        EvaluatorFunctions.AddFunction("@EventStart", (Func<string, string>)(id => _eventLeaderboards?.GetEventStart(id) ?? EventTimes.UnknownStart), false);
        EvaluatorFunctions.AddFunction("@EventRunning", (Func<string, double>)(id => _eventLeaderboards?.CanEnterEvent(id) ?? 0), false);
        EvaluatorFunctions.AddFunction("@RanAppBeforeVersion", (Func<double, double>)(version => _metadata?.RanAppBeforeVersion(version) ?? 0), false);
    }

    private static void ClearFunctions()
    {
        foreach (var name in FunctionNames)
        {
            EvaluatorFunctions.RemoveFunction(name);
        }
    }

    private void OnConfigOverrideFinished(ConfigOverrideFinishedAction action)
    {
        // Unsubscribes first, so the variables are added once even if the action is sent again.
        _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
        AddRemoteConfigVariables();
    }

    private void AddRemoteConfigVariables()
    {
        // ToList fixes the set of keys before the loop starts setting variables. A missing service
        // gives an empty list, which is why the null-forgiving access inside the loop holds.
        foreach (var key in (_remoteConfigService?.GetKeysByPrefix(RemoteConfigPrefix) ?? []).ToList())
        {
            var text = _remoteConfigService!.GetValue(key);
            try
            {
                EvaluatorVariables.Instance.SetVariable(ConvertRemoteConfigKeyToVariableName(key), (VariableValue)text);
            }
            catch (ArgumentException exception)
            {
                // A name the evaluator rejects is logged and skipped, so one bad remote key does
                // not keep the others from being defined.
                Log.Ex(new InvalidOperationException("Invalid variable name from remote config: " + key, exception), true);
            }
        }
    }

    private void OnContentInitialized(ContentInitializedAction action)
    {
        // Without content the variables from the previous content stay as they are.
        if (action.content is not { } content)
        {
            return;
        }

        // StageIndex is a getter, so it follows the stage as play goes on; InEvent is a plain
        // value, fixed until the next content is initialized.
        EvaluatorVariables.Instance.SetVariable("StageIndex", (VariableGetter)(() => content.currentStageIndex));
        EvaluatorVariables.Instance.SetVariable("InEvent", (VariableValue)(content is IEventContent ? 1.0 : 0.0));
        EvaluatorVariables.Instance.SetContextValue("$Content", content);
    }

    private void ClearVariables()
    {
        var variables = EvaluatorVariables.Instance;
        variables.RemoveVariable("StageIndex");
        variables.RemoveVariable("InEvent");
        // Setting null releases the content object, which the process-wide table would otherwise
        // keep alive.
        variables.SetContextValue("$Content", null);
        // The names are worked out again from the keys remote config holds now, as no list of the
        // added variables is kept.
        foreach (var key in _remoteConfigService?.GetKeysByPrefix(RemoteConfigPrefix) ?? [])
        {
            try
            {
                variables.RemoveVariable(ConvertRemoteConfigKeyToVariableName(key));
            }
            catch (ArgumentException)
            {
            }
        }
    }
}
