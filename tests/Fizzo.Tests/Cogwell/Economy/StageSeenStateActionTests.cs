/*
 * Checks that seen goals and tutorial progress are written to a stage's saved record when that
 * record is the game's own type, and are quietly dropped when it is another type. Both tests bind
 * the two actions to a container, load a stage and send the same kind of actions. They differ in
 * the world used: one has the game's stage record, the other the framework's plain one.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Cogwell.IoC;
using Fizzo.Tutorial;

namespace Fizzo.Tests;

/// <summary>The seen goals and tutorial progress that the game's stage record keeps.</summary>
public class StageSeenStateActionTests
{
    private static readonly Type[] Actions = [typeof(SetHasSeenGoalStateAction), typeof(SetTutorialStateAction)];

    [Fact]
    public void TheGameStageRecordsSeenGoalsAndATutorialAtAStepThenDone()
    {
        using var hall = new GameHall();
        var actions = Bound(hall.economy.container, hall.economy.actions);
        var stage = hall.Load().currentStage!;
        var saved = (FizzoStageSavedData)stage.stageSavedData!;
        // Formats the text while the action is being delivered. The action is reset when fetched
        // again, so reading it later would lose the previous step.
        var heard = hall.economy.Record<SetTutorialStateAction>(a =>
            $"{a.TutorialProgress.CurrentTutorialStep}/{a.TutorialProgress.Done} after {a.PreviousStep?.instanceId ?? "-"}");

        var goal = actions.Get<SetHasSeenGoalStateAction>();
        goal.Initialize("g1", stage);
        actions.Dispatch(goal);
        // A current step without a previous one is the start of the tutorial: progress stands at
        // "tapMachine" and is not done.
        Tutorial(actions, stage, new Step("tapMachine"), null);
        Assert.Equal(new TutorialSavedData("intro", "tapMachine", false), saved.GetTutorialProgress("intro"));
        // A null step means the tutorial has ended: the record then holds an empty step id and the
        // done flag.
        Tutorial(actions, stage, null, new Step("tapMachine"));

        Assert.True(saved.HasUserSeenGoal("g1"));
        Assert.Equal(new TutorialSavedData("intro", string.Empty, true), saved.GetTutorialProgress("intro"));
        Assert.Equal(["tapMachine/False after -", "/True after tapMachine"], heard);
        Assert.Null(actions.Get<SetTutorialStateAction>().PreviousStep);
    }

    [Fact]
    public void AStageWhoseRecordIsNotTheGamesKeepsNoMarksAndReportsNothing()
    {
        using var park = new Park();
        var actions = Bound(park.framework.container, park.framework.actions);
        var stage = park.Load().currentStage!;
        // Flushes what loading made dirty before counting writes. Any increase after this point
        // would come from the two actions.
        park.framework.serializer.SerializeDirty();
        var writes = park.framework.serializer.writes;

        var goal = actions.Get<SetHasSeenGoalStateAction>();
        goal.Initialize("g1", stage);
        actions.Dispatch(goal);
        Tutorial(actions, stage, new Step("tapMachine"), null);
        park.framework.serializer.SerializeDirty();

        // Confirms the premise of the test: with the game's record type here, the unchanged write
        // count would prove something else.
        Assert.IsNotType<FizzoStageSavedData>(stage.stageSavedData);
        Assert.Empty(park.framework.log.exceptions);
        Assert.Equal(writes, park.framework.serializer.writes);
    }

    /// <summary>
    /// Must run before the first request for either action. It returns the service it was given so
    /// that callers can bind and keep it in one expression.
    /// </summary>
    private static IActionService Bound(Container container, IActionService actions)
    {
        foreach (var type in Actions)
        {
            container.Bind(type).AsSingleton().Conclude();
        }

        return actions;
    }

    /// <summary>
    /// Fetches the action anew for each call, so no step is left over from the one before.
    /// </summary>
    private static void Tutorial(IActionService actions, IStage stage, ITutorialStep? step, ITutorialStep? previous)
    {
        var progress = actions.Get<SetTutorialStateAction>();
        progress.Initialize("intro", step, previous, stage);
        actions.Dispatch(progress);
    }

    /// <summary>
    /// The actions need just an identity from a step, so both ids are the same text and the
    /// lifecycle methods do nothing.
    /// </summary>
    private sealed class Step(string id) : ITutorialStep
    {
        public string staticDataId => id;
        public string instanceId => id;
        public bool IsInteractive => true;

        public void Stop()
        {
        }

        public void Start()
        {
        }

        public void SetTutorialId(string tutorialId)
        {
        }

        public void Initialize()
        {
        }

        public void Cleanup(IEntityLoaderService entityLoaderService)
        {
        }

        public void Inject(IResolver resolver)
        {
        }
    }
}
