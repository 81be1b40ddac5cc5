/*
 * Runs visual effects on a headless engine and checks what they leave on the objects they touch.
 * The first tests drive appliers and a package directly; the later ones go through the effect
 * service, which plays a mapped template on a target and leaves the factors in an applier on that
 * target. Time moves only when a test steps or advances the host, so ages and decays can be
 * compared with computed values. Each test gets its own host, disposed after it.
 */
using System.Numerics;
using Engine;

namespace Fizzo.Tests.Floor;

/// <summary>Effect factors, appliers, packages and the effect service on small scenes.</summary>
public sealed class EffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The white colour and the given local position are the resting state that the tests expect
    /// back once an effect has ended.
    /// </summary>
    private static GameObject Sprite(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.AddComponent<SpriteRenderer>().Color = Color.White;
        go.Transform.LocalPosition = position;
        return go;
    }

    [Fact]
    public void AColourFactorBlendsToMidGreyDecaysAndIsDeletedThreeSecondsAfterItFades()
    {
        var go = Sprite("icon", Vector3.Zero);
        var renderer = go.GetComponent<SpriteRenderer>()!;
        var applier = go.AddComponent<FxApplierColor>();
        applier.SetUp(go);
        applier.AddColorFactor(1, 1, 3, Color.Black, 0);

        // A step this short leaves the factor practically undecayed, so red stands halfway between
        // white (1) and black (0), while alpha is untouched.
        _host.Step(1e-4);
        Assert.Equal(0.5f, renderer.Color.R, 3);
        Assert.Equal(1f, renderer.Color.A, 3);
        _host.Advance(TimeSpan.FromSeconds(1), 0.01);
        // With a decay of 3 per second the value after one second is exp(-3), about 0.05.
        Assert.Equal(MathF.Exp(-3), applier.ActiveFactors[0].Value, 2);

        // The value falls below 0.01 after ln(100) / 3 = 1.54 s; the factor goes 3 s after that.
        _host.Advance(TimeSpan.FromSeconds(3.4), 0.01);
        // About 4.4 s have passed, just short of 1.54 + 3 = 4.54 s; the next 0.3 s lead to 4.7 s,
        // past the deletion.
        Assert.Single(applier.ActiveFactors);
        _host.Advance(TimeSpan.FromSeconds(0.3), 0.01);
        Assert.Empty(applier.ActiveFactors);
        Assert.Equal(Color.White, renderer.Color);
        Assert.False(applier.Enabled);
    }

    [Fact]
    public void ASlideThatEndsLeavesTheObjectExactlyWhereItRested()
    {
        var go = Sprite("coin", new Vector3(3, 4, 0));
        var applier = go.AddComponent<FxApplierTranslate>();
        applier.SetUp(go);
        applier.SetTranslateFactor(1, new Vector2(0, 2), new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 10)), 3, false, 1, 0);
        applier.SetShakeFactor(2, 1, 10, 3, 1, 0);

        _host.RunFrames(10);
        Assert.NotEqual(new Vector3(3, 4, 0), go.Transform.LocalPosition);
        _host.Advance(TimeSpan.FromSeconds(8));
        // Compared without tolerance: a slide and a shake both moved the object, and any rounding
        // left behind would add up over repeated effects.
        Assert.Equal(new Vector3(3, 4, 0), go.Transform.LocalPosition);
        Assert.False(applier.Enabled);
    }

    [Fact]
    public void ATriggerAlwaysDrawsANewIdWhileToggleDrawsOneOnlyWhenSwitchedOn()
    {
        var package = new GameObject("fx").AddComponent<FxPackage>();
        package.Trigger(null, 1, 0);
        var first = package.SfxId;
        package.Trigger(null, 1, 0);
        Assert.NotEqual(first, package.SfxId);

        package.Toggle(true, null, 1, 0);
        var on = package.SfxId;
        package.Toggle(true, null, 2, 0);
        Assert.Equal(on, package.SfxId);
        Assert.Equal(2, package.LastSetAmplitude);
        package.Toggle(false, null, 1, 0);
        // Switching off keeps the id, so only the next switch from off to on draws a new one. A
        // repeated switch-on above changed just the amplitude.
        Assert.Equal(on, package.SfxId);
        package.Toggle(true, null, 1, 0);
        Assert.NotEqual(on, package.SfxId);
    }

    /// <summary>
    /// Builds a service with one mapping, CollectBounce, whose template is an inactive object
    /// carrying a controller and a size pulse. With autoKill an instance removes itself after half
    /// a second.
    /// </summary>
    private static ObjectFXService Service(bool autoKill = false)
    {
        var template = new GameObject("Bounce");
        template.SetActive(false);
        var controller = template.AddComponent<FxPackageController>();
        controller.AutoKill = autoKill;
        controller.AutoKillTime = 0.5f;
        template.AddComponent<FxSizePulse>();
        var service = new GameObject("Effects").AddComponent<ObjectFXService>();
        service.EffectMappings.Add(new ObjectFXMapping { EffectType = ObjectFXService.EffectType.CollectBounce, Prefab = controller });
        return service;
    }

    [Fact]
    public void AnEffectMovesItsOneInstanceToEachTargetAndIgnoresTheTimeOffset()
    {
        var service = Service();
        _host.Step();
        var a = Sprite("a", new Vector3(1, 0, 0));
        var b = Sprite("b", new Vector3(9, 0, 0));

        service.DoEffect(ObjectFXService.EffectType.CollectBounce, a, 1, 5);
        service.DoEffect(ObjectFXService.EffectType.CollectBounce, b, 1, 5);

        // Two requests made one child, which now stands at the second target.
        Assert.Equal(1, service.Transform.ChildCount);
        Assert.Equal(b.Transform.Position, service.Transform.GetChild(0).Position);
        var kept = a.GetComponent<FxApplierSizePulse>()!.ActiveFactors;
        var played = b.GetComponent<FxApplierSizePulse>()!.ActiveFactors;
        // The bounce on the first target outlives the move, because its factor belongs to that
        // target's own applier. The second factor has age 0 although the request passed an offset
        // of 5.
        Assert.Single(kept);
        Assert.Equal(0, Assert.Single(played).Age);
        Assert.Equal(2, service.Appliers.Count);
    }

    // A faded factor serves the next trigger: it must start over, not carry its wave, age or deletion along.
    [Fact]
    public void ABounceAfterAnEarlierOneFadedPlaysExactlyAsTheFirst()
    {
        var service = Service();
        _host.Step();
        var icon = Sprite("icon", Vector3.One);
        var applier = (FxApplierSizePulse?)null;
        var runs = new List<List<float>>();
        var factors = new List<FxFactor>();
        for (var run = 0; run < 2; run++)
        {
            service.DoEffect(ObjectFXService.EffectType.CollectBounce, icon, 1, 0);
            // The first request puts the applier on the icon, so it can be looked up only now; the
            // second run must find its factor in the same one.
            applier ??= icon.GetComponent<FxApplierSizePulse>()!;
            factors.Add(Assert.Single(applier.ActiveFactors));
            var scales = new List<float>();
            for (var i = 0; i < 40; i++)
            {
                _host.Step();
                scales.Add(icon.Transform.LocalScale.Y);
            }

            runs.Add(scales);
            // Long enough for the factor to fade and be deleted, so the second run starts from an
            // empty list and the resting scale.
            _host.Advance(TimeSpan.FromSeconds(8));
            Assert.Empty(applier.ActiveFactors);
            Assert.Equal(Vector3.One, icon.Transform.LocalScale);
        }

        // The same factor object serves both runs, which is what makes leftover state possible.
        // The check for a scale above 1.05 rules out two equal runs in which nothing moved.
        Assert.Same(factors[0], factors[1]);
        Assert.Contains(runs[0], s => s > 1.05f);
        Assert.Equal(runs[0], runs[1]);
    }

    [Fact]
    public void AnInstanceThatRemovedItselfIsMadeAgainByTheNextRequest()
    {
        var service = Service(autoKill: true);
        _host.Step();
        var icon = Sprite("icon", Vector3.Zero);
        service.ToggleEffect(ObjectFXService.EffectType.CollectBounce, icon, true, 1, 0);
        var first = service.Transform.GetChild(0).GameObject;
        // One second is past the kill time of 0.5 s, so the instance is gone while the service
        // still has its mapping.
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.False(first.IsAlive);

        service.DoEffect(ObjectFXService.EffectType.CollectBounce, icon, 1, 0);
        Assert.True(service.Transform.GetChild(0).GameObject.IsAlive);
        Assert.NotEmpty(icon.GetComponent<FxApplierSizePulse>()!.ActiveFactors);
    }
}
