/*
 * Ends each unfinished tutorial of the current stage by stopping its current step and dispatching
 * a tutorial state action for it, then clears the host's highlight. A tutorial is skipped when the
 * stage's saved data is missing or of another type.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Tutorial;

namespace Fizzo.Tests.Tutorial;

/// <summary>Marks the running tutorials done, for tests about something else that start from a fresh save.</summary>
public static class TutorialSkip
{
    public static void FinishAll(IResolver container, TutorialHost? host)
    {
        var service = container.Resolve<TutorialService>()!;
        var actions = container.Resolve<IActionService>()!;
        var entities = container.Resolve<IEntityResolver>()!;
        var stage = entities.Resolve<IFizzoContent>(container.Resolve<IUserSavedData>()!.contentInstanceId)?.currentStage;
        // Iterates over a copy, since stopping steps and dispatching may change the collection.
        foreach (var (id, list) in service.ActiveTutorials.ToList())
        {
            if (stage?.stageSavedData is not FizzoStageSavedData saved || saved.GetTutorialProgress(id) is { Done: true })
            {
                continue;
            }

            var current = list[saved.GetTutorialProgress(id).CurrentTutorialStep];
            // Null when the saved step matches none in the list.
            current?.Stop();
            var done = actions.Get<SetTutorialStateAction>();
            done.Initialize(id, null, current, stage);
            actions.Dispatch(done);
        }

        host?.StopHighlight();
    }
}
