using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Fizzo.Startup;
using Fizzo.Tutorial;

namespace Fizzo.Desktop;

/// <summary>
/// `--scene skiball` and `--scene ascension`: the game as it starts, then, at its first interactive frame, the cup game
/// on its machine (with ten tokens when it has fewer than one) or a test run of the stage's ascension minigame, the way
/// the design console starts them.
/// </summary>
public sealed class MinigameShortcut : MonoBehaviour
{
    public const string CupGameMachine = "col_skiball";

    public string Minigame = "skiball";

    private int _framesSinceStart = -1;

    protected override void Update()
    {
        if (EngineObject.FindObjectOfType<FizzoStartup>() is not { FirstInteractiveFrameShown: true } startup)
        {
            return;
        }

        // The welcome news would cover the minigame; a player closes it first. It opens once the tutorial is done,
        // that is after the minigame has started, so it is closed for a minute after that too.
        startup.CanvasUI?.ContentViewComponent?.News?.Close();
        if (_framesSinceStart >= 0)
        {
            if (++_framesSinceStart > 3600)
            {
                Destroy(GameObject);
            }

            return;
        }

        var container = startup.context.container;
        // A shortcut past the opening story too: it would hold the minigame until tapped through.
        if (container.CanResolve<IPlotPointController>() && container.Resolve<IPlotPointController>() is { isPlaying: true } story)
        {
            story.Stop();
            return;
        }

        var content = CurrentContent(container);
        // And past the first stage's tutorial, whose highlight would darken the minigame and its results.
        FinishTutorials(container, content);

        if (Minigame == "ascension")
        {
            var selector = EngineObject.FindObjectOfType<MinigameHostSelector>();
            // FIZZO_ASCENSION_GAME picks a game by its place (0 asteroids, 1 invaders, 2 dodge) instead of the stage's.
            if (selector is not null && int.TryParse(Environment.GetEnvironmentVariable("FIZZO_ASCENSION_GAME"), out var pick) && pick >= 0 && pick < selector.Hosts.Length)
            {
                selector.Select(pick);
            }

            var host = selector?.Hosts.FirstOrDefault(h => h.Enabled);
            if (content is not null && host is not null)
            {
                host.TestMiniGame(content, 1);
            }
        }
        else if (container.Resolve<IEntityResolver>()!.Resolve<FizzoCollectorEntity>(CupGameMachine) is { } machine)
        {
            if (machine.payoutEntity is ICurrency tokens && tokens.Get() < 1)
            {
                tokens.Set(10);
            }

            machine.FizzoCollectorEntitySavedData?.StartUse();
            startup.StartMiniGame(machine);
        }

        _framesSinceStart = 0;
    }

    /// <summary>The content the player is in.</summary>
    internal static IContent? CurrentContent(IResolver container) =>
        container.Resolve<IEntityResolver>()!.Resolve<IContent>(container.Resolve<IUserSavedData>()!.contentInstanceId);

    /// <summary>Marks the current stage's running tutorials done and takes their highlight away.</summary>
    internal static void FinishTutorials(IResolver container, IContent? content)
    {
        if (container.CanResolve<TutorialService>() && (content as IFizzoContent)?.currentStage is { stageSavedData: FizzoStageSavedData saved } stage)
        {
            var actions = container.Resolve<IActionService>()!;
            foreach (var (id, steps) in container.Resolve<TutorialService>()!.ActiveTutorials.ToList())
            {
                if (saved.GetTutorialProgress(id) is { Done: false } progress)
                {
                    var current = steps[progress.CurrentTutorialStep];
                    current?.Stop();
                    var done = actions.Get<SetTutorialStateAction>();
                    done.Initialize(id, null, current, stage);
                    actions.Dispatch(done);
                }
            }

            EngineObject.FindObjectOfType<TutorialHost>()?.StopHighlight();
        }
    }
}
