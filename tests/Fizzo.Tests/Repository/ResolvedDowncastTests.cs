/*
 * Finds casts by pattern in the sources under src/Fizzo, without the compiler. The main test first
 * collects the class names the game declares, then runs Downcasts over each file outside the
 * installers; a hit counts only if it names one of those classes. Downcasts makes three passes:
 * casts written on the Resolve call, casts of a name assigned from one, and resolved load phases.
 * The theory runs the same method on snippets with a fixed set of names.
 */
using System.Text.RegularExpressions;

namespace Fizzo.Tests.Repository;

/// <summary>
/// A caller takes a resolved service through the contract it was resolved by, or through a small contract the service
/// offers or the composition binds for it: it never casts the service to one of the game's classes, and only the
/// start-up resolves its load phases. Entity data records (contracts named "…Data") are records, not services.
/// </summary>
public sealed partial class ResolvedDowncastTests
{
    // The composition root binds the game's classes and may name them.
    private static readonly string[] Composition = ["Startup/Installers/"];

    [Fact]
    public void NoResolvedServiceIsCastToAGameClass()
    {
        var src = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo");
        // Keys are relative to src with forward slashes, the form the Composition prefixes are
        // written in.
        var files = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(src, f).Replace('\\', '/'), File.ReadAllText);
        // Built from all the files before any scan, because a cast and the class it names may sit
        // in different files. Interfaces are not collected, so a cast to a contract passes.
        var classes = files.Values.SelectMany(text => ClassDeclaration().Matches(text).Select(m => m.Groups[1].Value)).ToHashSet();

        var found = files.Where(f => !Composition.Any(f.Key.StartsWith))
            .SelectMany(f => Downcasts(f.Value, classes).Select(d => f.Key + ": " + d)).ToList();

        // A low count means the scan missed the sources, in which case an empty list of findings
        // would say nothing.
        Assert.True(classes.Count > 100, "only " + classes.Count + " classes found in " + src);
        Assert.True(found.Count == 0, "resolved services cast to the game's classes (bind a small contract instead):\n" + string.Join("\n", found));
    }

    public static TheoryData<string, bool> Lines => new()
    {
        { "_startup = resolver.Resolve<IStartup>() as FizzoStartup;", true },
        { "_startup = resolver.CanResolve<IStartup>() ? resolver.Resolve<IStartup>() as FizzoStartup : null;", true },
        { "if (resolver.Resolve<IStartup>() is FizzoStartup startup)", true },
        { "_startup = resolver.Resolve<IStartup>();\n if (_loadingView && _startup is FizzoStartup startup)", true },
        { "_phase = resolver.Resolve<FizzoInitializeUILoadPhase>();", true },
        { "_startup = resolver.Resolve<IMiniGameSequences>();", false },
        { "_audio = resolver.Resolve<IAudioManager>() as IService;", false },
        { "_coins = resolver.Resolve<FlyingCoinService>();", false },
        { "_other = _value as FizzoStartup;", false },
        { "var stage = resolver.Resolve<IStageData>(id) as FizzoStageData;", false },
        { "_data = resolver.Resolve<BundleStoreItemData>(id);\n var bundle = _data as BundleStoreItemData;", false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheScanFindsACastOfAResolvedServiceOrAResolvedLoadPhase(string code, bool found)
    {
        // Both data classes are in the set, so their rows come out false because of the contract's
        // name and not because the class is unknown.
        HashSet<string> classes = ["FizzoStartup", "FizzoInitializeUILoadPhase", "FlyingCoinService", "FizzoStageData", "BundleStoreItemData"];

        Assert.Equal(found, Downcasts(code, classes).Any());
    }

    private static IEnumerable<string> Downcasts(string text, HashSet<string> classes)
    {
        foreach (Match cast in DirectCast().Matches(text))
        {
            // Group 1 is the contract resolved and group 2 the type cast to; both must qualify.
            if (!IsRecord(cast.Groups[1].Value) && classes.Contains(Last(cast.Groups[2].Value)))
            {
                yield return cast.Value;
            }
        }

        // A field or local that holds a resolved service, cast later.
        foreach (Match held in HeldResolve().Matches(text))
        {
            if (IsRecord(held.Groups[2].Value))
            {
                continue;
            }

            var name = held.Groups[1].Value;
            // Searches the whole text, so a field assigned in one method and cast in another is
            // found. In `_startup is not null` the captured word is `not`, which is no class, so
            // null checks pass.
            foreach (Match cast in new Regex(@"\b" + Regex.Escape(name) + @"\s+(?:as|is)\s+([\w.]+)").Matches(text))
            {
                if (classes.Contains(Last(cast.Groups[1].Value)))
                {
                    yield return cast.Value;
                }
            }
        }

        // Here the resolve is itself the finding and no cast is needed. Other concrete classes,
        // such as FlyingCoinService, may be resolved.
        foreach (Match phase in ResolvedPhase().Matches(text))
        {
            if (classes.Contains(phase.Groups[1].Value))
            {
                yield return phase.Value;
            }
        }
    }

    /// <summary>
    /// Drops any qualifier. Without a dot LastIndexOf gives -1, so the slice starts at 0 and keeps
    /// the whole name.
    /// </summary>
    private static string Last(string name) => name[(name.LastIndexOf('.') + 1)..];

    /// <summary>
    /// Judges the contract that was resolved, not the type it is cast to.
    /// </summary>
    private static bool IsRecord(string contract) => contract.EndsWith("Data", StringComparison.Ordinal);

    [GeneratedRegex(@"\bclass\s+(\w+)")]
    private static partial Regex ClassDeclaration();

    [GeneratedRegex(@"Resolve<([^>]+)>\([^)]*\)\s*(?:as|is)\s+([\w.]+)")]
    private static partial Regex DirectCast();

    /// <summary>
    /// The semicolon must follow the call, so a resolve with a cast on it is left to DirectCast and
    /// not reported twice.
    /// </summary>
    [GeneratedRegex(@"(\w+)\s*=\s*\w+\.Resolve<([^>]+)>\([^)]*\)\s*;")]
    private static partial Regex HeldResolve();

    [GeneratedRegex(@"Resolve<(\w+LoadPhase)>\(")]
    private static partial Regex ResolvedPhase();
}
