using Engine;
using Fizzo.Startup;
using Osprey.Startup;

namespace Fizzo.Bench;

/// <summary>The game booted headless on the shipped data, as the booted benchmarks start it.</summary>
internal static class BootedGame
{
    /// <summary>Boots the game at the screen size and steps the host to its first interactive frame.</summary>
    public static FizzoStartup Boot(HeadlessHost host, int width, int height)
    {
        Screen.SetSize(width, height);
        Application.StreamingAssetsPath = Path.Combine(FindRoot(), "src", "Fizzo.Desktop", "Data");
        Application.PersistentDataPath = Directory.CreateTempSubdirectory("fizzo-bench-").FullName;
        GameContentProviders.Register();
        GameScenes.Register();
        InitializationScript.ForgetInitialization();
        SceneManager.LoadScene(GameScenes.Boot);
        for (var i = 0; i < 20000 && (EngineObject.FindObjectOfType<FizzoStartup>() is not { FirstInteractiveFrameShown: true }); i++)
        {
            host.Step();
        }

        return EngineObject.FindObjectOfType<FizzoStartup>()!;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Fizzo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Fizzo.slnx not found above " + AppContext.BaseDirectory);
    }
}
