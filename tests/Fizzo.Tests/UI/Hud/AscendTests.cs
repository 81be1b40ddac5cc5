/*
 * Checks the ascend bar and the ascension effect in a HudGame booted anew for each test.
 * Ascensions are started through the bar's click handler or the content, while a listener on the
 * start action notes whether the effect was showing at that moment. The burst test instead calls
 * the effect's handler itself and steps frames to follow one burst from start to removal.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

/// <summary>The ascend bar and the ascension effect of the started game's first stage.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class AscendTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private AscendView Bar => _game.UI.AscendView!;

    /// <summary>
    /// Inactive objects are searched too, since the effect is hidden until an ascension starts.
    /// </summary>
    private AscensionEffect Effect => _game.UI.GetComponentsInChildren<AscensionEffect>(true).Single();

    [Fact]
    public void TheBarHasASeparatorBetweenEveryTwoRequiredGoals()
    {
        var stage = _game.Content.currentStage!;
        var n = stage.stageData!.numberOfGoalsRequired;
        var shown = Bar.SeparatorContainer!.Cast<Transform>().Where(c => c.GameObject.ActiveSelf).Cast<RectTransform>().ToList();

        // With 4 required goals the separators stand at 0.25, 0.5 and 0.75; the cast to float
        // keeps i / n from being cut to 0.
        Assert.Equal(Enumerable.Range(1, n - 1).Select(i => i / (float)n), shown.Select(s => s.AnchorMin.X));
        Assert.All(shown, s => Assert.Equal(s.AnchorMin.X, s.AnchorMax.X));
        Assert.Equal(0, Bar.Progress!.FillAmount);
        Assert.False(Bar.AscendButton!.Interactable);
    }

    [Fact]
    public void ATapAsksFirstUnlessTheNextConfirmationWasSkipped()
    {
        var started = new List<bool>();
        // The list tells two things: its length is the number of starts, and each entry is the
        // effect's state during that start.
        _game.Actions.Subscribe<AscensionStartAction>(_ => started.Add(Effect.GameObject.ActiveSelf), ListenerPriority.LOW);
        Bar.HandleAscendButtonClick();
        _game.Step();
        Assert.True(_game.UI.GetComponent<GameDialogs>()!.ConfirmStartAscension!.GameObject.ActiveInHierarchy);
        Assert.Empty(started);
    }

    [Fact]
    public void ASkippedConfirmationBeginsAtOnceWithTheEffectShowing()
    {
        var started = new List<bool>();
        _game.Actions.Subscribe<AscensionStartAction>(_ => started.Add(Effect.GameObject.ActiveSelf), ListenerPriority.LOW);
        // Hidden beforehand, so the true recorded below must come from the click.
        Assert.False(Effect.GameObject.ActiveSelf);

        Bar.SkipNextAscensionConfirmation();
        Bar.HandleAscendButtonClick();

        // No frame is stepped after the click: the start has to happen within the call itself.
        Assert.Equal([true], started);
        Assert.Null(_game.ShownMessage);
    }

    [Fact]
    public void AnAscensionOfAStageNotListedLeavesTheEffectHidden()
    {
        Effect.ActiveStageIds.Clear();
        Effect.ActiveStageIds.Add("some_other_stage");
        var shownAtStart = new List<bool>();
        _game.Actions.Subscribe<AscensionStartAction>(_ => shownAtStart.Add(Effect.GameObject.ActiveSelf), ListenerPriority.LOW);

        _game.Content.BeginAscension();

        // One entry of false proves that the ascension did begin; an empty list would fail.
        Assert.Equal([false], shownAtStart);
    }

    [Fact]
    public void EachShowingPlaysAFreshBurstWhoseFlashHidesAndWhichRemovesItself()
    {
        var start = new AscensionStartAction { entity = _game.Content };
        Effect.OnAscensionStart(start);
        var burst = Assert.Single(Bursts());
        var flash = burst.Transform.Find("Flash")!.GameObject;
        var confetti = burst.GetComponentInChildren<ParticleSystem>()!;

        // Frames add up over the checks: at 12 the flash and confetti show, at 52 the flash is
        // hidden but the burst lives, at 172 the burst is gone.
        _game.Frames(12);
        Assert.True(confetti.ParticleCount > 0, "no confetti");
        Assert.True(flash.ActiveSelf);
        _game.Frames(40);
        Assert.False(flash.ActiveSelf, "the flash stayed after its fade");
        Assert.True(burst.IsAlive);

        _game.Frames(120);
        Assert.False(burst.IsAlive);
        Assert.True(Effect.GameObject.ActiveSelf);
        Effect.OnAscensionStart(start);
        Assert.Single(Bursts());
    }

    /// <summary>
    /// Children that are hidden or already destroyed are not counted, so Assert.Single can tell a
    /// fresh burst from an old one.
    /// </summary>
    private List<GameObject> Bursts() =>
        Effect.Transform.Cast<Transform>().Select(t => t.GameObject).Where(g => g.Name.StartsWith("Burst", StringComparison.Ordinal) && g.ActiveSelf && g.IsAlive).ToList();
}
