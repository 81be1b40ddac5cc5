using System.Reflection;
using Cogwell.Logging;

namespace Cogwell.Tools;

/// <summary>Looks the program's own types up by name, skipping the runtime's, the engine's and the tools' modules.</summary>
public static class AssemblyUtil
{
    private static readonly string[] ExcludedPrefixes =
    [
        "mscorlib", "netstandard", "System", "Microsoft", "Windows", "Engine", "Raylib-cs", "xunit", "testhost",
        "BenchmarkDotNet", "Perfolizer", "NCalc",
    ];

    private static readonly Func<string, bool> StandardFilter = fullName =>
        !ExcludedPrefixes.Any(prefix => fullName.StartsWith(prefix, StringComparison.Ordinal));

    private static Func<string, bool> _filter = StandardFilter;
    private static List<Type>? _allTypes;

    /// <summary>Every type of every loaded module whose full name passes the filter, cached after the first use.</summary>
    public static IReadOnlyList<Type> AllTypes => _allTypes ??= CollectTypes();

    /// <summary>Replaces the module filter (a predicate on the module's full name) and drops the cache.</summary>
    public static void SetFilter(Func<string, bool>? assembliesToInclude)
    {
        if (assembliesToInclude is null)
        {
            CogwellLog.LogException(new NullReferenceException("Passed in null assembliesToInclude."));
        }

        _filter = assembliesToInclude!;
        _allTypes = null;
    }

    public static void ResetFilter()
    {
        _filter = StandardFilter;
        _allTypes = null;
    }

    /// <summary>The first type whose full name is <paramref name="fullName"/>, or null.</summary>
    public static Type? GetTypeFullName(string fullName, bool refresh = false)
    {
        if (refresh)
        {
            _allTypes = null;
        }

        // Content names a type per record, hundreds per database: a scan of every type each time added up.
        var types = AllTypes;
        var index = _byFullName;
        if (index is null || !ReferenceEquals(index.Types, types))
        {
            var byName = new Dictionary<string, Type>(types.Count, StringComparer.Ordinal);
            foreach (var type in types)
            {
                if (type.FullName is { } name)
                {
                    byName.TryAdd(name, type); // the first of a name, as the scan found it
                }
            }

            _byFullName = index = new TypeIndex(types, byName);
        }

        return index.ByName.GetValueOrDefault(fullName);
    }

    // One reference, so a reader on another thread sees a whole index (never one list's names with another's).
    private sealed record TypeIndex(IReadOnlyList<Type> Types, Dictionary<string, Type> ByName);

    private static TypeIndex? _byFullName;

    /// <summary>The first type whose short name is <paramref name="name"/>, or null.</summary>
    public static Type? GetTypeName(string name, bool refresh = false)
    {
        if (refresh)
        {
            _allTypes = null;
        }

        return AllTypes.FirstOrDefault(type => type.Name == name);
    }

    private static List<Type> CollectTypes()
    {
        var result = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.FullName is not { } fullName || !(_filter?.Invoke(fullName) ?? false))
            {
                continue;
            }

            foreach (var module in assembly.GetModules())
            {
                Type[] types;
                try
                {
                    types = module.GetTypes();
                }
                catch (ReflectionTypeLoadException e)
                {
                    types = e.Types.Where(type => type is not null).ToArray()!;
                }

                result.AddRange(types);
            }
        }

        return result;
    }
}
