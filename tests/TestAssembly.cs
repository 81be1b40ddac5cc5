using System.Runtime.CompilerServices;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Fizzo.Testing;

/// <summary>
/// The run's own folder. Before any test of the assembly runs, the game's data and cache folders and the
/// temporary folder fixtures make theirs in all point into one fresh folder, deleted when the run ends: a test
/// run never reads or writes the player's saves, logs or cache, whatever a fixture forgets to redirect.
/// </summary>
internal static class TestFolders
{
    /// <summary>The folder every file of this run goes under.</summary>
    public static string Root { get; private set; } = "";

    /// <summary>The data folder the game uses when nothing redirects it.</summary>
    public static string Data => Path.Combine(Root, "data");

    /// <summary>Where the cache folder's parent points ($XDG_CACHE_HOME).</summary>
    public static string Cache => Path.Combine(Root, "cache");

    // The environment is read again by every default folder lookup (and inherited by processes a test starts).
#pragma warning disable CA2255 // the initializer is the point: it must run before any test's code.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RedirectForTheRun()
    {
        Root = Path.Combine(Path.GetTempPath(), "fizzo-test-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        // The game's variable, and the engine's own for test assemblies that run without the game naming itself.
        Environment.SetEnvironmentVariable("FIZZO_DATA_DIR", Data);
        Environment.SetEnvironmentVariable("GAME_DATA_DIR", Data);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "share"));
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Cache);
        Environment.SetEnvironmentVariable("TMPDIR", Root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteRoot();
    }

    private static void DeleteRoot()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open by a dying thread; the system's temporary folder is cleaned anyway.
        }
    }
}
