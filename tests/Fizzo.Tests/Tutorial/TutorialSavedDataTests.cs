/*
 * Checks how a stage's saved data keeps tutorial progress, without booting a game: reading an
 * unknown tutorial stores a fresh entry, and a constructor argument left out gets a default.
 */
namespace Fizzo.Tests.Tutorial;

public sealed class TutorialSavedDataTests
{
    [Fact]
    public void AnUnknownTutorialIsAddedAtTheEmptyStepNotDone()
    {
        var saved = new FizzoStageSavedData("stage", 3);

        var progress = saved.GetTutorialProgress("t_new");

        Assert.Equal(new TutorialSavedData("t_new", "", false), progress);
        Assert.Equal([progress], saved.GetAllTutorialProgress());
        // Asked again, it is the one entry.
        Assert.Equal(progress, saved.GetTutorialProgress("t_new"));
        Assert.Single(saved.GetAllTutorialProgress());
    }

    /// <summary>
    /// A row holds the data, then the expected step and done flag: a step left out reads as the
    /// empty string, a flag left out as false.
    /// </summary>
    public static TheoryData<TutorialSavedData, string, bool> Constructed() => new()
    {
        { new TutorialSavedData("t", "3_step"), "3_step", false },
        { new TutorialSavedData("t", done: true), "", true },
        { new TutorialSavedData("t", done: false), "", false },
    };

    [Theory]
    [MemberData(nameof(Constructed))]
    public void EachConstructorSetsWhatItNames(TutorialSavedData data, string step, bool done) =>
        Assert.Equal(("t", step, done), (data.TutorialId, data.CurrentTutorialStep, data.Done));
}
