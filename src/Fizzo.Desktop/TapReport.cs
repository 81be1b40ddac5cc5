using System.Globalization;
using System.Numerics;
using System.Text;
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Startup;
using Fizzo.Tutorial;
using Osprey.Util;

namespace Fizzo.Desktop;

/// <summary>
/// FIZZO_REPORT_TAPS=1: whenever what a player can usefully tap changes, one log line names it with its place in
/// window pixels, "Can tap in stage N: ROLE:NAME X Y, ... (window pixels)", so a script drives the window through what the screen
/// shows however the hall scrolls or the layout moves. A control counts when it is active, usable and the topmost thing
/// under its centre. A front dialog hides the floor; the tutorial's pointer (which it logs itself) hides both, and
/// usable machine buttons scrolled out of the hall add "scroll:down" or "scroll:up" with the hall's centre.
/// </summary>
public sealed class TapReport : MonoBehaviour
{
    private const int EveryFrames = 10;

    private readonly List<(string What, Vector2 At)> _taps = [];
    private string _reported = "";

    public static void InstallFromEnvironment()
    {
        if (Environment.GetEnvironmentVariable("FIZZO_REPORT_TAPS") == "1")
        {
            var report = new GameObject("Tap Report");
            DontDestroyOnLoad(report);
            report.AddComponent<TapReport>();
        }
    }

    protected override void Update()
    {
        if (Time.FrameCount % EveryFrames != 0 || FindObjectOfType<FizzoStartup>() is not { FirstInteractiveFrameShown: true } startup)
        {
            return;
        }

        _taps.Clear();
        var container = startup.context.container;
        if (container.CanResolve<IPlotPointController>() && container.Resolve<IPlotPointController>() is FizzoPlotPointController { isPlaying: true })
        {
            // A story line goes on with a tap anywhere; its captions sit low, so the tap is kept clear of them.
            _taps.Add(("story", new Vector2(Screen.Width / 2f, Screen.Height * 0.06f)));
        }
        else if (container.CanResolve<TutorialService>() && container.Resolve<TutorialService>()!.Host is { HighlightActive: true, IsModal: true })
        {
            _taps.Add(("tutorial", new Vector2(Screen.Width / 2f, Screen.Height / 2f)));
        }
        else if (!AddMinigame() && !AddDialogs(startup.CanvasUI))
        {
            AddFloor(startup.CanvasUI);
        }

        // Stages count from 1 for whoever reads the log.
        var line = "in stage " + ((startup.CanvasUI?.BoundContent?.currentStageIndex ?? -1) + 1).ToString(CultureInfo.InvariantCulture) + ": " + Describe();
        if (line != _reported)
        {
            _reported = line;
            EngineLog.Log("Can tap " + line + " (window pixels)");
        }
    }

    // The ascension's minigame takes a tap in the middle to start and one to leave its score screen.
    private bool AddMinigame()
    {
        foreach (var host in FindObjectsOfType<MinigameAscensionGameplay>())
        {
            if (!host.IsRunning)
            {
                continue;
            }

            var over = FindObjectsOfType<MinigameGameOverPhase>(true).FirstOrDefault(p => p.gamePhase == host._game);
            var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            _taps.Add((over?.tapToContinue is { ActiveSelf: true } ? "minigame:continue" : "minigame:play", centre));
            return true;
        }

        return false;
    }

    // The front dialog's way on, in the order a player meets them; true when one is up.
    private bool AddDialogs(FizzoUI? ui)
    {
        var dialogs = ui?.GetComponent<GameDialogs>();
        var before = _taps.Count;
        if (FindObjectOfType<FizzoDialog>() is { _yesButton.ActiveInHierarchy: true } alert)
        {
            AddIfTop("dialog:yes", alert._yesButton);
        }

        if (dialogs?.ConfirmStartAscension is { GameObject.ActiveInHierarchy: true } ascend)
        {
            AddIfTop("dialog:start-ascension", ascend._startButton);
        }

        if (dialogs?.RewardEarned is { } reward)
        {
            if (reward.IsShowingScreen)
            {
                AddIfTop("dialog:collect-reward", reward.ConfirmButton);
            }
            else if (reward.AscensionCutScene is { ActiveInHierarchy: true } cut)
            {
                _taps.Add(("dialog:ascension-scene", UiTest.ScreenCenter(cut)));
            }
        }

        if (dialogs?.CardPack is { IsOpening: true } pack)
        {
            _taps.Add(("dialog:card-pack", UiTest.ScreenCenter(pack.GameObject)));
        }

        if (FindObjectOfType<CurrencyObtainedDialog>() is { } card)
        {
            AddIfTop("dialog:new-card", card.CloseButton);
        }

        if (FindObjectOfType<AutomateRequirementsDialog>() is { } automation)
        {
            // Automated where it is offered; otherwise the requirement is still ahead and the dialog is closed.
            if (!AddIfTop("dialog:automate", automation.AutomateButton))
            {
                AddIfTop("dialog:close", automation.CloseButton);
            }
        }

        if (FindObjectOfType<UnlockCollectorView>() is { Collector: not null } page && !AddIfTop("dialog:unlock", page.BuyButton))
        {
            AddIfTop("dialog:not-yet", page.CancelButton);
        }

        if (dialogs?.NewGoal is { GameObject.ActiveSelf: true, IsAnimating: false } goal)
        {
            AddIfTop("dialog:got-it", goal._dismissButton);
        }

        if (ui?.ContentViewComponent?.News is { Showing: not null } news)
        {
            AddIfTop("dialog:close-news", news.CloseButton);
        }

        return _taps.Count > before;
    }

    private void AddFloor(FizzoUI? ui)
    {
        foreach (var goal in FindObjectsOfType<GoalView>())
        {
            AddIfTop("claim:" + Word(goal.Goal?.goalData?.id ?? goal.GameObject.Name), goal.ClaimButton);
        }

        var hall = ui?.WorldScrollView?.Viewport;
        var view = hall?.WorldRect;
        var below = false;
        var above = false;
        foreach (var machine in FindObjectsOfType<BaseCollectorUIView>())
        {
            var name = Word(machine.MachineName?.Text is { Length: > 0 } text ? text : machine.GameObject.Name);
            var buttons = machine is GeneratorUIView generator
                ? [("buy", machine.BuyGeneratorButton), ("collect", machine.CollectButton), ("automate", generator.AutomateButton), ("units", generator.BuyUnitsButton)]
                : new[] { ("buy", machine.BuyGeneratorButton), ("collect", machine.CollectButton) };
            foreach (var (role, button) in buttons)
            {
                if (!Usable(button))
                {
                    continue;
                }

                var centre = UiTest.ScreenCenter(button!.GameObject);
                if (view is { } rect && !rect.Contains(centre))
                {
                    below |= centre.Y < rect.Center.Y;
                    above |= centre.Y > rect.Center.Y;
                    continue;
                }

                AddIfTop(role + ":" + name, button);
            }
        }

        AddIfTop("ascend", ui?.AscendView?.AscendButton);
        if (view is { } shown && (below || above))
        {
            _taps.Add((below ? "scroll:down" : "scroll:up", shown.Center));
        }
    }

    private static bool Usable(Button? button) => button is not null && button.GameObject.ActiveInHierarchy && button.IsInteractable();

    private bool AddIfTop(string what, Button? button) => Usable(button) && AddIfTop(what, button!.GameObject);

    // Only what a tap at its centre would reach: not under a dialog, a mask's edge or the tutorial's veil.
    private bool AddIfTop(string what, GameObject? target)
    {
        if (target is not { ActiveInHierarchy: true })
        {
            return false;
        }

        var centre = UiTest.ScreenCenter(target);
        var top = UISystem.RaycastTop(centre)?.Transform;
        while (top is not null && top != target.Transform)
        {
            top = top.Parent;
        }

        if (top is null)
        {
            return false;
        }

        _taps.Add((what, centre));
        return true;
    }

    private static string Word(string text) => text.Trim().Replace(' ', '_');

    private string Describe()
    {
        if (_taps.Count == 0)
        {
            return "nothing";
        }

        var line = new StringBuilder();
        foreach (var (what, at) in _taps)
        {
            if (line.Length > 0)
            {
                line.Append(", ");
            }

            // The canvas counts up from the bottom of the game's column; the window from its own top left.
            var window = Screen.ToWindow(at);
            line.Append(CultureInfo.InvariantCulture, $"{what} {MathF.Round(window.X)} {MathF.Round(window.Y)}");
        }

        return line.ToString();
    }
}
