using System.Reflection;

namespace Fizzo.Tests;

public sealed class BootedTestsTests
{
    // The fixtures that boot the whole game; a class holding one runs with the booted-game tests.
    private static readonly Type[] BootingFixtures = [typeof(UI.Hud.HudGame), typeof(Floor.HallGame), typeof(PlotPoints.StoryGame)];

    [Fact]
    public void EveryTestClassThatHoldsABootedGameIsMarkedBooted()
    {
        var unmarked = typeof(BootedTestsTests).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttributes<FactAttribute>().Any()))
            .Where(t => t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
                .Any(f => BootingFixtures.Contains(f.FieldType)))
            .Where(t => !CustomAttributeData.GetCustomAttributes(t).Any(IsBootedTrait))
            .Select(t => t.FullName)
            .ToList();

        Assert.True(unmarked.Count == 0, "not marked [Trait(\"Category\", \"Booted\")]: " + string.Join(", ", unmarked));
    }

    private static bool IsBootedTrait(CustomAttributeData a) =>
        a.AttributeType == typeof(TraitAttribute) && a.ConstructorArguments is [{ Value: "Category" }, { Value: "Booted" }];
}
