/*
 * Boots the game's hall and checks that the stage's machines, goals, collectors and characters
 * stand where its content puts them. The turning point is StageSettingReadyAction: a setting is
 * put in place, the action is dispatched, and listeners build on what they find. Tests therefore
 * subscribe first, then start, switch or initialize the stage, run frames until the announcement,
 * and only then look. Each test boots its own hall and disposes it.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.Floor;

/// <summary>The first stage's hall as the game builds it: its machines, their places, and the stage announced ready.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class FloorLayoutTests : IDisposable
{
    private readonly HallGame _hall = new();

    public void Dispose() => _hall.Dispose();

    [Fact]
    public void EveryGeneratorOfTheStageStandsInItsSlotAndTheFloorArrivesWithoutTheWait()
    {
        var stage = _hall.Content.currentStage!;
        foreach (var generator in stage.generatorEntities)
        {
            // Checks the lookup in both directions: the view found for a generator must hold that
            // same entity, not an equal one.
            Assert.Same(generator, _hall.UI.StageView!.GetGeneratorView(generator)!.GeneratorEntity);
        }

        Assert.DoesNotContain(_hall.Fixture.Errors, e => e.Contains("did not arrive"));
    }

    // What the floor holds when its setting is announced ready, seen by the first listener of the announcement.
    private sealed class AtAnnouncement
    {
        public int Count;
        public List<string> MissingMachines = [];

        // Per goal slot of the stage: the goal it holds, and the goal its view shows (none when hidden).
        public string?[] SlotGoals = [];
        public string?[] ShownGoals = [];
    }

    /// <summary>
    /// Records the floor inside the announcement itself, since a check made afterwards could pass
    /// on views that arrived late. Must be called before the announcement is due. Count and
    /// MissingMachines add up over announcements, while the goal lists show the latest one.
    /// </summary>
    private AtAnnouncement WatchAnnouncements()
    {
        var seen = new AtAnnouncement();
        _hall.Actions.Subscribe<StageSettingReadyAction>(_ =>
        {
            seen.Count++;
            var stage = _hall.Content.currentStage!;
            var view = _hall.UI.StageView!;
            // A machine counts as missing when it has no view and also when its view has been
            // destroyed.
            seen.MissingMachines.AddRange(stage.generatorEntities.Where(g => view.GetGeneratorView(g) is not { IsAlive: true })
                .Select(g => g.staticDataId));
            seen.SlotGoals = [.. Enumerable.Range(0, stage.activeGoals.Length).Select(i => stage.GetActiveGoal(i)?.goalData?.id)];
            // A hidden view gives null, so a filled slot whose view is not on screen makes the two
            // lists differ.
            seen.ShownGoals = [.. view.GoalViews.Select(v => v.GameObject.ActiveInHierarchy ? v.Goal?.goalData?.id : null)];
        }, ListenerPriority.HIGH);
        return seen;
    }

    // The ascend bar's caption, which carries the stage's number.
    private string StageCaption() => _hall.UI.StageNameLabels.Single().GetComponent<Label>()!.Text;

    [Fact]
    public void AtStartTheMachinesAndGoalsAreOnScreenWhenTheHallIsAnnouncedReady()
    {
        // The hall has already booted when the test begins, so it is restarted and the listener is
        // added during the boot, ahead of the first announcement.
        AtAnnouncement? seen = null;
        // Listeners of the announcement (the scroll to the hall's origin, the characters) find the floor complete.
        _hall.Restart(atBoot: () => seen = WatchAnnouncements());

        Assert.Equal(1, seen!.Count);
        Assert.Empty(seen.MissingMachines);
        Assert.NotEmpty(seen.SlotGoals);
        // Without this, empty slots and hidden views would match as null against null.
        Assert.All(seen.SlotGoals, Assert.NotNull);
        Assert.Equal(seen.SlotGoals, seen.ShownGoals);
        Assert.Equal("Stage 1 goals", StageCaption());
    }

    [Fact]
    public void AStageAdvancePutsTheNextStagesMachinesAndGoalSlotsOnScreenAndAnnouncesIt()
    {
        var first = _hall.Content.currentStage!;
        // Read before the switch, because the same stage view shows the next stage's goals
        // afterwards.
        var firstGoals = _hall.UI.StageView!.GoalViews.Select(v => v.Goal!.goalData!.id).ToArray();
        var seen = WatchAnnouncements();

        _hall.AsGame(_hall.Startup.SwitchStage);
        Assert.True(_hall.RunUntil(() => seen.Count > 0), "the next stage's floor was never announced");

        var stage = _hall.Content.currentStage!;
        Assert.NotSame(first, stage);
        Assert.Same(stage, _hall.UI.StageView.Stage);
        Assert.Empty(seen.MissingMachines);
        Assert.Equal(seen.SlotGoals, seen.ShownGoals);
        Assert.All(seen.SlotGoals, Assert.NotNull);
        // No goal of the first stage may still be shown.
        Assert.Empty(seen.ShownGoals.Intersect(firstGoals));
        Assert.Equal("Stage 2 goals", StageCaption());
        // An equal count means that no machine view of the first stage is left in the list; the
        // loop then checks each machine of the new one.
        Assert.Equal(stage.generatorEntities.Length, _hall.UI.StageView.GeneratorViews.Count);
        foreach (var generator in stage.generatorEntities)
        {
            var view = _hall.UI.StageView.GetGeneratorView(generator);
            Assert.True(view is { IsAlive: true } && view.GameObject.ActiveInHierarchy, "no machine of " + generator.staticDataId);
        }

        Assert.DoesNotContain(_hall.Fixture.Errors, e => e.Contains("did not arrive"));
    }

    [Fact]
    public void WithoutAnAssetTheSettingsKeptUnderTheSelectorAreSwitchedByTheStagesNameAndTheLastNamedIsTheHall()
    {
        var selector = _hall.UI.StageView!.Selector!;
        var loaded = selector.Current!;
        // The test empties this record's asset to reach the lookup by name, and the finally block
        // puts it back for the second half.
        var record = _hall.Content.ContentConfiguration.ViewData.Get<StageViewData>(_hall.Content.currentStage!.stageData!)!;
        GameObject Kept(string name)
        {
            var setting = new GameObject(name);
            setting.Transform.SetParent(selector.Transform, false);
            setting.AddComponent<StageSetting>();
            return setting;
        }

        // Two settings carry the stage's name with a different one between them, which tells the
        // last match apart from both the first match and the last child.
        var first = Kept(record.Setting);
        var other = Kept("Another Hall");
        var last = Kept(record.Setting);
        var announced = new List<StageSetting?>();
        _hall.Actions.Subscribe<StageSettingReadyAction>(a => announced.Add(a.Setting), ListenerPriority.LOW);
        var asset = record.SettingAsset;
        try
        {
            record.SettingAsset = null;
            _hall.AsGame(_hall.UI.StageView.Initialize);
        }
        finally
        {
            record.SettingAsset = asset;
        }

        // No frame has run since Initialize, so the kept setting is announced within the call, and
        // just once.
        Assert.Equal([last.GetComponent<StageSetting>()], announced);
        Assert.Same(announced[0], selector.Current);
        // Both settings named like the stage are switched on, though only the last is current; the
        // other name is switched off.
        Assert.Equal((true, false, true), (first.ActiveSelf, other.ActiveSelf, last.ActiveSelf));
        // The setting loaded earlier is checked for removal only after a frame has run.
        _hall.Frames(1);
        Assert.False(loaded.IsAlive);

        // With the asset back the loaded hall is the stage's again; the kept settings named like it stay on.
        _hall.AsGame(_hall.UI.StageView.Initialize);
        // A setting from an asset arrives over later frames, unlike a kept one, so the test has to
        // run until the second announcement.
        Assert.True(_hall.RunUntil(() => announced.Count == 2), "the loaded setting was never announced");
        Assert.NotSame(last.GetComponent<StageSetting>(), announced[1]);
        Assert.Same(announced[1], selector.Current);
        Assert.True(first.ActiveSelf && last.ActiveSelf);
    }

    [Fact]
    public void CollectorsStandUnderTheirTaggedPlaceInContentOrder()
    {
        var manager = _hall.UI.CollectorViewManager!;
        var collectors = _hall.Content.collectorEntities;
        // Sequences are compared in order, so a collector that is missing, doubled or out of turn
        // fails here.
        Assert.Equal(collectors.Select(c => c.staticDataId), manager.CollectorViews.Select(w => w.Entity!.staticDataId));
        // The first collector's parent gives the place; its tag is checked, and then every
        // collector must share that very transform.
        var place = manager.CollectorViews[0].Transform.Parent!.GetComponent<TaggedView>()!;
        Assert.Equal(FloorTemplates.PrizeCornerTag, place.Tag);
        Assert.True(manager.CollectorViews.All(w => ReferenceEquals(place.Transform, w.Transform.Parent)), "a collector stands elsewhere");
    }

    [Fact]
    public void ACollectorStaysOutOfSightUntilItsUnlockCurrencyIsAvailable()
    {
        var manager = _hall.UI.CollectorViewManager!;
        var token = _hall.Currencies.GetCurrency("cur_unlock_skiball")!;
        // Takes the unlock token away and announces the setting again, so that the collectors are
        // judged anew with the token missing.
        _hall.AsGame(() =>
        {
            token.SetAvailability(false);
            token.SetObtained(false);
            _hall.Actions.Dispatch(_hall.Actions.Get<StageSettingReadyAction>());
        });
        var skiBall = manager.CollectorViews.Single(w => w.Entity!.staticDataId == "col_skiball").View!;
        var gumball = manager.CollectorViews.Single(w => w.Entity!.staticDataId == "col_gumball").View!;
        Assert.False(skiBall.GameObject.ActiveSelf);
        // The gumball collector is the counterpart: it shows that the announcement did not simply
        // hide all collectors.
        Assert.True(gumball.GameObject.ActiveInHierarchy);

        // Other currencies changing leave it hidden; its own token becoming available shows it at once.
        _hall.AsGame(() => _hall.Currencies.AddCurrencyAmount("cur_coins", 1000));
        Assert.False(skiBall.GameObject.ActiveSelf);
        _hall.AsGame(() => token.SetAvailability(true));
        // No frame runs between the token's change and this check, so the view must react within
        // the call.
        Assert.True(skiBall.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ANewSettingOfTheStageRebuildsTheCollectorsAndCharactersInIt()
    {
        var collectors = _hall.UI.CollectorViewManager!;
        var characters = _hall.UI.UnassociatedCharactersManager!;
        // Kept from before the reload, to prove below that the setting and the place in it were
        // replaced.
        var oldSetting = _hall.UI.StageView!.Selector!.Current!;
        var oldPlace = collectors.CollectorViews[0].Transform.Parent!;

        var ready = 0;
        _hall.Actions.Subscribe<StageSettingReadyAction>(_ => ready++, ListenerPriority.LOW);
        // Initializing the view again for the same stage is enough to load a new setting; no stage
        // switch is involved.
        _hall.AsGame(_hall.UI.StageView!.Initialize);
        Assert.True(_hall.RunUntil(() => ready > 0), "the new setting was never announced");
        _hall.Frames(1);

        var setting = _hall.UI.StageView!.Selector!.Current!;
        Assert.NotSame(oldSetting, setting);
        // The collectors' old parent went with the old setting, so collectors still attached to it
        // would be lost.
        Assert.False(oldPlace.GameObject.IsAlive);
        // The place is looked up inside the new setting, so the checks below cannot pass on a
        // place left elsewhere in the scene.
        var place = setting.GetComponentsInChildren<TaggedView>().Single(t => t.Tag == FloorTemplates.PrizeCornerTag);
        Assert.Equal(_hall.Content.collectorEntities.Select(c => c.staticDataId), collectors.CollectorViews.Select(w => w.Entity!.staticDataId));
        Assert.All(collectors.CollectorViews, w => Assert.Same(place.Transform, w.Transform.Parent));
        // Exactly one character proves that the rebuild neither kept the old mascot in the list
        // nor added a second.
        var mascot = Assert.Single(characters.Characters);
        Assert.Same(setting.GetComponentInChildren<UnassociatedCharactersContainer>()!.Transform, mascot.Transform.Parent);
    }
}
