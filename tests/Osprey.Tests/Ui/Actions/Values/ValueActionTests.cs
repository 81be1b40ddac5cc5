/*
 * Covers the actions that animate one kind of value over time: position, size, rotation, scale,
 * colour, fill, displayed number, volume and looping sound. Most tests create a target under an
 * ActionHost, call Update with part or all of a one-second duration and compare the target with a
 * value worked out by hand. The sound tests also step the host, because the life of a playing
 * source depends on frames. Recurring questions are when a start value is read, whether an amount
 * is local or world, and whether it is added or replaces the value.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Osprey.Ui;

namespace Osprey.Tests.Ui.Actions.Values;

public class ValueActionTests
{
    [Fact]
    public void MoveByIsLocalAndMoveToWorldByDefault()
    {
        using var host = new ActionHost();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var child = new GameObject("child").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(1, 2, 0);

        // Local offset: 1 + 3 = 4 on x, untouched by the parent at x = 10.
        Assert.True(child.MoveBy(1, new Vector3(3, 0, 0)).Update(1));
        Assert.Equal(new Vector3(4, 2, 0), child.LocalPosition);

        // World target: with the parent at x = 10, reaching world x = 0 requires a local x of -10.
        Assert.True(child.MoveTo(1, new Vector3(0, 5, 0)).Update(1));
        Assert.Equal(new Vector3(0, 5, 0), child.Position);
        Assert.Equal(new Vector3(-10, 5, 0), child.LocalPosition);
    }

    [Fact]
    public void RelativeMovementCapturesAtTheFirstStepNotAtConstruction()
    {
        using var host = new ActionHost();
        var t = new GameObject("t").Transform;
        var move = MoveAction.CreateRelativeMovement(t, 1, new Vector3(0, 1, 0), new Vector3(2, 0, 0));
        // Moved after the action was built, so the expected values hold only if the base position
        // is read at the first step.
        t.LocalPosition = new Vector3(5, 5, 5);

        // The offsets form a quadratic Bezier curve from zero through control point (0, 1, 0) to
        // (2, 0, 0). At one half it is 0.5 * (0, 1, 0) + 0.25 * (2, 0, 0) = (0.5, 0.5, 0), added
        // to (5, 5, 5).
        move.Update(0.5f);
        Assert.Equal(new Vector3(5.5f, 5.5f, 5), t.LocalPosition);
        move.Update(0.5f);
        Assert.Equal(new Vector3(7, 5, 5), t.LocalPosition);
    }

    [Fact]
    public void OffsetTypesCaptureTheFirstPointOrOffsetTheWholeCurve()
    {
        using var host = new ActionHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        // One array per axis, built anew on each call so that the three actions share no control
        // points.
        float[][] Curve() => [[0f, 10f], [0f, 10f], [0f, 10f]];

        // Absolute uses the curve as it stands, so its start at 0 overrides the current position
        // of 1.
        new MoveAction(t, 1, Curve(), BezierAction.OffsetType.Absolute).Update(0);
        Assert.Equal(Vector3.Zero, t.Position);

        t.Position = Vector3.One;
        // Only the first point is replaced by the current 1, and the end stays at 10: (1 + 10) / 2
        // = 5.5.
        new MoveAction(t, 1, Curve(), BezierAction.OffsetType.FirstPointUnknown).Update(0.5f);
        Assert.Equal(new Vector3(5.5f), t.Position);

        t.Position = Vector3.One;
        // The whole curve is shifted by the current position, so the end becomes 1 + 10 = 11.
        new MoveAction(t, 1, Curve(), BezierAction.OffsetType.Relative).Update(1);
        Assert.Equal(new Vector3(11), t.Position);
    }

    [Fact]
    public void Move2DAndResizeWorkOnAnchoredPositionAndPreferredSize()
    {
        using var host = new ActionHost();
        var rect = UIFactory.CreateElement(UIFactory.CreateCanvas().Transform, "e");
        rect.AnchoredPosition = new Vector2(10, 20);
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 100;
        element.PreferredHeight = 50;

        rect.MoveBy(1, new Vector2(5, -5)).Update(1);
        // Half of the (20, 10) growth is applied: 100 + 10 and 50 + 5.
        element.ResizeBy(1, new Vector2(20, 10)).Update(0.5f);

        Assert.Equal(new Vector2(15, 15), rect.AnchoredPosition);
        Assert.Equal(110, element.PreferredWidth);
        Assert.Equal(55, element.PreferredHeight);

        rect.MoveTo(1, Vector2.Zero).Update(1);
        element.ResizeTo(1, new Vector2(1, 2)).Update(1);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(2, element.PreferredHeight);
    }

    [Fact]
    public void RotateByComposesTheAmountOnTheLeftOfTheLocalRotation()
    {
        using var host = new ActionHost();
        var t = new GameObject("t").Transform;
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var amount = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        t.LocalRotation = start;

        // Quaternion products depend on order. With the amount on the left, the start rotation
        // applies first and the amount then turns the result about the parent's axes.
        t.RotateBy(1, amount).Update(1);

        AssertRotation(amount * start, t.LocalRotation);
        Assert.NotEqual(start * amount, t.LocalRotation);
    }

    [Fact]
    public void AnglesRotateAboutZAndTheMidpointIsNormalised()
    {
        using var host = new ActionHost();
        var t = new GameObject("t").Transform;
        // Plain angles are degrees, so 90 corresponds to the pi / 2 used below.
        var rotate = new RotationAction(t, 1, 0f, 90f);

        rotate.Update(0.5f);

        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), t.Rotation);
        // A plain average of the 0 and 90 degree quaternions has a length of about 0.92, so the
        // midpoint must be normalised to remain a pure rotation.
        Assert.Equal(1, t.Rotation.Length(), 5);
        // Starts from the 45 degrees left by the half step above and adds 45, which gives 90.
        // Without a parent, local and world rotation agree.
        RotationAction.CreateRelativeRotation(t, 1, 45f).Update(1);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), t.LocalRotation);
    }

    [Fact]
    public void UniformScaleChannelScalesEveryAxis()
    {
        using var host = new ActionHost();
        var t = new GameObject("t").Transform;
        // A single channel drives x, y and z alike.
        new ScaleAction(t, 1, [[1f, 2f]]).Update(0.5f);
        Assert.Equal(new Vector3(1.5f), t.LocalScale);

        t.LocalScale = new Vector3(2, 3, 4);
        // Relative scaling adds the amount to each axis instead of multiplying: (2, 3, 4) becomes
        // (3, 4, 5).
        ScaleAction.CreateRelativeScalement(t, 1, new Vector3(1, 1, 1)).Update(1);
        Assert.Equal(new Vector3(3, 4, 5), t.LocalScale);
        t.ScaleTo(1, Vector3.One).Update(1);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void ThreeChannelColourLeavesTheAlpha()
    {
        using var host = new ActionHost();
        var image = UIFactory.CreateImage(UIFactory.CreateCanvas().Transform, "img", new Color(0, 0, 0, 0.3f));

        // Three channels stand for red, green and blue, so the alpha of 0.3 must survive.
        new ColorAction(image, 1, [[0f, 1f], [0f, 0.5f], [0f, 0f]], false).Update(1);

        Assert.Equal(new Color(1, 0.5f, 0, 0.3f), image.Color);
    }

    [Fact]
    public void ColourFromTheCurrentColourAndOverAWholeObject()
    {
        using var host = new ActionHost();
        var canvas = UIFactory.CreateCanvas();
        var image = UIFactory.CreateImage(canvas.Transform, "img", new Color(0, 0, 0, 0));
        var other = UIFactory.CreateImage(canvas.Transform, "other", Color.Black);

        // Given only an end colour, the action starts at the image's transparent black and
        // animates alpha along with the other channels.
        new ColorAction(image, 1, new Color(1, 1, 1, 1)).Update(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), image.Color);

        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Transform.SetParent(canvas.Transform);
        // The fade reaches sprites as well as graphics below the object.
        canvas.GameObject.FadeColorTo(1, Color.Red).Update(1);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(Color.Red, other.Color);
        Assert.Equal(Color.Red, sprite.Color);
    }

    [Fact]
    public void ColourNeedsThreeOrFourChannelsAndIgnoresOtherComponents()
    {
        using var host = new ActionHost();
        // Two channels are refused even with a null target, so the count check does not depend on
        // having something to colour.
        Assert.StartsWith("Color Actions must have either 3 or 4 control point arrays.",
            Assert.Throws<ArgumentException>(() => new ColorAction(null, 1, [[0f], [1f]], false)).Message);
        // A transform has no colour to write; the action just uses up its 0.5 s in two steps.
        var noTarget = new ColorAction(new GameObject("g").Transform, 0.5f, Color.Red);
        Assert.False(noTarget.Update(0.25f));
        Assert.True(noTarget.Update(0.25f));
    }

    [Fact]
    public void ImageFillFormsAndTheirCheck()
    {
        using var host = new ActionHost();
        var image = UIFactory.CreateImage(UIFactory.CreateCanvas().Transform, "img", Color.White);
        image.FillAmount = 0.4f;
        // Reads 0.4 now, before the next action alters the fill, and writes it back when stepped.
        var restore = new ImageFillAction(image);

        // Halfway from the current 0.4 to 1 is 0.7.
        new ImageFillAction(image, 1, 1f).Update(0.5f);
        Assert.Equal(0.7f, image.FillAmount, 5);
        restore.Update(0);
        Assert.Equal(0.4f, image.FillAmount, 5);
        // Here the number is the start, and the fill found at the first step, 0.4, is the end.
        new ImageFillAction(image, 1, 0f, startFillGiven: true).Update(1);
        Assert.Equal(0.4f, image.FillAmount, 5);
        Assert.StartsWith("Fill Actions must always start and end at a fill above 0.",
            Assert.Throws<ArgumentException>(() => new ImageFillAction(image, 1, [0f, -1f], false)).Message);
    }

    /// <summary>
    /// Start, end, elapsed part of one second, expected text. Fractions round in the direction of
    /// travel: counting up, 4.5 shows 5 and 0.1 shows 1; counting down, 5.5 shows 5 and 0.1 shows
    /// 0. The end is therefore shown slightly early but never passed. Without a format, 1500 has no
    /// group separator.
    /// </summary>
    public static TheoryData<int, int, float, string> Counts => new()
    {
        { 0, 10, 0.5f, "5" },
        { 0, 10, 0.45f, "5" },
        { 10, 0, 0.45f, "5" },
        { 0, 10, 0.01f, "1" },
        { 10, 0, 0.99f, "0" },
        { 0, 1500, 1f, "1500" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void NumberRoundsTowardsTheEnd(int start, int end, float at, string shown)
    {
        using var host = new ActionHost();
        var label = UIFactory.CreateLabel(UIFactory.CreateCanvas().Transform, "n", "");

        new TextNumberAction(label, 1, start, end).Update(at);

        Assert.Equal(shown, label.Text);
    }

    /// <summary>
    /// German formatting would write 2.000, so the comma proves that the current culture is not
    /// used. StringFormat shapes the number first, and the result then fills the {0} of the text.
    /// </summary>
    [Fact]
    [UseCulture("de-DE")]
    public void NumberFormatIsPinnedAndPutIntoTheFormat()
    {
        using var host = new ActionHost();
        var label = UIFactory.CreateLabel(UIFactory.CreateCanvas().Transform, "n", "1,000");
        var count = new TextNumberAction(label, 1, 0, 2000, "x{0}") { StringFormat = "N0" };

        count.Update(1);

        Assert.Equal("x2,000", label.Text);
    }

    [Fact]
    public void EndOnlyCountStartsFromTheShownNumberOrFromZero()
    {
        using var host = new ActionHost();
        var label = UIFactory.CreateLabel(UIFactory.CreateCanvas().Transform, "n", " -4 ");
        // The spaces around -4 are tolerated; halfway from -4 to 6 is 1.
        new TextNumberAction(label, 1, 6).Update(0.5f);
        Assert.Equal("1", label.Text);

        label.Text = "lots";
        // Text that is no number counts as 0 and leaves exactly one matching log entry; halfway to
        // 10 is 5.
        new TextNumberAction(label, 1, 10, "{0} coins").Update(0.5f);
        Assert.Equal("5 coins", label.Text);
        Assert.Single(host.Logs.Of(LogType.Log), m => m.Contains("lots") || m.Contains("format"));
    }

    [Fact]
    public void TransformActionAnimatesPositionScaleAndRotationTogether()
    {
        using var host = new ActionHost();
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(10, 0, 0);
        target.LocalScale = new Vector3(3);
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var moving = new GameObject("moving").Transform;
        var animate = moving.AnimateTo(1, target);
        // The target moves after AnimateTo, yet the animation still ends at x = 10, so the
        // destination is read when the action is created.
        target.Position = new Vector3(99, 0, 0);

        animate.Update(0.5f);
        Assert.Equal(new Vector3(5, 0, 0), moving.Position);
        Assert.Equal(new Vector3(2), moving.LocalScale);
        animate.Update(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), moving.Position);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), moving.Rotation);
    }

    [Fact]
    public void AudioVolumeFades()
    {
        using var host = new ActionHost();
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Volume = 1;
        new FadeAudioAction(source, 1, 0f).Update(0.25f);
        Assert.Equal(0.75f, source.Volume, 5);
        // The form without a duration sets the volume in one step.
        new FadeAudioAction(source, 0.1f).Update(0);
        Assert.Equal(0.1f, source.Volume, 5);
    }

    [Fact]
    public void InstantSoundPlaysOnceAtItsFirstStep()
    {
        using var host = new ActionHost();
        var clip = new AudioClip("beep", 0.5f);
        var sound = new PlaySoundAction(clip, new Vector3(1, 2, 3));

        Assert.True(sound.Update(0));
        // A further step after completion must not start a second source, which the single match
        // below confirms.
        Assert.True(sound.Update(0));

        var oneShots = EngineObject.FindObjectsOfType<AudioSource>();
        var played = Assert.Single(oneShots);
        Assert.Same(clip, played.Clip);
        Assert.Equal(new Vector3(1, 2, 3), played.Transform.Position);
        Assert.False(played.Loop);
    }

    [Fact]
    public void TimedSoundLoopsForItsDuration()
    {
        using var host = new ActionHost();
        var clip = new AudioClip("hum", 0.5f);
        var runner = new GameObject("runner");
        // The clip lasts 0.5 s but the action 2 s, so the source has to loop to fill the time.
        runner.AddAction(new PlaySoundAction(clip, Vector3.Zero, 2));

        host.Step(0.1);
        var loop = Assert.Single(EngineObject.FindObjectsOfType<AudioSource>());
        Assert.Equal("hum", loop.GameObject.Name);
        Assert.True(loop.Loop);
        Assert.True(loop.IsPlaying);

        // Elapsed time is now 1.1 s, then 1.9 s, still short of 2 s; the same source must be alive
        // rather than a replacement.
        host.Step(1.0);
        host.Step(0.8);
        Assert.True(loop);
        Assert.Same(loop, Assert.Single(EngineObject.FindObjectsOfType<AudioSource>()));

        // At 2.1 s the duration is over and the source is gone. The bool conversion of an engine
        // object tells whether it still exists.
        host.Step(0.2);
        Assert.False(loop);
        Assert.Empty(EngineObject.FindObjectsOfType<AudioSource>());
    }

    [Fact]
    public void TimedSoundCompletedByItsFirstStepPlaysNothing()
    {
        using var host = new ActionHost();
        var sound = new PlaySoundAction(new AudioClip("hum", 0.5f), Vector3.Zero, 1);
        // The first step of 2 s already exceeds the 1 s duration, so no loop is ever created.
        Assert.True(sound.Update(2));
        Assert.Empty(EngineObject.FindObjectsOfType<AudioSource>());
    }

    [Fact]
    public void FinishedSoundStopsItsLoop()
    {
        using var host = new ActionHost();
        var sound = new PlaySoundAction(new AudioClip("hum", 0.5f), Vector3.Zero, 1);
        sound.Update(0.1f);
        var loop = Assert.Single(EngineObject.FindObjectsOfType<AudioSource>());

        sound.Finish();
        // The source is checked one frame after Finish, which leaves room for a destruction that
        // takes effect at a frame's end.
        host.Step(0.01);

        Assert.False(loop);
    }

    /// <summary>
    /// Compares orientations instead of components. For unit quaternions the absolute dot product
    /// is 1 only when both describe the same rotation, so the arguments need unit length.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation.
        var dot = MathF.Abs(Quaternion.Dot(expected, actual));
        Assert.Equal(1, dot, 4);
    }
}
