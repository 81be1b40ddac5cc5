/*
 * Installs the game's registrations in a framework container, sets up translations in the game's
 * own container, and checks what the resolved ratings delegate answers.
 */
using Fizzo.Startup;
using Fizzo.Tests.Doubles;
using Fizzo.Translation;
using Osprey.Config;
using Osprey.DependencyInjection;
using Osprey.Vireo;

namespace Fizzo.Tests.Startup;

public sealed class RatingsPromptTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(LanguageChangedAction), typeof(ConfigOverrideFinishedAction));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheGameNeverHoldsThePromptBackAndOffersItsOwnFallbackText()
    {
        var osprey = new OspreyContainer();
        new FizzoOspreyInstaller().Install(osprey);
        // This joins the two containers: the fetcher resolved from the framework's is bound in the
        // game's. The cast also fails the test if another IStringFetcher won the registration.
        _game.Bind((FizzoStringFetcher)osprey.Resolve<IStringFetcher>()!);
        _game.Bind<Fizzo.Network.IRemoteConfigService>(new FakeRemoteConfig());
        _game.Bind<IIdleAppConfiguration>(new TestAppConfiguration());
        _game.Bind<ITranslationDataSource>(new ResourcesTranslationDataSource
        {
            Folder = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data"),
        });
        // The service is created after its bindings, then injected from that container and
        // initialised, all before the prompt text is read.
        var translations = new TranslationsService();
        translations.Inject(_game.Container);
        translations.Initialize();

        var prompt = osprey.Resolve<RatingsPromptManager.IRatingsPromptDelegate>()!;

        Assert.True(prompt.ShouldShowPrompt(out var whyNot));
        Assert.Null(whyNot);
        Assert.Equal("Enjoying the arcade? Please take a moment to rate us.", prompt.MessagePrompt);
    }
}
