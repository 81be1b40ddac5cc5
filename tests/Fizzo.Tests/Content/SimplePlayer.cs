using Cogwell.Framework;

namespace Fizzo.Tests.Content;

/// <summary>
/// Plays a loaded content as a simple player would, two seconds of game time per turn: collects every machine that is
/// ready, finishes minigames, claims timed rewards, claimable goals, finished track steps and affordable trades, then buys the cheapest
/// thing it can afford (a machine, a unit, an automation or a character level) until nothing is affordable, and
/// ascends once the stage allows it and every goal of the stage is claimed.
/// </summary>
public sealed class SimplePlayer(ContentHall hall, IStandardContent content)
{
    public const int MinigameScore = 500;
    public const long TurnMilliseconds = 2000;

    public long elapsedMilliseconds { get; private set; }
    public List<(string stage, long milliseconds)> ascensions { get; } = [];
    public HashSet<string> claimedGoals { get; } = [];
    public List<string> journal { get; } = [];

    /// <summary>When each purchase was made, in milliseconds of play.</summary>
    public List<long> purchases { get; } = [];

    /// <summary>When each machine was first bought and first automated, by generator id.</summary>
    public Dictionary<string, long> machinesBought { get; } = [];
    public Dictionary<string, long> machinesAutomated { get; } = [];

    private ICurrencyService currencies => hall.currencies;

    /// <summary>Plays until <paramref name="done"/> holds or the time limit passes; true when it held.</summary>
    public bool PlayUntil(Func<bool> done, TimeSpan limit)
    {
        var end = elapsedMilliseconds + (long)limit.TotalMilliseconds;
        while (!done())
        {
            if (elapsedMilliseconds >= end)
            {
                return false;
            }

            Turn();
            hall.economy.Step(TurnMilliseconds);
            elapsedMilliseconds += TurnMilliseconds;
        }

        return true;
    }

    public void Turn()
    {
        var stage = content.currentStage!;
        foreach (var generator in stage.generatorEntities)
        {
            if (generator.CanCollect())
            {
                generator.Collect(1);
            }
        }

        foreach (var collector in content.collectorEntities)
        {
            if (collector is FizzoCollectorEntity { InUse: true } minigame)
            {
                minigame.SetScore(MinigameScore);
                minigame.Finish();
            }
            else if (collector.CanCollect())
            {
                collector.Collect(1);
            }
        }

        if (content.timedReward is { } timed && timed.CanClaim(false))
        {
            timed.Claim();
            journal.Add($"{elapsedMilliseconds / 1000}s claimed {timed.instanceId}");
        }

        if (content.activeTrade is { } trade && trade.IsValid())
        {
            trade.MakeTrade();
        }

        ClaimGoals(stage);
        CompleteTracks();
        BuyCheapest(stage);
        // Every goal of the stage first: goals left open are gone once the stage is ascended.
        // An event's stage has no ascension to play.
        if (content is not IEventContent && stage.CanAscend() && stage.activeGoals.All(goal => goal is null))
        {
            ascensions.Add((stage.instanceId, elapsedMilliseconds));
            // As in the game: the ascension opens on the next frame, and once it completes the start-up is asked to
            // switch the stage, which a hall without a start-up does here.
            var frames = hall.economy.installer.engine;
            content.BeginAscension();
            frames.LateFrame();
            content.EndAscension(MinigameScore);
            frames.LateFrame();
            if (ReferenceEquals(content.currentStage, stage))
            {
                content.AdvanceStage();
            }
        }
    }

    private void ClaimGoals(IStage stage)
    {
        for (var claimed = true; claimed;)
        {
            claimed = false;
            foreach (var goal in stage.activeGoals)
            {
                if (goal is { canClaim: true })
                {
                    claimedGoals.Add(goal.staticDataId);
                    journal.Add($"{elapsedMilliseconds / 1000}s {goal.staticDataId} coins={currencies.GetCurrencyAmount(CoinsId)}");
                    stage.ClaimGoal(goal);
                    claimed = true;
                    break;
                }
            }
        }
    }

    private void CompleteTracks()
    {
        foreach (var track in hall.economy.container.Resolve<ITrackService>()?.GetAllTracks() ?? [])
        {
            while (track.currentActivatable is { } current && track.CanCompleteCurrentActivatable())
            {
                claimedGoals.Add(current.activatableData!.id);
                track.CompleteCurrentActivatable();
            }

            // A passive track moves past its reached goals by itself.
            foreach (var passed in track.activatables.TakeWhile(a => !ReferenceEquals(a, track.currentActivatable)))
            {
                claimedGoals.Add(passed.activatableData!.id);
            }
        }
    }

    private void BuyCheapest(IStage stage)
    {
        for (var bought = 0; bought < 200; bought++)
        {
            var options = new List<(double cost, Action buy)>();
            foreach (var generator in stage.generatorEntities)
            {
                if (!generator.IsBought())
                {
                    if (generator.CanBuy())
                    {
                        options.Add((generator.costToBuy, () =>
                        {
                            generator.Buy();
                            machinesBought.TryAdd(generator.staticDataId, elapsedMilliseconds);
                        }
                        ));
                    }

                    continue;
                }

                if (generator.CanIncrementGeneratorUnit(1))
                {
                    options.Add((generator.GetIncrementGeneratorUnitCost(1, true), () => generator.IncrementGeneratorUnit(1)));
                }

                if (generator.CanAutomate())
                {
                    options.Add((generator.costToAutomate, () =>
                    {
                        generator.Automate();
                        machinesAutomated.TryAdd(generator.staticDataId, elapsedMilliseconds);
                    }
                    ));
                }
            }

            foreach (var collector in content.collectorEntities)
            {
                if (collector.CanBuy())
                {
                    options.Add((collector.costToBuy, collector.Buy));
                }
            }

            foreach (var character in currencies.GetAllCurrencies<IUpgradeableCurrency>())
            {
                if (character.obtained && character.CanUpgrade())
                {
                    options.Add((character.GetUpgradeRequirement(CoinsId), character.Upgrade));
                }
            }

            if (options.Count == 0)
            {
                return;
            }

            options.MinBy(o => o.cost).buy();
            purchases.Add(elapsedMilliseconds);
        }
    }

    public const string CoinsId = "cur_coins";
}
