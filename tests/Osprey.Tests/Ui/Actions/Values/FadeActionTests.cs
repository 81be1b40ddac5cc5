/*
 * Checks how FadeAction moves the opacity of canvas groups, graphics, sprites and meshes, and how
 * the whole-object helpers built around it behave. Each test opens an ActionHost first, then
 * builds its targets with the small factories here. Actions are driven in two ways: by calling
 * Update with a time step, where true means the action has finished, or by queuing them with
 * AddAction and advancing the host. Opacities reached by interpolation are compared to four or
 * five decimals, because the floats need not match exactly.
 */
using Engine;
using Engine.UI;
using Osprey.Ui;

namespace Osprey.Tests.Ui.Actions.Values;

public class FadeActionTests
{
    private static CanvasGroup Group(float alpha)
    {
        var group = new GameObject("group", typeof(RectTransform)).AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }

    private static Image Image(Transform parent, string name, float alpha)
    {
        var image = UIFactory.CreateImage(parent, name, Color.White);
        image.Color = image.Color.WithAlpha(alpha);
        return image;
    }

    /// <summary>
    /// The start of 0.2 comes from the group itself. Half of 0.25 s gives 0.2 + 0.5 * 0.8 = 0.6.
    /// The second step of 0.2 s overshoots the 0.125 s left, so the result must be clamped to
    /// exactly 1.
    /// </summary>
    [Fact]
    public void FadeFromTheCurrentOpacityCapturedAtTheFirstStep()
    {
        using var host = new ActionHost();
        var group = Group(0.2f);
        var fade = new FadeAction(group, 0.25f, 1);

        Assert.False(fade.Update(0.125f));
        Assert.Equal(0.6f, group.Alpha, 5);
        Assert.True(fade.Update(0.2f));
        Assert.Equal(1, group.Alpha);
    }

    [Fact]
    public void FadeInARunnerReachesItsMidpointAfterHalfTheTime()
    {
        using var host = new ActionHost();
        var group = Group(0.2f);
        group.AddAction(new FadeAction(group, 0.25f, 1));

        host.Step(0.125);

        Assert.Equal(0.6f, group.Alpha, 5);
    }

    /// <summary>
    /// With startOpacityGiven the number passed is the start, and the end is the group's own
    /// opacity. That 0.8 has to be read before the first write, since Update(0) already sets 0.3.
    /// The midpoint is (0.3 + 0.8) / 2 = 0.55.
    /// </summary>
    [Fact]
    public void GivenStartFadesUpToTheOpacityFoundAtTheFirstStep()
    {
        using var host = new ActionHost();
        var group = Group(0.8f);
        var fade = new FadeAction(group, 1, 0.3f, startOpacityGiven: true);

        fade.Update(0);
        Assert.Equal(0.3f, group.Alpha, 5);
        fade.Update(0.5f);
        Assert.Equal(0.55f, group.Alpha, 5);
        fade.Update(0.5f);
        Assert.Equal(0.8f, group.Alpha, 5);
    }

    [Fact]
    public void RestoreFormSetsBackTheOpacityReadAtConstruction()
    {
        using var host = new ActionHost();
        var group = Group(0.4f);
        var restore = new FadeAction(group);
        // Changed after construction, so a restore that read the opacity at its first step would
        // give 0 instead of 0.4.
        group.Alpha = 0;

        Assert.True(restore.Update(0));

        Assert.Equal(0.4f, group.Alpha, 5);
    }

    [Fact]
    public void InstantSetWritesAtOnce()
    {
        using var host = new ActionHost();
        var image = Image(UIFactory.CreateCanvas().Transform, "img", 1);
        // Without a duration the action writes its target and finishes in a single step, even one
        // of zero length.
        Assert.True(new FadeAction(image, 0.25f).Update(0));
        Assert.Equal(0.25f, image.Color.A);
    }

    [Fact]
    public void GraphicFadeKeepsItsColour()
    {
        using var host = new ActionHost();
        var image = UIFactory.CreateImage(UIFactory.CreateCanvas().Transform, "img", new Color(0.1f, 0.2f, 0.3f, 1));
        // The arguments after the target are duration, start and end, so half a second gives alpha
        // 0.5 while red, green and blue stay as they were.
        new FadeAction(image, 1, 1, 0).Update(0.5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), image.Color);
    }

    [Fact]
    public void DestroyedTargetIsNotWrittenAndReadsZero()
    {
        using var host = new ActionHost();
        var group = Group(0.5f);
        var fade = new FadeAction(group, 1, 1);
        fade.Update(0.25f);
        EngineObject.DestroyImmediate(group);
        // The alpha can still be read after destruction, which lets the test prove that the next
        // step leaves it alone. The value here is 0.625, a quarter of the way from 0.5 to 1.
        var before = group.Alpha;

        fade.Update(0.25f);
        var restore = new FadeAction(group);

        Assert.Equal(before, group.Alpha);
        // A restore built on a destroyed group takes 0 as its only known opacity; the indices are
        // channel, then point.
        Assert.Equal(0, restore.ControlPoints[0][0]);
    }

    [Fact]
    public void UnknownComponentIsReportedAndTheFadeOnlyRunsItsTime()
    {
        using var host = new ActionHost();
        // With raising switched off, the failed assertion shows up in the host's logs and
        // construction carries on.
        EngineAssert.RaiseExceptions = false;
        var transform = new GameObject("plain").Transform;

        var fade = new FadeAction(transform, 0.5f, 1);

        Assert.Contains(host.Logs.Of(LogType.Assert), m => m.StartsWith("Unknown component for fading: plain"));
        Assert.False(fade.Update(0.25f));
        Assert.True(fade.Update(0.25f));
        // A null target is reported the same way, with an empty name before the line break.
        new FadeAction(null, 0);
        Assert.Contains(host.Logs.Of(LogType.Assert), m => m.StartsWith("Unknown component for fading: \n"));
    }

    /// <summary>
    /// One case has a negative first point, the other a negative last point. An end of exactly 0 is
    /// accepted, as the zero-ended curve in the next test shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { -0.1f, 1f })]
    [InlineData(new[] { 0f, 0.5f, -1f })]
    public void CurveEndsBelowZeroAreRefused(float[] curve)
    {
        using var host = new ActionHost();
        var error = Assert.Throws<ArgumentException>(() => new FadeAction(Group(1), 1, curve, false));
        Assert.StartsWith("Fade Actions must always start and end at an opacity above 0.", error.Message);
    }

    [Fact]
    public void CurveWithZeroEndsAndFirstPointCapture()
    {
        using var host = new ActionHost();
        var group = Group(0.6f);
        // The first of the three points is replaced by the group's 0.6, so a step of zero length
        // must leave the opacity unchanged.
        var fade = new FadeAction(group, 1, [0f, 0f, 0f], shouldResetFirstPoint: true);
        fade.Update(0);
        Assert.Equal(0.6f, group.Alpha, 5);
    }

    private static SpriteRenderer Sprite(Transform parent, string name, float alpha)
    {
        var sprite = new GameObject(name).AddComponent<SpriteRenderer>();
        sprite.Transform.SetParent(parent);
        sprite.Color = Color.White.WithAlpha(alpha);
        return sprite;
    }

    [Fact]
    public void FadeOutDeactivatesTheObjectAndRestoresEveryOpacity()
    {
        using var host = new ActionHost();
        var hall = new GameObject("hall");
        var machine = new GameObject("machine");
        machine.Transform.SetParent(hall.Transform);
        var first = Sprite(machine.Transform, "a", 1);
        var second = Sprite(machine.Transform, "b", 0.5f);
        // Queued on the parent: a runner on the machine itself would stop when the machine is switched off.
        hall.AddAction(machine.FadeOut(0.5f));

        // Half of the 0.5 s halves each sprite from its own start: 1 to 0.5 and 0.5 to 0.25.
        host.Step(0.25);
        Assert.Equal(0.5f, first.Color.A, 4);
        Assert.Equal(0.25f, second.Color.A, 4);
        Assert.True(machine.ActiveSelf);

        // The total is now 0.55 s, past the end. The object is switched off and the sprites regain
        // their earlier alphas, so a later activation shows them as before.
        host.Step(0.3);
        Assert.False(machine.ActiveSelf);
        Assert.Equal(1, first.Color.A);
        Assert.Equal(0.5f, second.Color.A);
    }

    [Fact]
    public void FadablesAreSpritesThenMeshesThenGraphics()
    {
        using var host = new ActionHost();
        var root = UIFactory.CreateElement(UIFactory.CreateCanvas().Transform, "root").GameObject;
        var image = Image(root.Transform, "img", 1);
        var mesh = new GameObject("mesh").AddComponent<MeshRenderer>();
        mesh.Transform.SetParent(root.Transform);
        var sprite = Sprite(root.Transform, "sprite", 1);

        // The children were added as image, mesh, sprite, so this order can only come from
        // grouping by kind, not from the hierarchy.
        Assert.Equal([sprite, mesh, image], root.Fadables());

        new FadeAction(mesh, 1, 1, 0.2f).Update(1);
        Assert.Equal(0.2f, mesh.Color.A, 5);
    }

    [Fact]
    public void FadeInActivatesFirstThenFadesUpToTheOpacityAtTheStart()
    {
        using var host = new ActionHost();
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateElement(canvas.Transform, "panel").GameObject;
        var image = Image(panel.Transform, "a", 0.8f);
        panel.SetActive(false);
        var fadeIn = panel.FadeIn(1);

        // The end value is the image's own 0.8, not 1, so half the time gives 0.4.
        fadeIn.Update(0.5f);

        Assert.True(panel.ActiveSelf);
        Assert.Equal(0.4f, image.Color.A, 4);
        fadeIn.Update(0.5f);
        Assert.Equal(0.8f, image.Color.A, 4);
    }

    [Fact]
    public void WholeObjectFadesReachInactiveChildren()
    {
        using var host = new ActionHost();
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateElement(canvas.Transform, "panel").GameObject;
        var hidden = Image(panel.Transform, "hidden", 1);
        hidden.GameObject.SetActive(false);
        var shown = Image(panel.Transform, "shown", 1);

        // Inactive children are included; otherwise one switched on later would appear at its old
        // opacity.
        Assert.Equal([hidden, shown], panel.Fadables());
        var fade = panel.Fade(1, 0.2f, 0.6f);
        Assert.True(fade.Update(1));
        Assert.Equal(0.6f, hidden.Color.A, 5);
        Assert.Equal(0.6f, shown.Color.A, 5);
        Assert.True(panel.FadeTo(1, 0).Update(1));
        Assert.Equal(0, hidden.Color.A);
    }
}
