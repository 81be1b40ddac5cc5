using System.Reflection;
using System.Xml.Linq;
using Fizzo.Startup;
using Fizzo.Tests.Repository;

namespace Fizzo.Tests;

/// <summary>
/// The tests that boot the whole game are marked so, and plain <c>dotnet test</c> runs every test of these sources
/// in exactly one of the projects that compile them: the rules and one share of the booted tests in Fizzo.Tests,
/// the other shares in tests/Fizzo.Booted*.Tests, each picked by its Booted.runsettings filter (a class names its
/// share with a "Shard" trait).
/// </summary>
public sealed class BootedTestsTests
{
    // The fixtures that boot the whole game; a class holding one runs with the booted-game tests.
    private static readonly Type[] BootingFixtures = [typeof(UI.Hud.HudGame), typeof(Floor.HallGame), typeof(PlotPoints.StoryGame)];

    // Every boot helper registers the game's scenes before loading its first scene.
    private static readonly MethodBase[] GameStart = [typeof(GameScenes).GetMethod(nameof(GameScenes.Register))!];

    [Fact]
    public void EveryTestClassThatHoldsABootedGameIsMarkedBooted()
    {
        var unmarked = TestClasses()
            .Where(t => t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
                .Any(f => BootingFixtures.Contains(f.FieldType)))
            .Where(t => !Traits(t).Contains(new("Category", "Booted")))
            .Select(t => t.FullName)
            .ToList();

        Assert.True(unmarked.Count == 0, "not marked [Trait(\"Category\", \"Booted\")]: " + string.Join(", ", unmarked));
    }

    [Fact]
    public void EveryTestClassThatBootsTheGameIsMarkedBooted()
    {
        var booting = BootingClasses(typeof(BootedTestsTests).Assembly).ToList();
        // The helpers every booted test uses are seen, or the scan sees nothing.
        Assert.Contains(typeof(UI.Hud.TopBarTests), booting);
        Assert.Contains(typeof(Startup.GameStartTests), booting);

        var unmarked = booting.Where(t => !Traits(t).Contains(new("Category", "Booted"))).Select(t => t.FullName).Order().ToList();

        Assert.True(unmarked.Count == 0,
            "boot the game but are not marked [Trait(\"Category\", \"Booted\")]:\n" + string.Join("\n", unmarked));
    }

    [Fact]
    public void EveryTestRunsInExactlyOneProject()
    {
        var projects = Projects();
        Assert.True(projects.Count >= 2, "found the run settings of " + string.Join(", ", projects.Keys));

        var failures = TestClasses()
            .SelectMany(c => TestMethods(c).Select(m => (c, test: new TestCaseFilter.Test(c.FullName + "." + m.Name, Traits(c).Concat(Traits(m))
                .ToLookup(t => t.Key, t => t.Value)))))
            .Select(t => (t.c, runIn: projects.Where(p => p.Value(t.test)).Select(p => p.Key).ToList()))
            .Where(t => t.runIn.Count != 1)
            .Select(t => $"{t.c.FullName}: " + (t.runIn.Count == 0 ? "in no project" : "in " + string.Join(" and ", t.runIn)))
            .Distinct()
            .Order()
            .ToList();

        Assert.True(failures.Count == 0, "tests run by no project or by several (a booted class names its share with [Trait(\"Shard\", …)], " +
            "see each project's Booted.runsettings):\n" + string.Join("\n", failures));
    }

    public static TheoryData<string, bool, string, bool> Filters => new()
    {
        { "Category!=Booted|Shard=Main", true, "Main", true },
        { "Category!=Booted|Shard=Main", true, "Hud", false },
        { "Category!=Booted|Shard=Main", false, "", true },
        { "Category=Booted&Shard=Hud", true, "Hud", true },
        { "Category=Booted&Shard=Hud", false, "Hud", false },
        { "Category=Booted & ( Shard=Hud | Shard=Floor )", true, "floor", true },
        { "Category=Booted&FullyQualifiedName~Fizzo.Tests.UI.&FullyQualifiedName!~Fizzo.Tests.UI.Dialogs.", true, "", true },
        { "Category=Booted&FullyQualifiedName~Fizzo.Tests.UI.&FullyQualifiedName!~Fizzo.Tests.UI.Hud.", true, "", false },
        { "Fizzo.Tests.UI.Hud", false, "", true },
        { "Fizzo.Tests.UI.Dialogs", false, "", false },
        { "Name=TopBarTests", false, "", false },
        { "Name=TheCountersShow", false, "", true },
        { "Shard!=Hud&Shard!=Main", false, "Dialogs", true },
        { "Shard=Dial\\&ogs", false, "Dial&ogs", true },
        { "Category=Booted|Shard=Hud&Category!=Booted", true, "Floor", true },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void AFilterPicksTestsAsTheTestPlatformDoes(string filter, bool booted, string shard, bool runs)
    {
        var traits = new[] { ("Category", booted ? "Booted" : ""), ("Shard", shard) }.Where(t => t.Item2.Length > 0)
            .ToLookup(t => t.Item1, t => t.Item2);

        Assert.Equal(runs, TestCaseFilter.Parse(filter).Matches(new("Fizzo.Tests.UI.Hud.TopBarTests.TheCountersShow", traits)));
    }

    [Theory]
    [InlineData("Category=")]
    [InlineData("(Category=Booted")]
    [InlineData("Category=Booted)")]
    public void AFilterThatCannotBeReadIsRefused(string filter) =>
        Assert.Throws<FormatException>(() => TestCaseFilter.Parse(filter));

    /// <summary>The test classes of an assembly whose code, or a base class's, reaches the game's start.</summary>
    internal static IEnumerable<Type> BootingClasses(Assembly assembly)
    {
        var reaching = new CallGraph(assembly).Reaching(GameStart);
        return TestClasses(assembly).Where(c => Declaring(c).SelectMany(CallGraph.Methods).Any(m => reaching.Contains(CallGraph.Key.Of(m))));
    }

    // A class with its base classes and every type nested in them (lambdas, local functions and state machines).
    private static IEnumerable<Type> Declaring(Type type)
    {
        for (var t = type; t is not null && t.Assembly == type.Assembly; t = t.BaseType)
        {
            foreach (var nested in Nested(t))
            {
                yield return nested;
            }
        }
    }

    private static IEnumerable<Type> Nested(Type type) =>
        type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(Nested).Prepend(type);

    private static IEnumerable<Type> TestClasses(Assembly? assembly = null) =>
        (assembly ?? typeof(BootedTestsTests).Assembly).GetTypes().Where(t => !t.IsAbstract && TestMethods(t).Any());

    private static IEnumerable<MethodInfo> TestMethods(Type type) =>
        type.GetMethods().Where(m => m.GetCustomAttributes<FactAttribute>().Any());

    private static IEnumerable<KeyValuePair<string, string>> Traits(MemberInfo member) =>
        CustomAttributeData.GetCustomAttributes(member)
            .Where(a => a.AttributeType == typeof(TraitAttribute))
            .Select(a => new KeyValuePair<string, string>((string)a.ConstructorArguments[0].Value!, (string)a.ConstructorArguments[1].Value!));

    /// <summary>Each project compiling these sources, by name, with the filter its run settings give a plain run.</summary>
    private static Dictionary<string, Func<TestCaseFilter.Test, bool>> Projects()
    {
        var tests = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "tests");
        return Directory.EnumerateFiles(tests, "*.csproj", SearchOption.AllDirectories)
            .Where(p => Path.GetFileName(Path.GetDirectoryName(p)) is "Fizzo.Tests" ||
                File.ReadAllText(p).Contains("../Fizzo.Tests/**/*.cs", StringComparison.Ordinal))
            .ToDictionary(p => Path.GetFileNameWithoutExtension(p), p =>
            {
                var settings = Path.Combine(Path.GetDirectoryName(p)!, "Booted.runsettings");
                var filter = File.Exists(settings) ? XDocument.Load(settings).Descendants("TestCaseFilter").SingleOrDefault()?.Value : null;
                return filter is null ? _ => true : TestCaseFilter.Parse(filter).Matches;
            });
    }
}
