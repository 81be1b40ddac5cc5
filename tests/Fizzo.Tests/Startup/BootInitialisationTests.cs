/*
 * Boots the game on the repository's shipped data until the boot component has completed at least
 * one load step, then checks the survey service's names, the vertical sync count and that no error
 * reports a second survey initialisation.
 */
using Engine;
using Fizzo.Startup;
using Osprey.Startup;

namespace Fizzo.Tests.Startup;

/// <summary>What the boot component starts before the main scene exists.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class BootInitialisationTests
{
    [Fact]
    public void TheBootStartsTheSurveysUnderTheGamesNameAndAsksForOneVerticalSyncPerFrame()
    {
        using var game = new GameFixture();
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        game.Boot(BootStage.Launched);
        AppInitialization? boot = null;
        // The pattern reassigns boot on each poll, so the component found last is the one the
        // assertions below read.
        game.Require(() => (boot = EngineObject.FindObjectOfType<AppInitialization>()) is { CompletedLoadSteps: > 0 }, "no boot");

        Assert.NotNull(boot!.SurveyService);
        Assert.Equal(("fizzo", "Fizzo"), (boot.SurveyService!.AppName, boot.SurveyService.AppID));
        Assert.Equal(1, QualitySettings.VSyncCount);
        Assert.DoesNotContain(game.Errors, e => e.Contains("Reinitializing Survey Service"));
    }
}
