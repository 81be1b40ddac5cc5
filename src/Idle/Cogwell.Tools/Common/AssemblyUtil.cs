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
    private static Assembly[]? _assemblies;
    private static System.Collections.Concurrent.ConcurrentDictionary<string, Type?>? _found;

    /// <summary>Every type of every loaded module whose full name passes the filter, cached after the first use.</summary>
    public static IReadOnlyList<Type> AllTypes => _allTypes ??= CollectTypes(Assemblies);

    // The modules searched, as loaded when first asked for; the types and the look-ups by name both use these.
    private static Assembly[] Assemblies => _assemblies ??= FilteredAssemblies();

    /// <summary>Replaces the module filter (a predicate on the module's full name) and drops the cache.</summary>
    public static void SetFilter(Func<string, bool>? assembliesToInclude)
    {
        if (assembliesToInclude is null)
        {
            CogwellLog.LogException(new NullReferenceException("Passed in null assembliesToInclude."));
        }

        _filter = assembliesToInclude!;
        Forget();
    }

    public static void ResetFilter()
    {
        _filter = StandardFilter;
        Forget();
    }

    /// <summary>The first type whose full name is <paramref name="fullName"/>, or null.</summary>
    public static Type? GetTypeFullName(string fullName, bool refresh = false)
    {
        if (refresh)
        {
            Forget();
        }

        // Content names a type per record, hundreds per database. Each module finds a name in its own tables, so
        // only the types named are loaded, not every type of the program (their runtime data stays for the run).
        if (_allTypes is null && IsPlainName(fullName))
        {
            var found = _found ??= new(StringComparer.Ordinal);
            return found.GetOrAdd(fullName, FindByName);
        }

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
            Forget();
        }

        return AllTypes.FirstOrDefault(type => type.Name == name);
    }

    private static void Forget()
    {
        _allTypes = null;
        _assemblies = null;
        _found = null;
    }

    // A name the runtime's parser reads as just a type's name: no array, pointer, reference, generic arguments,
    // assembly or escape. Any other goes through the full list, which compares names as they are.
    private static bool IsPlainName(string fullName) =>
        fullName.Length > 0 && fullName.AsSpan().IndexOfAny("[]*&,\\ ") < 0;

    // What the full list would give: the first type of that exact name defined in a searched module, in the
    // order of the scan. A type that cannot be loaded is not in that list either.
    private static Type? FindByName(string fullName)
    {
        foreach (var assembly in Assemblies)
        {
            foreach (var module in assembly.GetModules())
            {
                Type? type;
                try
                {
                    type = module.GetType(fullName, throwOnError: false, ignoreCase: false);
                }
                catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    continue;
                }

                if (type is not null && type.FullName == fullName && type.Module.Equals(module))
                {
                    return type;
                }
            }
        }

        return null;
    }

    private static Assembly[] FilteredAssemblies() =>
        AppDomain.CurrentDomain.GetAssemblies()
            .Where(assembly => assembly.FullName is { } fullName && (_filter?.Invoke(fullName) ?? false))
            .ToArray();

    private static List<Type> CollectTypes(Assembly[] assemblies)
    {
        var result = new List<Type>();
        foreach (var assembly in assemblies)
        {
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
