using Engine;
using Fizzo.Startup;
using Osprey.Startup;

namespace Fizzo.Tests.Startup;

/// <summary>The game started as the executable starts it, headless on the shipped data, up to its first interactive frame.</summary>
public sealed class BootedGame : IDisposable
{
    public BootedGame()
    {
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        GameContentProviders.Register();
        GameScenes.Register();
        InitializationScript.ForgetInitialization();
        SceneManager.LoadScene(GameScenes.Boot);
        FizzoStartup? startup = null;
        Assert.True(RunUntil(() => (startup = EngineObject.FindObjectOfType<FizzoStartup>()) is not null), "no main scene");
        Startup = startup!;
        Assert.True(RunUntil(() => Startup.FirstInteractiveFrameShown), "no first frame; errors: " + string.Join(" | ", Game.Errors));
    }

    public GameFixture Game { get; } = new();

    public FizzoStartup Startup { get; }

    /// <summary>Steps frames until the condition holds; false after a minute of real time.</summary>
    public bool RunUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Game.Host.Step();
        }

        return true;
    }

    public void Dispose()
    {
        // Process-wide hubs must not keep this game's services.
        Startup?.context.Unbind();
        Game.Dispose();
        Application.StreamingAssetsPath = null;
        InitializationScript.ForgetInitialization();
    }
}
