/*
 * Evaluates text formulas against the static variable and function registries that the game's
 * container fills. The constructor stores four remote entries before Start builds the economy,
 * because the service that reads them belongs to that container. Tests then dispatch an action,
 * load event data or start content, and read the outcome through Evaluate or from the registries
 * themselves. Since the registries outlive a container, Dispose has to end the current economy so
 * that its registrations do not reach the next test.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Fizzo.Network;
using Fizzo.Tests.Doubles;
using Osprey.Util;

namespace Fizzo.Tests.Services;

/// <summary>The game's words in data expressions, registered by the game's container and gone with it.</summary>
public sealed class ExpressionExtensionTests : IDisposable
{
    private readonly GameFixture _fixture = new();
    private readonly FakeRemoteConfig _remote = new();
    private readonly TestAppConfiguration _configuration = new();
    private GameEconomy _economy;

    public ExpressionExtensionTests()
    {
        // This formula names a variable that comes from another entry, so it can be worked out
        // once both are registered: 21 * 2 = 42. The last two entries have nothing after the
        // prefix and a space in the name; both must be refused with a logged line.
        _remote["var_doubleBonus"] = "bonus * 2";
        _remote["var_bonus"] = "21";
        _remote["var_"] = "1";
        _remote["var_bad name"] = "3";
        _economy = Start();
    }

    private GameEconomy Start() => new(installer => installer.extraServices = container =>
    {
        // The existing binding is taken out first so that the fake is what the container resolves.
        container.Unbind<IRemoteConfigService>();
        container.Bind<IRemoteConfigService>().ToInstance(_remote).AsSingleton().Conclude();
        container.Bind<IIdleAppConfiguration>().ToInstance(_configuration).AsSingleton().Conclude();
    });

    public void Dispose()
    {
        _economy.Dispose();
        _fixture.Dispose();
    }

    private static double Evaluate(string text) => new SerializableExpression(text).GetValue<double>();

    /// <summary>
    /// Remote variables are registered in answer to this action and not at container start, which
    /// is why doubleBonus is still unknown before it.
    /// </summary>
    private void OverridesApplied() => _economy.actions.Dispatch(_economy.actions.Get<ConfigOverrideFinishedAction>());

    [Fact]
    public void RemoteVariablesAreFormulasOnceTheOverridesAreApplied()
    {
        Assert.False(EvaluatorVariables.Instance.HasVariable("doubleBonus"));

        OverridesApplied();

        Assert.Equal(42, Evaluate("doubleBonus"));
        Assert.True(EvaluatorVariables.Instance.GetVariable("bonus")!.IsConstant);
        Assert.Contains(_fixture.Lines(), l => l.Contains("Invalid variable name from remote config: var_bad name", StringComparison.Ordinal));
        // EndsWith is needed here: this message is the beginning of the one for "var_bad name", so
        // Contains would also pass on that other line.
        Assert.Contains(_fixture.Lines(), l => l.EndsWith("Invalid variable name from remote config: var_", StringComparison.Ordinal));
    }

    [Fact]
    public void ARunningEventIsRunningForDataAndAnUnknownEventIsNotAndNaNDaysAway()
    {
        _economy.Load(new CurrencyData("tokens", isContentSpecific: false),
            new FizzoEventSettingsData("run1-settings", "summer", "run1", "main", [], null, [], null, null, "tokens", null));
        var run = _economy.container.Resolve<IEventService>()!.GetEventSettings("run1")!;
        // The window opens at the current game time and lasts 3,600,000 ms, one hour, so the event
        // is inside it when the formulas run.
        var window = new SavedTimetableData { startDate = _economy.timer.gameTimestamp, endDate = _economy.timer.gameTimestamp + 3_600_000 };
        // The tournament's timetable, as loading the events would give it.
        ((EventLeaderboards)_economy.container.Resolve<IEventLeaderboards>()!).RegisterInfoForEventSettings(run.staticDataId, new EventSettingsViewData(), window);
        run.StartEvent(window.StartDate, window.EndDate);

        _economy.user.contentInstanceId = "main";
        Assert.Equal(1, Evaluate("@EventRunning(\"run1\")"));
        Assert.Equal(0, Evaluate("@EventRunning(\"nowhere\")"));
        Assert.True(double.IsNaN(Evaluate("@DaysUntilEvent(\"nowhere\")")));
    }

    [Fact]
    public void TheContentVariablesFollowTheLastContentStart()
    {
        // The hall runs an economy of its own beside _economy, and both share the static
        // variables; the values read below are those left by hall.Load.
        using var hall = new GameHall();
        var content = hall.Load();

        Assert.Equal(0, Evaluate("StageIndex"));
        Assert.Equal(0, Evaluate("InEvent"));
        Assert.Same(content, EvaluatorVariables.Instance.GetContextValue<object?>("$Content", null));
    }

    [Fact]
    public void ASecondContainerRegistersTheFunctionsAgainAndCleanupRemovesThem()
    {
        _economy.Dispose();
        Assert.False(EvaluatorFunctions.HasFunction("@EventRunning"));

        // Kept in the field so that Dispose also ends this second economy and its registrations.
        _economy = Start();

        Assert.True(EvaluatorFunctions.HasFunction("@EventRunning"));
        Assert.Equal(0, Evaluate("@RanAppBeforeVersion(10000)"));
    }
}
