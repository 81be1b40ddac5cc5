/*
 * Checks the starting values and small mappings of components added to bare game objects: a tab's
 * animator parameters, the aiming line's colours and a coin's arrival threshold. No game is
 * started; each test only has a HeadlessHost, created before it and disposed after it.
 */
using Engine;
using Fizzo.SkiBall;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>What a freshly added component of the floor and the HUD starts with.</summary>
public sealed class ComponentDefaultsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, int> TabParameters => new()
    {
        { "available", TabButtonController.Available },
        { "charging", TabButtonController.Charging },
        { "showTimer", TabButtonController.ShowTimer },
    };

    /// <summary>
    /// SetAnimatorState is checked below by reading the parameters by name, which only works while
    /// each id equals the hash of that name.
    /// </summary>
    [Theory]
    [MemberData(nameof(TabParameters))]
    public void ATabsAnimatorParameterIdIsTheHashOfItsName(string name, int id) => Assert.Equal(Animator.StringToHash(name), id);

    [Fact]
    public void ATabSetsItsAnimatorsFlagsThroughTheIds()
    {
        var tab = new GameObject("Tab");
        var controller = tab.AddComponent<TabButtonController>();
        controller.Animator = TabButtonAnimation.Add(tab);

        // The first argument is charging and the second available. The two always differ in this
        // test, so swapping them inside the controller would fail.
        controller.SetAnimatorState(true, false);
        Assert.Equal((true, false), (controller.Animator.GetBool("charging"), controller.Animator.GetBool("available")));
        controller.SetAnimatorState(false, true);
        Assert.Equal((false, true), (controller.Animator.GetBool("charging"), controller.Animator.GetBool("available")));
    }

    [Fact]
    public void TheAimingLineIsRedWhenInvalidBlueWithPowerAndWhiteBeyond()
    {
        var line = new GameObject("Aim").AddComponent<SkiBallAimingLine>();

        Assert.Equal((Color.Red, Color.Blue, Color.White), (line._invalidColor, line._powerColor, line._unpoweredColor));
    }

    /// <summary>
    /// The threshold is read straight after the component is added, before any frame has run.
    /// </summary>
    [Fact]
    public void AFlyingCoinArrivesWithinATenthOfItsUnits() =>
        Assert.Equal(0.1f, new GameObject("Coin").AddComponent<FlyingCoin>().DeletionDistanceThreshold);
}
