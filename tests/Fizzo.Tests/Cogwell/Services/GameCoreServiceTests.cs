/*
 * Checks core game services: the formula parser, the modifier service, the timer, action dispatch
 * and the modifier display helpers. The parser is compared with the framework parser on the same
 * input, and modifiers are applied through a loaded economy. Timers move only when a test sets the
 * game timestamp. Errors are part of the expected results, so several tests capture log output
 * through a logger or the engine's log event and must release it afterwards.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Cogwell.Testing;
using static Cogwell.Implementation.Tests.Modifiers;

namespace Fizzo.Tests;

public class GameCoreServiceTests
{
    private static readonly IModifierGroupData[] GROUPS = [Multiply("MULT"), Add("ADD"), Add("G")];

    /// <summary>
    /// Builds new modifiers on each access, so the two parsers compared below do not share modifier
    /// objects.
    /// </summary>
    private static IModifier[] modifiers => [new LooseModifier(For("m", "G", 1)), new LooseModifier(For("m", "G", 2), For("m", "MULT", 3))];

    /// <summary>
    /// Besides valid formulas the cases cover a leftover word, a missing left operand and missing
    /// spaces, since both parsers must agree on bad input as well.
    /// </summary>
    [Theory]
    [InlineData("base * 2")]
    [InlineData("base * MULT + ADD")]
    [InlineData("( base + G ) * MULT - 1")]
    [InlineData("max( 1 , G ) * pow( 2 , 3 )")]
    [InlineData("base * 2 junk")]
    [InlineData("* 2")]
    [InlineData("2*3")]
    public void TheFixedStackParserMatchesTheFrameworkParser(string formula)
    {
        using var log = new CapturingLogger();
        var expected = new ModifierFormulaParser().Parse(formula, modifiers, GROUPS, 10, 0);
        var expectedLogs = log.exceptions.Count;
        var actual = new FizzoModifierFormulaParser().Parse(formula, modifiers, GROUPS, 10, 0);
        Assert.Equal(expected, actual);
        // One logger hears both parsers, so its count must double: none stays none, and one logged
        // exception becomes two. Only the number is compared, not the messages.
        Assert.Equal(expectedLogs * 2, log.exceptions.Count);
    }

    private sealed class UnknownToken : IToken;

    [Fact]
    public void AnUnknownTokenIsReportedAndTheRestEvaluated()
    {
        using var log = new CapturingLogger();
        var parser = new FizzoModifierFormulaParser();
        // The tokens are in postfix order. With the unknown one skipped, base 21 and 2 are left
        // for the operator, giving 42 and one logged error.
        var value = parser.ParseRPN([new BaseAmountToken(), new UnknownToken(), new ValueToken(2), new OperatorToken("*")], [], 21, 0);
        Assert.Equal(42, value);
        Assert.Equal(["Invalid formula. Did you forget to leave spaces between operands and operators?"],
            log.exceptions.Select(e => e.Message));
    }

    [Fact]
    public void CachedModifierArraysGiveTheFrameworkResultsWithExclusions()
    {
        using var economy = new GameEconomy().Load(Multiply("PAY"), Add("FLAT"), new TestPayoutFormulaData("payout", "base * PAY + FLAT"),
            new TestMachineData("gen"), new TestMachineData("other"),
            new TestModifierData("double", For("gen", "PAY", 2)), new TestModifierData("flat", For("gen", "FLAT", 5)),
            new TestModifierData("elsewhere", For("other", "PAY", 10)));
        // Makes sure the container supplies the game's own service; otherwise the results below
        // would say nothing about its cached arrays.
        var service = Assert.IsType<FizzoModifierService>(economy.container.Resolve<IModifierService>());
        var gen = economy.entityLoader.LoadEntity<TestMachineData, TestMachine>("gen", null);
        var loaded = economy.entityLoader.LoadEntities<TestModifierData, TestModifier>(["double", "flat", "elsewhere"]);

        // Starts from 10 on each call because the service changes the value in place through ref.
        double Payout(params IModifier[] excluded)
        {
            var value = 10.0;
            service.ApplyModifiers<TestPayoutFormula>(gen, ref value, excluded);
            return value;
        }

        // All modifiers give 10 * 2 + 5 = 25. Without the doubling it is 10 + 5 = 15, and without
        // both it is 10. The third modifier targets another machine, so excluding it changes
        // nothing. The last call repeats the first to show that exclusions do not stick in the
        // cache.
        Assert.Equal(25, Payout());
        Assert.Equal(15, Payout(loaded[0]));
        Assert.Equal(10, Payout(loaded[1], loaded[0]));
        Assert.Equal(25, Payout(loaded[2]));
        Assert.Equal(25, Payout());
    }

    /// <summary>
    /// Its subscription can be set to null from outside, which lets the test take it away while the
    /// timer still lists the listener.
    /// </summary>
    private sealed class DroppingListener : ITimerListener
    {
        public ITimerSubscription? timerSubscription { get; set; }
        public void UpdateProgression(float progression) { }
        public void OnTimerEnded(long count) { }
    }

    [Fact]
    public void TimersEvaluateFromASnapshotTakenAfterSubscriptionsChange()
    {
        using var log = new CapturingLogger();
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        var timer = new FizzoTimerService(clock);
        var journal = new List<string>();
        var start = timer.gameTimestamp;
        var once = new RecordingListener(journal, "once", new TimerSubscription(100, start, false, 0));
        var looping = new RecordingListener(journal, "loop", new TimerSubscription(40, start, true, 0));
        var broken = new DroppingListener { timerSubscription = new TimerSubscription(1000, start, false, 0) };
        timer.Subscribe(once);
        timer.Subscribe(looping);
        timer.Subscribe(broken);
        // Drops anything recorded while subscribing, so the journal holds only the three time
        // steps below.
        journal.Clear();
        // Losing the subscription after subscribing must not stop the other timers.
        broken.timerSubscription = null;

        timer.SetGameTimestamp(start + 50);
        timer.SetGameTimestamp(start + 120);
        timer.SetGameTimestamp(start + 130);
        // At 50 the single timer is half done and the 40 loop has ended once. At 120 the single
        // timer ends, and the loop has passed 80 and 120, so it reports 2. At 130 only the loop is
        // left, 10 of 40 into its lap, which is 0.25.
        Assert.Equal(["once 0.5", "loop 1", "loop ended 1", "once 1", "once ended 1", "loop 1", "loop ended 2", "loop 0.25"], journal);
        Assert.Contains(log.Texts("error"), t => t.StartsWith("Timer subscription for", StringComparison.Ordinal) && t.EndsWith("is null", StringComparison.Ordinal));
    }

    [Fact]
    public void TheClockStaysHeldWhileAContentLoadsEvenWhenTheLoadingResumesItOnce()
    {
        using var economy = new GameEconomy();
        var timer = economy.timer;
        var setContent = economy.actions.Get<SetContentStateAction>();
        setContent.Initialize("hall");

        economy.actions.Dispatch(setContent);
        // One Resume must not release the clock. The hold taken when the content was set ends with
        // CogwellInitializedAction.
        timer.Resume();
        Assert.True(timer.paused);

        economy.actions.Dispatch(economy.actions.Get<CogwellInitializedAction>());
        Assert.False(timer.paused);
    }

    /// <summary>A state action no installer binds.</summary>
    public sealed class UnboundStateAction : IStateAction
    {
        /// <summary>
        /// Static because the generic Dispatch call gives the test no instance to inspect. The test
        /// resets it before use.
        /// </summary>
        public static int applied;
        public string? payload;

        public Type[] typesToDispatchAs => [typeof(UnboundStateAction)];

        public void Inject(global::Cogwell.IoC.IResolver resolver)
        {
        }

        public void Apply() => applied++;

        public void ResetAction() => payload = null;
    }

    [Fact]
    public void AnUnboundActionIsAnErrorNamingItsTypeAndChangesNothing()
    {
        using var economy = new GameEconomy();
        var errors = new List<string>();
        void OnLog(string message, string stackTrace, Engine.LogType type)
        {
            if (type == Engine.LogType.Error)
            {
                // The engine event may be raised from other threads, so the list is guarded while
                // a message is added.
                lock (errors)
                {
                    errors.Add(message);
                }
            }
        }

        Engine.EngineLog.MessageReceivedThreaded += OnLog;
        try
        {
            var heard = 0;
            economy.actions.Subscribe<UnboundStateAction>(_ => heard++, ListenerPriority.MEDIUM);
            UnboundStateAction.applied = 0;

            // Get still returns a usable instance for an unbound type, so filling it in does not
            // throw; the refusal comes at Dispatch.
            var action = economy.actions.Get<UnboundStateAction>();
            action.payload = "filled in";
            economy.actions.Dispatch(action);
            economy.actions.Dispatch<UnboundStateAction>();
            // A null action has no runtime type, so the message must take the name from the type
            // argument.
            economy.actions.Dispatch((OfferwallClosedAction)null!);

            Assert.Equal(0, UnboundStateAction.applied);
            Assert.Equal(0, heard);
            Assert.Equal(
            [
                "actionTrigger of type UnboundStateAction is not bound; nothing was dispatched.",
                "actionTrigger of type UnboundStateAction is not bound; nothing was dispatched.",
                "actionTrigger of type OfferwallClosedAction is missing; nothing was dispatched.",
            ], errors);
            // Bound actions still go through.
            var closed = 0;
            economy.actions.Subscribe<OfferwallClosedAction>(_ => closed++, ListenerPriority.MEDIUM);
            economy.actions.Dispatch(economy.actions.Get<OfferwallClosedAction>());
            Assert.Equal(1, closed);
        }
        finally
        {
            // The event is static, so a handler left attached would go on collecting messages from
            // later tests.
            Engine.EngineLog.MessageReceivedThreaded -= OnLog;
        }
    }

    /// <summary>
    /// NaN is shown as the amount that changes nothing, 0 for adding and 1 for multiplying. A
    /// negative addition brings its own minus sign and gets no plus.
    /// </summary>
    [Theory]
    [InlineData(-3, ModifierGroupOperation.ADD, "-3")]
    [InlineData(2.5, ModifierGroupOperation.ADD, "+2.5")]
    [InlineData(double.NaN, ModifierGroupOperation.ADD, "+0")]
    [InlineData(double.NaN, ModifierGroupOperation.MULTIPLY, "x1")]
    [InlineData(3, ModifierGroupOperation.MULTIPLY, "x3")]
    public void ModifierAmountsAreShownWithTheirOperation(double amount, ModifierGroupOperation operation, string text) =>
        Assert.Equal(text, ModifierUtil.GetModifierDisplayString(amount, operation));

    [Fact]
    public void AppliedModifiersAreListedLastFirstForTheModifiableAndSupportedGroups()
    {
        var first = new LooseModifier(For("gen", "PAY", 2, 3), ForAll("FLAT", 1));
        var second = new LooseModifier(For("other", "PAY", 9), For("gen", "SPEED", 4), For("gen", "FLAT", 7, 8));
        var groups = new Dictionary<string, IModifierGroupData> { ["PAY"] = Multiply("PAY"), ["FLAT"] = Add("FLAT"), ["SPEED"] = Multiply("SPEED") };
        // The entry for another target and the SPEED group, which is not in the supported list,
        // are left out. The rest is listed in reverse, so the second modifier's FLAT comes first.
        // A FLAT given only one amount shows it as its next amount too.
        var applied = ModifierUtil.GetAppliedModifiers([first, second], id => groups.GetValueOrDefault(id), "gen", ["PAY", "FLAT"]);
        Assert.Equal(["FLAT 7->8", "PAY 2->3", "FLAT 1->1"],
            applied.Select(a => $"{a.Group.id} {a.Amount}->{a.NextAmount}"));
        // Differences are tolerated up to a limit that lies between 0.00009 and 0.0002.
        Assert.True(ModifierUtil.SameModifierValue(1, 1.00009));
        Assert.False(ModifierUtil.SameModifierValue(1, 1.0002));
    }
}
