using Engine;
using Fizzo.Startup;
using Osprey.Startup;

namespace Fizzo.Tests.Startup;

/// <summary>What the boot component starts before the main scene exists.</summary>
public sealed class BootInitialisationTests
{
    [Fact]
    public void TheBootStartsTheSurveysUnderTheGamesNameAndAsksForOneVerticalSyncPerFrame()
    {
        using var game = new GameFixture();
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        GameContentProviders.Register();
        GameScenes.Register();
        InitializationScript.ForgetInitialization();
        try
        {
            SceneManager.LoadScene(GameScenes.Boot);
            AppInitialization? boot = null;
            Assert.True(game.RunUntil(() => (boot = EngineObject.FindObjectOfType<AppInitialization>()) is { CompletedLoadSteps: > 0 }), "no boot");

            Assert.NotNull(boot!.SurveyService);
            Assert.Equal(("fizzo", "Fizzo"), (boot.SurveyService!.AppName, boot.SurveyService.AppID));
            Assert.Equal(1, QualitySettings.VSyncCount);
            Assert.DoesNotContain(game.Errors, e => e.Contains("Reinitializing Survey Service"));
        }
        finally
        {
            Application.StreamingAssetsPath = null;
            InitializationScript.ForgetInitialization();
        }
    }
}
