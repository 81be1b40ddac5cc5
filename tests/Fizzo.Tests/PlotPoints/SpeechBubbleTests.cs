/*
 * Shows speech bubbles through the story player and checks which parts are visible, where they sit
 * and how their text is written. Bubble builds a record and Show plays the given records as one
 * sequence, one bubble to a frame, returning the actor of the first. A test then moves to frame 1
 * and steps the game to see whether the actor was replaced or reused.
 */
using System.Numerics;
using Cogwell.Implementation;
using Engine;
using static Fizzo.Tests.PlotPoints.StoryGame;

namespace Fizzo.Tests.PlotPoints;

/// <summary>The game's speech bubble as the story player shows it from frame records.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class SpeechBubbleTests : IDisposable
{
    private readonly StoryGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Box and tail settings are the same for all bubbles, so two of them differ just in text,
    /// style and vertical flip.
    /// </summary>
    private static PlotPointSpeechBubbleActorData Bubble(string text, SpeechBubbleStyle style, bool vFlip = false)
    {
        var data = new PlotPointSpeechBubbleActorData();
        data.SetText(text, new Vector2(300, 120));
        data.SetTail(60, 0, flip: false, vFlip: vFlip);
        data.SetStyle(style);
        return data;
    }

    private FizzoPlotPointSpeechBubbleActor Show(params PlotPointSpeechBubbleActorData[] frames)
    {
        var records = frames.Select((bubble, i) =>
        {
            var frame = Frame("t_bubble_" + i);
            frame.AddActor(bubble);
            return frame;
        }).ToArray();
        _game.Player.Play(_game.Story("t_bubbles", records));
        _game.Step();
        // Also asserts that the frame holds exactly one actor, so the returned bubble cannot be
        // confused with another.
        return Assert.IsType<FizzoPlotPointSpeechBubbleActor>(Assert.Single(_game.Player.currentActors));
    }

    [Fact]
    public void ABubbleOfAnotherStyleIsANewOneAndShowsOnlyItsOwnBodyAndTail()
    {
        var speech = Show(Bubble("Hello", SpeechBubbleStyle.Speech), Bubble("Hmm", SpeechBubbleStyle.Thought));
        Assert.True(speech._speechBody!.GameObject.ActiveSelf);
        Assert.False(speech._thoughtBody!.GameObject.ActiveSelf);

        _game.Player.SetFrameIndex(1);
        _game.Step();

        var thought = Assert.IsType<FizzoPlotPointSpeechBubbleActor>(Assert.Single(_game.Player.currentActors));
        Assert.NotSame(speech, thought);
        // The tuple reads speech body, thought body, thought tail, speech tail; comparing all four
        // at once shows the whole state on failure.
        Assert.Equal((false, true, true, false), (thought._speechBody!.GameObject.ActiveSelf, thought._thoughtBody!.GameObject.ActiveSelf,
            thought._thoughtTail!.GameObject.ActiveSelf, thought._speechTail!.GameObject.ActiveSelf));
    }

    [Fact]
    public void AFlippedTailRisesAboveItsStartAndTheBodyHangsBelowBothHeights()
    {
        var bubble = Show(Bubble("Up here", SpeechBubbleStyle.Speech), Bubble("Up here", SpeechBubbleStyle.Speech, vFlip: true));
        // Both positions are read before the frame changes, because the same actor is reused and
        // its parts are moved in place.
        var tailStart = bubble._tail!.RectTransform.AnchoredPosition;
        var bodyStart = bubble._body!.RectTransform.AnchoredPosition;

        _game.Player.SetFrameIndex(1);
        _game.Step();

        Assert.Same(bubble, Assert.Single(_game.Player.currentActors));
        Assert.Equal(tailStart.Y + 55, bubble._tail.RectTransform.AnchoredPosition.Y, 3);
        // A negative vertical scale is what turns the tail upside down.
        Assert.True(bubble._tail.Transform.LocalScale.Y < 0);
        // The body drops by its own height plus the tail's: with heights of 120 and 60 it would
        // sit 180 lower than unflipped.
        var heights = bubble._body.RectTransform.Rect.Height + bubble._tail.RectTransform.Rect.Height;
        Assert.Equal(bodyStart.Y - heights, bubble._body.RectTransform.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void NarrationIsWrittenInItalicCapitals()
    {
        var narration = Show(Bubble("Meanwhile, at the hall", SpeechBubbleStyle.Narration));

        // The capitals are in the label's text itself, although the record was given mixed case.
        Assert.Equal("MEANWHILE, AT THE HALL", narration._text!.Text);
        Assert.Equal(Engine.Text.FontStyle.Italic, narration._text.FontStyle);
        Assert.True(narration._narrationBody!.GameObject.ActiveSelf);
    }
}
