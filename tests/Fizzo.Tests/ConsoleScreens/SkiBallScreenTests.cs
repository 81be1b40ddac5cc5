/*
 * Checks the console's cup-game screen against a real machine in a booted game. The helpers bring
 * the machine into production, push a screen over it and click by title; the tests then read the
 * machine's saved data, its state name and which control groups are visible. Time moves when a
 * test runs frames or waits on a condition, so production ends and balls finish at points the test
 * controls. The nested screen can replace the list of machines, which makes the none and too-many
 * cases reachable without changing the game.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.SkiBall;
using Fizzo.Tests.UI.Hud;
using Osprey.DesignConsole;

namespace Fizzo.Tests.ConsoleScreens;

/// <summary>The console's cup-game screen over the game as it starts on the shipped data.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class SkiBallScreenTests : IDisposable
{
    private const string CupGameMachine = "col_skiball";

    private readonly HudGame _game = new(holdTime: true);
    private readonly FizzoCollectorEntity _machine;
    private readonly Displayer _displayer = new();

    public SkiBallScreenTests()
    {
        _machine = _game.Container.Resolve<IEntityResolver>()!.Resolve<FizzoCollectorEntity>(CupGameMachine)!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Null leaves the lookup to the screen's own code, while an empty list counts as an offer of
    /// no machines. The machine's state should be set up before this call, as the tests do, because
    /// the screen is pushed here.
    /// </summary>
    private Screen Pushed(List<FizzoCollectorEntity>? offered = null)
    {
        var screen = new Screen { Resolver = _game.Container, ThreadingUtil = Osprey.Util.ThreadingUtil.Instance, Offered = offered };
        using (GameFixture.OnGameThread())
        {
            screen.OnPush();
        }

        return screen;
    }

    private void Click(DesignConsoleScreen screen, string title)
    {
        using (GameFixture.OnGameThread())
        {
            ((DesignConsoleButtonControl)screen.FindControl(title)!).ClickButton(_displayer, screen);
        }
    }

    /// <summary>
    /// A control inside a group counts as shown when the group has no visibility rule or its rule
    /// says yes. A control outside any group counts as soon as its title matches, without a look at
    /// a rule of its own.
    /// </summary>
    private static bool Shown(DesignConsoleScreen screen, string title) =>
        screen.GetControls().OfType<DesignConsoleControlGroup>().Any(g => (g.ShouldBeVisible?.Invoke() ?? true) && g.FindControl(title) is not null) ||
        screen.GetControls().Any(c => c is not DesignConsoleControlGroup && c.MatchTitle(title));

    /// <summary>
    /// Brings an unbought machine to the producing state: bought, started at the current game time,
    /// then switched over. A machine that is already bought is left in whatever state it has, so
    /// the first test checks for "Produce" itself.
    /// </summary>
    private void Bought()
    {
        using (GameFixture.OnGameThread())
        {
            if (!_machine.IsBought())
            {
                _machine.baseCollectorEntitySavedData!.Buy();
                _machine.baseCollectorEntitySavedData.BeginProduction(_game.Container.Resolve<ITimerService>()!.gameTimestamp);
                _machine.ChangeState<IProduceState>();
            }
        }
    }

    [Theory]
    [InlineData(0, SkiBallScreen.NoCollectorText)]
    [InlineData(2, SkiBallScreen.TooManyCollectorsText)]
    public void WithoutExactlyOneMachineTheScreenOnlySaysSo(int machines, string text)
    {
        // The same machine repeated is enough for the too-many case, since the expected answer
        // depends on how many are offered and not on which.
        var screen = Pushed([.. Enumerable.Repeat(_machine, machines)]);

        var only = Assert.Single(screen.GetControls());
        Assert.Equal(text, ((DesignConsoleTextControl)only).Text);
    }

    [Fact]
    public void MakeAvailableInThreeSecondsRestartsProductionSoThatItEndsThreeSecondsFromNow()
    {
        Bought();
        var screen = Pushed();
        Assert.Same(_machine, screen.Collector);
        Assert.Equal("Produce", _machine.generatorStateType);
        Assert.True(Shown(screen, "Make Available (In 3 Seconds)"));
        Assert.False(Shown(screen, "Reset Game"));
        // Read before the click and with no frame in between, so the start time can be compared
        // exactly.
        var now = _game.Container.Resolve<ITimerService>()!.gameTimestamp;

        Click(screen, "Make Available (In 3 Seconds)");

        // The end is the start plus the duration, so the start is moved back to make the end now +
        // 3000. With a duration of 60,000 ms the start becomes now - 57,000.
        Assert.Equal(now + 3000 - _machine.duration, _machine.baseCollectorEntitySavedData!.timeStarted);
        // Brackets the three seconds: still producing after 150 frames, finished after 210. That
        // holds while a frame advances game time by more than about 14 ms and less than 20 ms.
        _game.Frames(150);
        Assert.Equal("Produce", _machine.generatorStateType);
        _game.Frames(60);
        Assert.Equal("WaitToCollect", _machine.generatorStateType);
        Assert.False(Shown(screen, "Make Available (Now)"));
        Assert.True(Shown(screen, "Reset Game"));
    }

    [Fact]
    public void ResetGameClearsTheScoresAndTheBallsAndSetsTheMachineProducing()
    {
        Bought();
        var saved = _machine.FizzoCollectorEntitySavedData!;
        // Gives the reset something to clear: a game in use, a score and four units of the payout
        // currency. Without these, most of the zeros checked below could be there from the start.
        using (GameFixture.OnGameThread())
        {
            saved.StartUse();
            saved.SetScore(300);
            _machine.ChangeState<InUseState>();
            _game.Currencies.SetCurrencyAmount(_machine.payoutEntity!.staticDataId, 4);
        }

        var screen = Pushed();
        Assert.Equal("300", ((DesignConsoleTextFieldControl)screen.FindControl("Score")!).Text);
        using (GameFixture.OnGameThread())
        {
            // Outside 0 to 5000 nothing is stored.
            ((DesignConsoleTextFieldControl)screen.FindControl("Score")!).Text = "5001";
        }

        // The score typed as 5001 was refused, so the 300 from the setup is still stored.
        Assert.Equal(300, saved.score);
        Click(screen, "Reset Game");

        Assert.Equal((0, 0, 0, false), (saved.score, saved.previousScore, saved.allTimeHighScore, saved.inUse));
        Assert.Equal("Produce", _machine.generatorStateType);
        Assert.Equal(0, _game.Currencies.GetCurrencyAmount(_machine.payoutEntity!.staticDataId));
    }

    [Fact]
    public void EachPreProgrammedThrowScoresThePointsItIsNamedFor()
    {
        Bought();
        using (GameFixture.OnGameThread())
        {
            _machine.FizzoCollectorEntitySavedData!.StartUse();
            _game.Currencies.SetCurrencyAmount(_machine.payoutEntity!.staticDataId, 20);
            _game.Startup.StartMiniGame(_machine);
        }

        // The pattern fails both when no interface object exists and when it has no machine yet,
        // so the wait covers loading and binding.
        _game.Require(() => _game.Startup.CurrentLoadPhase is null && EngineObject.FindObjectOfType<SkiBallFizzoInterface>() is { Collector: not null },
            "the cup game did not open");
        var screen = Pushed();
        Assert.True(SkiBallScreen.IsInGame());
        Assert.True(Shown(screen, "Repeat Last Throw"));
        var thrower = EngineObject.FindObjectOfType<SkiBallThrowController>()!;
        var scored = new List<(string, int)>();
        // The throws share one running game, so each pass waits for the next ball and measures its
        // own gain from the score before it.
        foreach (var shot in SkiBallScreen.PreProgrammedThrows)
        {
            _game.Require(() => thrower.Enabled && thrower.CurrentBall is not null, "no ball to throw");
            var ball = thrower.CurrentBall!;
            var before = _machine.FizzoCollectorEntitySavedData!.score;
            _displayer.Did.Clear();
            Click(screen, shot.Name);

            // The console closes first; the ball waits at its start for half a second.
            Assert.Equal(["close"], _displayer.Did);
            Assert.Equal(shot.Pos, ball.Transform.Position);
            // Twenty frames stay inside the half second of waiting as long as a frame is shorter
            // than 25 ms; the ball must not have moved by then.
            _game.Frames(20);
            Assert.Equal(shot.Pos, ball.Transform.Position);
            // The score is read once the ball is no longer alive; read earlier, it could miss the
            // points of this throw.
            _game.Require(() => !ball.IsAlive, "the ball never finished");
            scored.Add((shot.Name, _machine.FizzoCollectorEntitySavedData!.score - before));
        }

        // The expected points are the number before the first space of the throw's name, so a
        // throw whose name starts with "50 " has to add 50. Comparing the whole list at the end
        // shows the result of all throws in one failure.
        Assert.Equal(SkiBallScreen.PreProgrammedThrows.Select(t => (t.Name, int.Parse(t.Name.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture))), scored);
    }

    /// <summary>The screen over the machines a test offers, else the game's.</summary>
    private sealed class Screen : SkiBallScreen
    {
        /// <summary>
        /// Null means the game's own machines; an empty list is kept as it is, because the fallback
        /// applies to null alone.
        /// </summary>
        public List<FizzoCollectorEntity>? Offered { get; set; }

        protected override List<FizzoCollectorEntity> Collectors() => Offered ?? base.Collectors();
    }

    private sealed class Displayer : IDesignConsoleDisplayer
    {
        public List<string> Did { get; } = [];

        public Rect WindowRect => new(0, 0, 100, 100);

        public void ShowDesignConsole() => Did.Add("show");

        public void PushScreen(IDesignConsoleScreen screen) => Did.Add("push");

        public void PopScreen() => Did.Add("pop");

        public void CloseConsole() => Did.Add("close");
    }
}
