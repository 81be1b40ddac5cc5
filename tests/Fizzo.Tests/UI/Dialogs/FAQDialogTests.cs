/*
 * Opens the questions dialog of a started game, once by tapping through the settings and otherwise
 * by dispatching an action with an anchor, and checks which question is open. Open runs three
 * frames after the dispatch before the dialog is read.
 */
using Engine;
using Engine.UI;
using Fizzo.Tests.Floor;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>The questions dialog of the game as it starts on the shipped data, opened from the settings.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class FAQDialogTests : IDisposable
{
    private readonly HallGame _game = new();

    public void Dispose() => _game.Dispose();

    private FAQDialog Faq => EngineObject.FindObjectsOfType<FAQDialog>(true).Single();

    [Fact]
    public void TheSettingsOpenTheShippedQuestionsWithOneAnswerOpenAtATime()
    {
        UiTest.Click("Settings");
        _game.Frames(5);
        UiTest.Click("Questions");
        _game.Frames(5);

        Assert.True(Faq.GameObject.ActiveSelf);
        // The question format keeps whatever follows the colon, so this title begins with a space.
        Assert.Contains(Faq.Sections, s => s.Title == " Player points");
        var questions = Faq.GetComponentsInChildren<FAQEntryQAView>();
        Assert.True(questions.Length > 2);
        foreach (var q in questions)
        {
            Assert.True(q.GetComponent<RectTransform>()!.Rect.Height > 40, q.QLabel!.Text + " has no height");
        }

        UiTest.Click(questions[0].GameObject);
        _game.Frames(2);
        UiTest.Click(questions[1].GameObject);
        _game.Frames(2);
        // Opening the second question closes the first, whose answer object is then inactive.
        Assert.Equal([false, true], questions.Take(2).Select(q => q.IsOpen));
        Assert.False(questions[0].ALabel!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("playerPoints", true)]
    [InlineData(" playerPoints", false)]
    [InlineData("nowhere", false)]
    public void AJumpToAnAnchorOpensTheQuestionItNames(string anchor, bool found)
    {
        // Anchors are compared exactly: the name with a space in front finds nothing, yet the
        // dialog still opens with the question shut.
        Open(anchor);

        Assert.True(Faq.GameObject.ActiveSelf);
        var target = Faq.GetComponentsInChildren<FAQEntryQAView>().Single(q => q.QLabel!.Text == " What are player points?");
        Assert.Equal(found, target.IsOpen);
    }

    private void Open(string? anchor)
    {
        var open = _game.Actions.Get<ShowFAQUIAction>();
        open.Anchor = anchor;
        _game.Actions.Dispatch(open);
        _game.Frames(3);
    }
}
