/*
 * Checks the clock and tape stamp through static functions, and the sprite deck through a static
 * `Pick` whose state lives in lists owned by the caller, so none of these needs a running game.
 * The joke control and the dancers are components on live objects, and their tests each create and
 * dispose a `HudGame`. The dance is started by one frame and then stepped by hand at chosen times,
 * which lets its curve values be stated exactly.
 */
using Engine;
using Fizzo.Tests.UI.Hud;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Decorations;

/// <summary>The scene's small decorations: the clock, the tape stamp, the sprite deck of the belt and the joke control.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class DecorationTests
{
    /// <summary>
    /// Angles are negative degrees, and a hand also carries part of the next smaller unit: 15:30:45
    /// gives 3.5 h × 30 = 105, 30.75 min × 6 = 184.5 and 45 s × 6 = 270. The hour hand leaves the
    /// seconds out, or it would read 105.375. Noon comes to 0, like midnight, not to -360.
    /// </summary>
    [Theory]
    [InlineData(15, 30, 45, -105, -184.5, -270)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(12, 0, 0, 0, 0, 0)]
    [InlineData(23, 59, 59, -359.5, -359.9, -354)]
    [InlineData(6, 15, 0, -187.5, -90, 0)]
    public void TheClocksTrueAnglesFollowTheTimeOfDay(int h, int m, int s, double hours, double minutes, double seconds)
    {
        var (hourAngle, minuteAngle, secondAngle) = ClockHandAnimator.TrueAngles(new TimeSpan(h, m, s));

        Assert.Equal(hours, hourAngle, 3);
        Assert.Equal(minutes, minuteAngle, 3);
        Assert.Equal(seconds, secondAngle, 3);
    }

    /// <summary>
    /// Two days per stage are added to June 02: stage 3 adds 6 and gives June 08, stage 15 adds 30
    /// and crosses into July 02.
    /// </summary>
    [Theory]
    [InlineData(0, "June 02 1980", "01:35")]
    [InlineData(3, "June 08 1980", "01:35")]
    [InlineData(15, "July 02 1980", "01:35")]
    public void TheTapeStampMovesOnTwoDaysAStage(int stageIndex, string date, string time)
    {
        var (shownDate, shownTime) = VHSOverlayDateTime.Texts(VHSOverlayDateTime.DateFor(stageIndex));

        Assert.Equal(date, shownDate);
        Assert.Equal(time, shownTime);
    }

    /// <summary>
    /// Six sprites is the tightest case: with five recent picks barred, only one sprite may open
    /// the refilled deck.
    /// </summary>
    [Theory]
    [InlineData(12, 40)]
    [InlineData(6, 40)]
    public void ARefilledDeckNeverStartsWithOneOfTheLastFivePicks(int sprites, int picks)
    {
        var all = Enumerable.Range(0, sprites).Select(i => "sprite " + i).ToArray();
        var deck = new List<string>();
        var recent = new List<string>();
        var random = new Random(1234);
        var history = new List<string>();

        for (var i = 0; i < picks; i++)
        {
            var refill = deck.Count == 0;
            // Copied before the call because `Pick` is handed the list itself. On the first pass
            // it is empty, so the check below holds trivially.
            var lastFive = recent.ToArray();
            var pick = LeechConveyorBeltAnimator.Pick(deck, recent, all, random)!;
            if (refill)
            {
                Assert.DoesNotContain(pick, lastFive);
            }

            history.Add(pick);
        }

        Assert.Equal(all.OrderBy(s => s), history.Take(sprites).OrderBy(s => s));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    public void WithFiveSpritesOrFewerTheDeckStillDeals(int sprites)
    {
        var all = Enumerable.Range(0, sprites).Select(i => "sprite " + i).ToArray();
        var deck = new List<string>();
        var recent = new List<string>();
        var random = new Random(99);

        // Enough picks for three full decks. `ToArray` deals them once; left lazy, each later
        // enumeration would call `Pick` again and go on drawing.
        var picks = Enumerable.Range(0, 3 * sprites).Select(_ => LeechConveyorBeltAnimator.Pick(deck, recent, all, random)).ToArray();

        Assert.All(picks, p => Assert.Contains(p, all));
        Assert.Equal(all.OrderBy(s => s), picks.Take(sprites).OrderBy(s => s));
    }

    [Fact]
    public void TheJokeControlQueuesItsLinesInOrderAndStartsOverAfterTheLast()
    {
        using var game = new HudGame();
        game.Frames(60);
        var control = new GameObject("Not A Button").AddComponent<ThisIsNotAButton>();
        control.Inject(game.Container);
        var queue = game.Messages.GameMessages;
        // Messages may already be waiting after start-up, so only entries from this index on are
        // the control's.
        var before = queue.NumberOfMessages();
        var lines = ThisIsNotAButton.NotAButtonMessages;

        for (var i = 0; i < lines.Length + 2; i++)
        {
            control.DisplayMessage();
        }

        var queued = Enumerable.Range(before, queue.NumberOfMessages() - before)
            .Select(i => ((DialogMessage)queue.GetMessageAt(i)!.Message).Message).ToArray();
        Assert.Equal(lines.Concat(lines.Take(2)), queued);
        // The index is that of the next line: it went back to 0 after the last one, and two more
        // presses moved it to 2.
        Assert.Equal(2, control.MessageIndex);
        Assert.All(Enumerable.Range(before, 3), i => Assert.Equal("Alert", ((DialogMessage)queue.GetMessageAt(i)!.Message).Title));
    }

    [Fact]
    public void DancersStartingTogetherFallOutOfStepAndARestingDancerStandsAtTheCurvesStart()
    {
        using var game = new HudGame();
        var floor = new GameObject("Dance Floor");
        var first = new GameObject("First").Transform;
        var second = new GameObject("Second").Transform;
        var resting = new GameObject("Resting").Transform;
        foreach (var dancer in new[] { first, second, resting })
        {
            dancer.SetParent(floor.Transform, false);
            dancer.LocalPosition = new System.Numerics.Vector3(10, 20, 0);
        }

        // A check that is off: the third dancer rests.
        resting.GameObject.AddComponent<ActiveWhenInTriggerCheck>();
        var dance = floor.AddComponent<DancingAnimator>();
        dance.Targets = [first, second, resting];
        dance.ScaleY = AnimationCurve.Linear(0, 1, 2, 3);
        dance.OffsetY = new AnimationCurve(new Keyframe(0, 5), new Keyframe(2, 15));
        game.Frames(1);
        // The frame started the dance; the test steps it from here on.
        dance.Enabled = false;
        // Read before another frame runs, so it still matches the moment the dance began.
        var start = Engine.Time.TimeSinceStartup;

        dance.Animate(start);

        // The first starts at curve time 0, the second somewhere in the 2 s cycle of ScaleY.
        Assert.Equal(1, first.LocalScale.Y, 3);
        // The curve's first value is added to the height the dancer started from: 20 + 5 = 25.
        Assert.Equal(25, first.LocalPosition.Y, 3);
        Assert.InRange(second.LocalScale.Y, 1, 3);
        Assert.Equal(1, resting.LocalScale.Y, 3);
        Assert.Equal(25, resting.LocalPosition.Y, 3);

        dance.Animate(start + 1);
        // One second on, the line from 1 at 0 s to 3 at 2 s gives 2.
        Assert.Equal(2, first.LocalScale.Y, 3);
        Assert.Equal(1, resting.LocalScale.Y, 3);
    }
}
