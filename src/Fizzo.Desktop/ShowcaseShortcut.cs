using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Startup;
using Fizzo.Tutorial;

namespace Fizzo.Desktop;

/// <summary>
/// FIZZO_SHOWCASE=floor|ascension: for screenshots of what a fresh save reaches only later — at the first interactive
/// frame the opening story, the welcome news and the tutorial's highlight are put away, then the hall is scrolled to
/// the critters by its door, or the ascension effect is shown as an ascension starts (at the frame
/// FIZZO_SHOWCASE_FRAME, when given, so that a screenshot can catch its burst); "leaderboard" shows the shipped run's
/// final table, "prizes" pays the run's end rewards as if it had been won, "newcard" hands the player the mascot,
/// "advance" moves the running game on to the next stage as the end of an ascension does, "machines" buys every
/// machine of the current stage (a few units each) so that the hall shows all its cabinets,
/// "upgrade" opens the claw's card upgrade dialog with everything its next level asks for.
/// FIZZO_SHOWCASE=welcome-back buys and automates the claw, then acts as if the player had been away for ten minutes.
/// FIZZO_SHOWCASE=daily-cards hands the player the crew's three cards and a thousand coins and starts a new day of the
/// store's daily cards, so that cards are on sale for coins.
/// FIZZO_SHOWCASE=tutorial-done marks the first stage's tutorial done as well and quits once the hall has settled, so
/// the save it leaves starts past both.
/// </summary>
public sealed class ShowcaseShortcut : MonoBehaviour
{
    public string What = "floor";

    private int _frames;

    protected override void Update()
    {
        if (FindObjectOfType<FizzoStartup>() is not { context.container: { } container } startup)
        {
            return;
        }

        if (container.CanResolve<IPlotPointController>() && container.Resolve<IPlotPointController>() is FizzoPlotPointController { isPlaying: true } story)
        {
            // As the skip button does: the story counts as seen and does not come back.
            story.FinishPlotPoint();
            return;
        }

        if (!startup.FirstInteractiveFrameShown)
        {
            return;
        }

        startup.CanvasUI?.ContentViewComponent?.News?.Close();

        if (container.CanResolve<TutorialService>() && container.Resolve<TutorialService>()!.Host is { HighlightActive: true } host)
        {
            host.StopHighlight();
        }

        if (What == "tutorial-done")
        {
            MinigameShortcut.FinishTutorials(container, MinigameShortcut.CurrentContent(container));
            // Quitting writes the save; a story that follows the first is put away above before then.
            if (++_frames == 60)
            {
                Application.Quit();
            }

            return;
        }

        if (What == "welcome-back")
        {
            if (!WelcomeBack(container))
            {
                return;
            }
        }
        else if (What == "daily-cards")
        {
            if (_frames++ == 0)
            {
                PutDailyCardsOnSale(container);
            }

            if (_frames < 30)
            {
                return;
            }
        }
        else if (What == "advance")
        {
            startup.SwitchStage();
        }
        else if (What == "machines")
        {
            // Kept a while, so that the stories the new machines start are put away too.
            if (_frames++ == 0)
            {
                BuyEveryMachine(container);
            }

            if (_frames < 120)
            {
                return;
            }
        }
        else if (What == "ascension")
        {
            if (int.TryParse(Environment.GetEnvironmentVariable("FIZZO_SHOWCASE_FRAME"), out var frame) && Time.FrameCount < frame)
            {
                return;
            }

            var content = MinigameShortcut.CurrentContent(container);
            FindObjectOfType<AscensionEffect>(true)?.OnAscensionStart(new AscensionStartAction { entity = content });
        }
        else if (What == "upgrade")
        {
            ShowUpgrade(container);
        }
        else if (What is "leaderboard" or "prizes" or "newcard")
        {
            ShowObtained(container);
        }
        else if (FindObjectOfType<Engine.UI.ScrollToView>()?.Scroll is { } scroll)
        {
            // The door is at the hall's foot; kept there while the hall settles.
            scroll.VerticalNormalizedPosition = 0;
            if (++_frames < 30)
            {
                return;
            }
        }

        Destroy(GameObject);
    }

    // An automated claw, then ten minutes away: the game comes back to the welcome-back dialog.
    private bool WelcomeBack(Cogwell.IoC.IResolver container)
    {
        var claw = container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>("gen_claw")!;
        if (++_frames == 1)
        {
            MinigameShortcut.FinishTutorials(container, MinigameShortcut.CurrentContent(container));
            container.Resolve<ICurrencyService>()!.SetCurrencyAmount("cur_coins", 1_000_000);
            claw.Buy();
            claw.Automate();
            return false;
        }

        if (_frames < 60)
        {
            return false;
        }

        var actions = container.Resolve<IActionService>()!;
        var pause = actions.Get<EnginePausedAction>();
        pause.pauseStatus = true;
        actions.Dispatch(pause);
        Osprey.Util.DeviceClock.Skip(TimeSpan.FromMinutes(10));
        var resume = actions.Get<EnginePausedAction>();
        resume.pauseStatus = false;
        actions.Dispatch(resume);
        return true;
    }

    private static void BuyEveryMachine(Cogwell.IoC.IResolver container)
    {
        var content = MinigameShortcut.CurrentContent(container);
        MinigameShortcut.FinishTutorials(container, content!);
        var currencies = container.Resolve<ICurrencyService>()!;
        foreach (var machine in content!.currentStage?.generatorEntities ?? [])
        {
            currencies.SetCurrencyAmount("cur_coins", 1e15);
            if (!machine.IsBought())
            {
                machine.Buy();
            }

            machine.IncrementGeneratorUnit(9);
        }
    }

    private static void PutDailyCardsOnSale(Cogwell.IoC.IResolver container)
    {
        var currencies = container.Resolve<ICurrencyService>()!;
        foreach (var card in new[] { "chr_claw", "chr_pinball", "chr_pusher" })
        {
            currencies.GetCurrency(card)?.SetAvailability(true);
            currencies.AddCurrencyAmount(card, 1);
        }

        currencies.AddCurrencyAmount("cur_coins", 1000);
        (container.Resolve<IStoreService>()!.GetStoreSection("ss_daily_cards") as RefreshableStoreSection)?.RefreshStoreSectionNow();
    }

    // The claw's card with all its next level asks for, in the upgrade dialog.
    private static void ShowUpgrade(Cogwell.IoC.IResolver container)
    {
        MinigameShortcut.FinishTutorials(container, MinigameShortcut.CurrentContent(container));
        // The card's machine in the hall, so the dialog has its payout to tell.
        container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>("gen_claw")!.Buy();
        var currencies = container.Resolve<ICurrencyService>()!;
        var card = currencies.GetCurrency<IUpgradeableCurrency>("chr_claw")!;
        foreach (var requirement in card.GetLevelUpgradeData(card.level)?.upgradeRequirements ?? [])
        {
            currencies.SetCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
        }

        var actions = container.Resolve<IActionService>()!;
        var show = actions.Get<ShowUpgradeCurrencyViewUIAction>();
        show.currency = card;
        actions.Dispatch(show);
    }

    private void ShowObtained(Cogwell.IoC.IResolver container)
    {
        var run = (FizzoEventSettings)container.Resolve<IEventService>()!.GetAllEventSettings().First();
        switch (What)
        {
            case "leaderboard":
                FindObjectOfType<LeaderboardsDialog>(true)?.ShowEventLeaderboard(run, true, null);
                break;
            case "prizes":
                var saved = run.fizzoEventSettingsSavedData!;
                saved.StartEvent(1);
                saved.EndEvent();
                saved.SetLeaderboardPlaceIndex(0);
                run.ClaimRewards(run.eventSettingsData!.claimInContentId);
                break;
            default:
                // The tutorial presents its own cards; this card comes after it.
                MinigameShortcut.FinishTutorials(container, MinigameShortcut.CurrentContent(container));
                container.Resolve<ICurrencyService>()!.GetCurrency("chr_mascot")?.Add(1);
                break;
        }
    }
}
