using System.Reflection;
using Engine;

namespace Fizzo;

/// <summary>
/// The start-up's databases and display records, read on a worker from the moment the process starts, so their
/// load phases only make the assets: the global database first, then every content's database and configuration
/// in catalogue order (the main content comes first there).
/// </summary>
public static class DataAhead
{
    /// <summary>Reads the catalogue of <paramref name="contentFolder"/> and its data ahead.</summary>
    public static Task Start(string contentFolder) => Task.Run(() =>
    {
        LoadReferencedAssemblies();
        return ContentAhead.Start(contentFolder, Keys);
    });

    /// <summary>The keys read ahead, in the order they are read.</summary>
    public static List<string> Keys(IReadOnlyList<ContentAssetInfo> entries)
    {
        var keys = entries.Where(IsStartData).Select(e => e.Name).ToList();
        if (keys.Remove(FizzoLoadGlobalDatabaseLoadPhase.GlobalDatabaseName))
        {
            keys.Insert(0, FizzoLoadGlobalDatabaseLoadPhase.GlobalDatabaseName);
        }

        return keys;
    }

    private static bool IsStartData(ContentAssetInfo entry) =>
        entry.Provider == GameContentProviders.ContentConfiguration
        || entry.Provider == ContentProviders.Data && entry.Type == typeof(DataAssetCollection).FullName;

    // A database names its records' classes by name, looked up among the loaded assemblies and remembered: they
    // must all be loaded before the first lookup, which the worker may now make before the game thread would.
    private static void LoadReferencedAssemblies()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var open = new Stack<Assembly>([Assembly.GetEntryAssembly() ?? typeof(DataAhead).Assembly, typeof(DataAhead).Assembly]);
        while (open.TryPop(out var assembly))
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is not { } name || !seen.Add(name) || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal))
                {
                    continue;
                }

                try
                {
                    open.Push(Assembly.Load(reference));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not shipped with the game: nothing of it can be named.
                }
            }
        }
    }
}
