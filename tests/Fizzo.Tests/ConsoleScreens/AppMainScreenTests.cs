/*
 * Checks the rows the game adds to the console's main screen and what pressing them does to the
 * running game. The constructor prepares the settings manager, hands it to the screen together
 * with the game's container, and pushes the screen. Tests then look controls up by title and press
 * or switch them on the game thread. Screens opened by a press land in _pushed through the nested
 * Displayer; xUnit builds a new instance for each test case, so that list starts empty every time.
 */
using Fizzo.Tests.UI.Hud;
using Osprey.DesignConsole;

namespace Fizzo.Tests.ConsoleScreens;

/// <summary>The game's console main screen over the game as it starts on the shipped data.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class AppMainScreenTests : IDisposable
{
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);
    private readonly GameplayConfigurationConstantsManager _settings = new();
    private readonly List<IDesignConsoleScreen> _pushed = [];
    private readonly AppMainScreen _screen;

    public AppMainScreenTests()
    {
        // Must come before the screen is pushed. It also fixes the class of the constants, which
        // the debug switch test relies on when it casts them.
        _settings.Initialize<GameplayConfigurationConstants>();
        _screen = new AppMainScreen { Resolver = _game.Container, ConstantsManager = _settings };
        using (GameFixture.OnGameThread())
        {
            _screen.OnPush();
        }
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Presses the button found by its title and collects the screens it opens in _pushed. A title
    /// that isn't found, or that belongs to another kind of control, ends the test with an
    /// exception.
    /// </summary>
    private void Click(DesignConsoleScreen screen, string title)
    {
        using (GameFixture.OnGameThread())
        {
            ((DesignConsoleButtonControl)screen.FindControl(title)!).ClickButton(new Displayer(_pushed), screen);
        }
    }

    [Fact]
    public void TheGameRowsFollowTheFrameworkScreensInTheirOrder()
    {
        // A text row without a label is identified by its text, which is how the "<b>Cogwell</b>"
        // heading gets into the list; other controls give their matching title.
        var titles = _screen.GetControls().Select(c => c is DesignConsoleTextControl { Label: null } t ? t.Text : c.GetTitleForMatching()).ToList();
        string[] game =
        [
            "Ads", "Browse Hierarchy", "Save Game", "Currencies", "Achievements", "Addressable Assets", "Local Notifications",
            "Deep Linking", "Ski-Ball", "<b>Cogwell</b>", "Finish current plot point", "Ascension", "Edit Content Configuration",
            "Trigger event over", "Enable Cogwell Debug Controls", "Enable On-screen analytics logging",
        ];

        // Other rows are filtered out first, so they may stand anywhere, but a missing, repeated
        // or reordered game row breaks the equality.
        Assert.Equal(game, titles.Where(t => game.Contains(t)));
        Assert.Equal(new Engine.Color(0.5f, 0.8f, 0.8f, 1f), _screen.FindControl("Ski-Ball")!.BackgroundColor);
    }

    [Theory]
    [InlineData("Save Game", typeof(SaveGameScreen))]
    [InlineData("Ski-Ball", typeof(SkiBallScreen))]
    [InlineData("Edit Content Configuration", typeof(ContentConfigurationScreen))]
    public void EachGameButtonOpensItsScreen(string button, Type screen)
    {
        Click(_screen, button);

        Assert.IsType(screen, Assert.Single(_pushed));
    }

    [Fact]
    public void TheContentConfigurationBrowsesTheViewRecordsAndTheGoalTexts()
    {
        var content = (ContentConfiguration)_game.Container.Resolve<IContentConfiguration>()!;
        var screen = new ContentConfigurationScreen(content);

        Assert.Equal("Content Configuration - " + content.Name, screen.WindowTitle);
        Assert.Equal(["Browse Entity View Datas", ContentConfigurationScreen.GoalDescriptionsTitle], screen.GetControls().Select(c => c.GetTitleForMatching()));
        Click(screen, ContentConfigurationScreen.GoalDescriptionsTitle);
        Assert.IsType<DesignConsoleEditEngineObjectScreen>(Assert.Single(_pushed));
    }

    [Fact]
    public void FinishingThePlotPointEndsThePlayingStoryAndThenChangesNothing()
    {
        var stories = (FizzoPlotPointController)_game.Container.Resolve<global::Cogwell.Framework.IPlotPointController>()!;
        Assert.True(stories.isPlaying, "the opening story is not playing");

        Click(_screen, "Finish current plot point");
        Assert.False(stories.isPlaying);
        // With no story playing any more, a second press must neither throw nor start another one.
        Click(_screen, "Finish current plot point");

        Assert.False(stories.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDebugSwitchShowsOrHidesTheWidgetsAtOnceAndKeepsTheSetting(bool on)
    {
        var toggle = _game.Startup.CanvasDebugToggle!.GameObject;
        using (GameFixture.OnGameThread())
        {
            var control = (DesignConsoleToggleControl)_screen.FindControl("Enable Cogwell Debug Controls")!;
            // The opposite value is set first, so the last write is a real change whatever state
            // the game started in. For on = true the widgets go off, are checked, and then come
            // on.
            control.CurrentValue = !on;
            Assert.Equal(!on, toggle.ActiveSelf);
            control.CurrentValue = on;
        }

        Assert.Equal(on, toggle.ActiveSelf);
        Assert.Equal(on, ((GameplayConfigurationConstants)_settings.Constants!).ShowDebugToggle);
    }

    private sealed class Displayer(List<IDesignConsoleScreen> pushed) : IDesignConsoleDisplayer
    {
        public Engine.Rect WindowRect => new(0, 0, 100, 100);

        public void ShowDesignConsole()
        {
        }

        public void PushScreen(IDesignConsoleScreen screen) => pushed.Add(screen);

        public void PopScreen()
        {
        }

        public void CloseConsole()
        {
        }
    }
}
