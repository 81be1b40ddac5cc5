using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

/// <summary>A modifier "boost" that multiplies every generator's cycle length by its one amount.</summary>
public static class SpeedModifier
{
    public static IStaticData[] Records(double factor) =>
    [
        new ModifierGroupData("SPEED", ModifierGroupOperation.MULTIPLY),
        new GeneratorSpeedModifierFormulaData("speed", "base * SPEED"),
        new TestModifierData("boost", new ModifierData(true, "", "SPEED", [factor])),
    ];

    public static TestModifier Load(Hall hall) =>
        hall.framework.entityLoader.LoadEntity<TestModifierData, TestModifier>("boost", null);

    /// <summary>Switches the modifier and announces it, as a boost toggle does.</summary>
    public static void Toggle(Hall hall, TestModifier modifier, bool active)
    {
        modifier.canBeApplied = active;
        var toggled = hall.framework.actions.Get<ModifierToggledAction>();
        toggled.modifier = modifier;
        toggled.active = active;
        hall.framework.actions.Dispatch(toggled, modifier);
    }
}
