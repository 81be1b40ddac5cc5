using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Startup;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.Floor;

/// <summary>
/// The shipped game booted as <see cref="HudGame"/> boots it, seen from its floor: the hall of the first stage with
/// its machines, for tests that play on the real floor.
/// </summary>
public sealed class HallGame : IDisposable
{
    private readonly HudGame _game;

    /// <param name="playStories">Taps the opening stories through, as a player does before using the hall.</param>
    /// <param name="finishTutorials">Marks the first stage's tutorial done, for tests about something else.</param>
    public HallGame(bool playStories = true, bool finishTutorials = true)
    {
        _game = new HudGame(playStories: playStories, finishTutorials: finishTutorials);
        // The closed welcome news takes taps until it has animated away.
        Frames(60);
    }

    public FizzoStartup Startup => _game.Startup;

    public GameFixture Fixture => _game.Fixture;

    public global::Cogwell.IoC.IContainer Container => Startup.context.container;

    public IActionService Actions => _game.Actions;

    public ICurrencyService Currencies => _game.Currencies;

    public FizzoUI UI => _game.UI;

    public IFizzoContent Content => Entity<IFizzoContent>(Container.Resolve<IUserSavedData>()!.contentInstanceId);

    public T Entity<T>(string id) where T : class => Container.Resolve<IEntityResolver>()!.Resolve<T>(id)!;

    public GeneratorView View(string generatorId) =>
        UI.StageView!.GetGeneratorView(Entity<IGeneratorEntity>(generatorId)) ?? throw new InvalidOperationException("no view of " + generatorId);

    /// <summary>Steps frames of 1/60 s until the condition holds, for at most a minute of real time.</summary>
    public bool RunUntil(Func<bool> condition) => _game.RunUntil(condition);

    public void Require(Func<bool> condition, string what) => _game.Require(condition, what);

    public void Frames(int count) => _game.Frames(count);

    /// <inheritdoc cref="HudGame.Restart"/>
    public void Restart(Action? atBoot = null) => _game.Restart(atBoot: atBoot);

    /// <summary>Runs the test's own calls into the game as game code, so what they start finishes on later frames.</summary>
    public void AsGame(Action action) => Fixture.Host.AsGame(action);

    public void Dispose() => _game.Dispose();
}
