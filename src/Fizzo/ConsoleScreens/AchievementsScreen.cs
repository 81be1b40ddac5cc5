using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Tools;
using Engine;
using Osprey.DesignConsole;

namespace Fizzo;

/// <summary>
/// The game's achievement tracks: reset them, complete or advance each track's current goal, claim goals that are
/// ready. Drawn anew at every GUI event, so every label shows the state of the moment.
/// </summary>
public class AchievementsScreen : DesignConsoleScreen
{
    private ITrackService? _trackService;
    private IActionService? _actionService;

    public IResolver? Resolver { get; set; }

    /// <summary>The debug widget that plays a goal to its target; none when the scene has none.</summary>
    protected CanvasDebugAscendStageTool? GoalCompleter { get; set; }

    public override void OnPush()
    {
        _trackService = Resolver?.CanResolve<ITrackService>() == true ? Resolver.Resolve<ITrackService>() : null;
        _actionService = Resolver?.CanResolve<IActionService>() == true ? Resolver.Resolve<IActionService>() : null;
        GoalCompleter = EngineObject.FindObjectsOfType<CanvasDebugAscendStageTool>(true).FirstOrDefault();
    }

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        foreach (var (title, click) in Rows())
        {
            if (click is null)
            {
                DesignConsoleTextControl.DisplayOnce(title);
            }
            else if (DesignConsoleButtonControl.DisplayOnce(title))
            {
                click();
            }
        }
    }

    /// <summary>What one GUI event draws, top to bottom: a title and its click, or a text (no click).</summary>
    public IReadOnlyList<(string Title, Action? Click)> Rows()
    {
        var tracks = _trackService?.GetAllTracks().OfType<GoalTrack>().ToList() ?? [];
        var rows = new List<(string, Action?)>
        {
            ("Reset All Tracks", () => tracks.ForEach(Restart)),
            ("Complete All Current Goals", () => tracks.ForEach(t => CompleteGoal(t.currentGoal))),
        };
        foreach (var track in tracks)
        {
            var shown = track.goals.FirstOrDefault(g => g.canClaim) ?? track.currentGoal;
            rows.Add((string.Format(CultureInfo.InvariantCulture, "Reset Track {0} ({1}. {2}/{3})", track.staticDataId,
                shown is null ? "Track complete" : "Track in progress", track.trackSavedData?.currentActivatableIndex ?? 0, track.activatables.Length),
                () => Restart(track)));
            shown ??= track.goals.LastOrDefault();
            if (shown is { canClaim: true } claimable)
            {
                rows.Add(("Claim Goal (" + claimable.staticDataId + " - " + claimable.goalData?.rewardId + ")", () => track.ClaimGoal(claimable)));
            }
            else if (track.currentGoal is { } goal)
            {
                var counts = string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2})", goal.staticDataId, goal.currentProgression, goal.targetProgression);
                rows.Add(("Complete Goal " + counts, () => CompleteGoal(goal)));
                if (goal.currentProgression < goal.targetProgression - 1)
                {
                    rows.Add(("Advance Goal " + counts, () => AdvanceGoal(goal)));
                }
            }
            else
            {
                rows.Add(("All Goals Claimed.", null));
            }

            rows.Add(("-------", null));
        }

        return rows;
    }

    /// <summary>Brings the goal to its target as a player would; forced (and logged) when that is not enough.</summary>
    public void CompleteGoal(IGoal? goal)
    {
        if (goal is null || goal.normalizedProgress >= 1)
        {
            return;
        }

        GoalCompleter?.CompleteGoal(goal);
        if (goal.canClaim || _actionService is not { } actions)
        {
            return;
        }

        var force = actions.Get<SetGoalProgressStateAction>();
        force.Initialize(goal, goal.targetProgression);
        actions.Dispatch(force, goal);
        // The framework's own log lets only exceptions through; the engine log is where testers read.
        EngineLog.LogWarning(string.Format(CultureInfo.InvariantCulture, "Had to force complete goal: {0} id: {1}", goal.GetType().Name, goal.staticDataId));
    }

    public void AdvanceGoal(IGoal? goal)
    {
        if (goal is null || goal.normalizedProgress >= 1 || _actionService is not { } actions)
        {
            return;
        }

        var progress = actions.Get<ProgressGoalStateAction>();
        progress.Initialize(goal, 1.0);
        actions.Dispatch(progress, goal);
    }

    private static void Restart(GoalTrack track)
    {
        track.Reset();
        track.Activate();
    }
}
