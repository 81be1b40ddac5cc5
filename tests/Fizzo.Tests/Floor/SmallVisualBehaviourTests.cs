/*
 * Tests small scene components one at a time, without booting the game: each test builds its
 * objects, sets the component up and steps a headless host by hand. Animated supplies the animator
 * for the tests that need one, and StepsUntil measures time in steps of 0.01 s. Components that
 * draw at random are checked by range, by membership in their list, or over enough draws that a
 * missing value is practically ruled out. Some react to being enabled and others to their first
 * frame, so the order of building, switching and stepping matters.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo.Tests.Floor;

/// <summary>The designers' small behaviours on a bare scene: rings, spins, random looks and one-shot animations.</summary>
public sealed class SmallVisualBehaviourTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The callback runs before the animator gets its controller, so extra states, transitions and
    /// parameters are in place when it is assigned. The clip's state is added first, so callers
    /// find it at index 0 of the layer.
    /// </summary>
    private static Animator Animated(GameObject go, AnimationClip clip, Action<AnimatorController, AnimatorLayer>? more = null)
    {
        var controller = new AnimatorController("test");
        var layer = controller.AddLayer("Base");
        layer.AddState("Play", clip);
        more?.Invoke(controller, layer);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void TheActivityRingFillsInASecondThenEmptiesFromItsOtherEndInOne()
    {
        var canvas = UIFactory.CreateCanvas("Busy", 0);
        var image = UIFactory.CreateImage(canvas.RectTransform, "Ring", Color.White);
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        // Kept because the ring changes ends by flipping this flag, and the checks compare against
        // the starting direction.
        var clockwise = image.FillClockwise;
        image.GameObject.AddComponent<ActivityIndicatorAnimator>().Speed = 1;

        var toFull = StepsUntil(() => image.FillAmount >= 1);
        // At speed 1 a full ring takes one second, which is 100 steps of 0.01 s. One step either
        // way allows for rounding in the summed fill.
        Assert.InRange(toFull, 99, 101);
        Assert.NotEqual(clockwise, image.FillClockwise);

        var toEmpty = StepsUntil(() => image.FillAmount <= 0);
        Assert.InRange(toEmpty, 99, 101);
        Assert.Equal(clockwise, image.FillClockwise);
        _host.Step(0.01);
        // One step after emptying the ring has begun to fill again, by about 0.01.
        Assert.InRange(image.FillAmount, 0.005f, 0.015f);
    }

    /// <summary>
    /// Steps at least once, so a condition left over from the previous phase is not counted as zero
    /// steps. If it is never met the result is 1000, which falls outside the expected range.
    /// </summary>
    private int StepsUntil(Func<bool> reached)
    {
        var steps = 0;
        do
        {
            _host.Step(0.01);
            steps++;
        }
        while (!reached() && steps < 1000);
        return steps;
    }

    [Fact]
    public void TheMessagesComeEachOnceAPassAndANewPassIsShuffledAgain()
    {
        string[] keys = ["tip_a", "tip_b", "tip_c"];
        var go = new GameObject("Tip");
        go.AddComponent<Label>();
        var translator = go.AddComponent<TextTranslator>();
        var randomizer = go.AddComponent<TextTranslatorRandomizer>();
        // A copy of the keys, so nothing done to the component's list can disturb the array the
        // passes are compared with.
        randomizer.OptionKeys = [.. keys];
        var shown = new List<string?>();

        // The first message comes with the first frame; the later ones come from switching the
        // object off and on.
        _host.Step();
        shown.Add(translator.StringKey);
        // With the first message this makes 30, or ten passes of three.
        for (var enable = 1; enable < 30; enable++)
        {
            go.SetActive(false);
            go.SetActive(true);
            shown.Add(translator.StringKey);
        }

        var passes = shown.Chunk(3).ToList();
        // Sorting a pass must give back the keys, which are listed in sorted order; a repeated or
        // missing message would break the match.
        Assert.All(passes, pass => Assert.Equal(keys, pass.Order()));
        // Three messages have six orders, so with equal odds ten passes agree by chance about once
        // in ten million runs.
        Assert.True(passes.Select(p => string.Join(",", p)).Distinct().Count() > 1, "every pass in the same order");
        Assert.Equal(translator.StringKey, translator.initialString);
    }

    [Fact]
    public void ShownBeforeItStartsAMessageIsNotPicked()
    {
        var go = new GameObject("Tip");
        // Switched off before the components are added, so the randomizer has not started when
        // AssignMessage is called.
        go.SetActive(false);
        var translator = go.AddComponent<TextTranslator>();
        var randomizer = go.AddComponent<TextTranslatorRandomizer>();
        randomizer.OptionKeys = ["only"];
        randomizer.AssignMessage();
        Assert.Null(translator.StringKey);
    }

    [Fact]
    public void TheSpinTurnsAboutTheObjectsOwnAxes()
    {
        var go = new GameObject("Spinner");
        // The tilt sets the object's own axes apart from the world's; without it, a spin about the
        // world's z axis would pass as well.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // The tilt carries the object's z axis to (0, -1, 0), and the spin has to leave it there.
        var forward = Vector3.Transform(Vector3.UnitZ, go.Transform.LocalRotation);
        go.AddComponent<RotateOverTime>();

        _host.Advance(TimeSpan.FromSeconds(1), 0.01);

        var rotation = go.Transform.LocalRotation;
        // A turn about its own z leaves its own z axis where it was and turns its x axis by 90 degrees.
        Assert.True(Vector3.Distance(forward, Vector3.Transform(Vector3.UnitZ, rotation)) < 1e-3f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // In the object's own frame x turns onto -y, and the starting tilt then takes that to (0,
        // 0, -1).
        var expected = Vector3.Transform(-Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        // The looser limit leaves room for one step: 0.01 s at 90 degrees a second is 0.9 degrees,
        // or about 0.016.
        Assert.True(Vector3.Distance(expected, right) < 0.02f, $"x axis at {right}");
    }

    [Fact]
    public void CopiesOfOneAnimatedObjectRunAtTheirOwnSpeedsFromTheirOwnPoints()
    {
        var clip = new AnimationClip("bob", 2f, loop: true);
        var animators = Enumerable.Range(0, 12).Select(i =>
        {
            var go = new GameObject("Copy " + i);
            var animator = Animated(go, clip);
            go.AddComponent<AnimatorRandomizer>();
            return animator;
        }).ToList();

        // So short a step that the clip hardly advances, which makes the time read below the
        // random starting point.
        _host.Step(1e-5);

        Assert.All(animators, a => Assert.InRange(a.Speed, 0.75f, 1.5f));
        var times = animators.Select(a => a.GetCurrentAnimatorStateInfo(0).NormalizedTime).ToList();
        // Asks for more than six different points among twelve copies, so a few chance matches do
        // not fail the test.
        Assert.True(times.Distinct().Count() > 6, "copies move in step");
        // One clip length at most, at the drawn speed.
        Assert.All(animators, a => Assert.InRange(a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0f, a.Speed + 0.01f));
    }

    [Fact]
    public void ARandomizerSetToDrawOnEnableDrawsEachTimeItIsShownNotAtStart()
    {
        var go = new GameObject("Copy");
        var animator = Animated(go, new AnimationClip("bob", 2f, loop: true));
        var randomizer = go.AddComponent<AnimatorRandomizer>();
        randomizer.RandomizeOnEnable = true;
        // Equal limits take the chance out of the draw, so the result can be compared exactly.
        randomizer.MinSpeed = randomizer.MaxSpeed = 1.25f;
        // A speed outside the drawn range marks the animator as untouched. It is set after the
        // randomizer was added, so it also replaces anything drawn at that moment.
        animator.Speed = 3;
        randomizer.Enabled = false;
        _host.Step();
        Assert.Equal(3, animator.Speed);

        // Enabling must draw immediately, as no frame is stepped before the check.
        randomizer.Enabled = true;
        Assert.Equal(1.25f, animator.Speed);
    }

    [Fact]
    public void AOneShotStateHidesItsObjectWhenLeftAndAnEventRemovesAnother()
    {
        var popUp = new GameObject("Pop");
        Animated(popUp, new AnimationClip("pop", 0.5f), (controller, layer) =>
        {
            // Index 0 is the state that plays the clip; the behaviour acts when that state is left
            // for Rest.
            layer.States[0].Behaviours.Add(new DisableOnFinish());
            layer.States[0].AddTransition(new AnimatorTransition("Rest") { HasExitTime = true });
            layer.AddState("Rest");
        });
        var burst = new GameObject("Burst");
        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // Without this the system could start by itself, and playing would not prove that the
        // clip's event reached the player.
        sparks.PlayOnAwake = false;
        burst.AddComponent<ParticleSystemPlayer>()._particleSystem = sparks;
        burst.AddComponent<AutoTerminate>();
        var clip = new AnimationClip("burst", 1f);
        // Events call methods by name, so nameof keeps them in step with a renamed method.
        clip.AddEvent(new AnimationEvent(0.2f, nameof(ParticleSystemPlayer.PlayParticleSystem)));
        clip.AddEvent(new AnimationEvent(0.9f, nameof(AutoTerminate.DestroySelf)));
        Animated(burst, clip);

        // At 0.3 s the event at 0.2 s has fired, while the end of the pop at 0.5 s and the removal
        // at 0.9 s are still ahead.
        _host.Advance(TimeSpan.FromSeconds(0.3), 0.02);
        Assert.True(popUp.ActiveSelf);
        Assert.True(sparks.IsPlaying);
        Assert.True(burst.IsAlive);

        // The total is now 1.1 s, past both the end of the pop and the removal event.
        _host.Advance(TimeSpan.FromSeconds(0.8), 0.02);
        Assert.False(popUp.ActiveSelf);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void TheRandomLooksComeOnlyFromTheirLists()
    {
        Color[] colors = [Color.Red, Color.Blue];
        var piece = new GameObject("Piece");
        var renderer = piece.AddComponent<SpriteRenderer>();
        var tint = piece.AddComponent<RandomCerealColor>();
        tint.SpriteRenderer = renderer;
        tint.Colors = colors;
        var sprites = Enumerable.Range(0, 3).Select(i => Sprite.Create(new Texture2D(4, 4), name: "s" + i)).ToArray();
        var shape = piece.AddComponent<RandomCerealPiece>();
        shape.SpriteRenderer = renderer;
        shape.RandomSprites = sprites;
        _host.Step();
        // The sprite is read after the first frame, whereas the colour below is read after each
        // time the piece is switched on.
        Assert.Contains(renderer.Sprite, sprites);

        var seen = new HashSet<Color>();
        for (var i = 0; i < 40; i++)
        {
            piece.SetActive(false);
            piece.SetActive(true);
            Assert.Contains(renderer.Color, colors);
            seen.Add(renderer.Color);
        }

        // With even odds, 40 draws would miss one of the two colours about once in 500 billion
        // runs.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void TheSnailPicksAllButItsLastAnimationEveryInterval()
    {
        var go = new GameObject("Snail");
        var animator = Animated(go, new AnimationClip("crawl", 1f, loop: true), (controller, _) =>
            controller.AddParameter(snailRandom.DirectionParameter, AnimatorParameterType.Int, -1));
        var snail = go.AddComponent<snailRandom>();
        snail.anim = animator;
        snail.anims = 4;
        snail.interval = 2;

        // Just under the interval of two seconds, so there must be no pick yet.
        _host.Advance(TimeSpan.FromSeconds(1.9), 0.1);
        Assert.Equal(-1, animator.GetInteger(snailRandom.DirectionParameter));
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            // Each advance is one whole interval, so every reading follows a new pick.
            _host.Advance(TimeSpan.FromSeconds(2), 0.1);
            seen.Add(animator.GetInteger(snailRandom.DirectionParameter));
        }

        // With four animations set, the picks are 0, 1 and 2, and index 3 must not come up. At
        // even odds, 60 picks miss one of the three less than once in a billion runs.
        Assert.Equal([0, 1, 2], seen.Order());
    }
}
