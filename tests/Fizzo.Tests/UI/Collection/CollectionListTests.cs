/*
 * Opens the characters and machines lists of a booted game and compares what a player would see
 * with the content and currency data. Open switches to a list through the top bar and runs a
 * frame. Read then flattens the grid into lines, headers starting with "# " and cards as their
 * ids, on which the grouping, filter and order tests work. Other tests look at single cards, at
 * where widgets lie on the screen, or at scrolling. The constructor's two cards are part of the
 * expected numbers throughout.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Collection;

/// <summary>The characters and machines lists of the started game: headers, groups, filters, order and opening on a card.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class CollectionListTests : IDisposable
{
    private readonly HudGame _game = new();

    public CollectionListTests()
    {
        // Two rare characters owned, one common card short of its first level.
        _game.Currencies.AddCurrencyAmount("chr_pusher", 1);
        // These two cards are behind expected values such as "(2/7)" for the rares, "(1/1)" for
        // the racer's machine and the 2 cards of the Owned filter.
        _game.Currencies.AddCurrencyAmount("chr_racer", 1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up through the game at each use, so that after a restart the property gives the list
    /// of the new run.
    /// </summary>
    private UpgradeableCurrenciesListView Characters => _game.UI.UpgradeableCharactersList!;

    private UpgradeableCurrenciesListView Machines => _game.UI.UpgradeableGeneratorsList!;

    /// <summary>
    /// Button 0 stands for machines and button 1 for characters. The list is filled in the frame
    /// after the toggle, so reading it without the step would find it empty.
    /// </summary>
    private UpgradeableCurrenciesListView Open(bool machines)
    {
        _game.TopBar.UpgradeableCurrencyButtons[machines ? 0 : 1].Toggle.IsOn = true;
        _game.Step();
        return machines ? Machines : Characters;
    }

    // Each shown header with the ids of the cards after it, in sibling order, as a player reads the list.
    private static string[] Read(UpgradeableCurrenciesListView list)
    {
        var grid = list.Grid!.Transform;
        var lines = new List<string>();
        for (var i = 0; i < grid.ChildCount; i++)
        {
            var child = grid.GetChild(i);
            // Filtered or folded cards stay in the grid as inactive children and must not be read
            // as shown.
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            if (child.GetComponent<UpgradeableCurrenciesListSection>() is { } section)
            {
                // A section can be in the grid with its title hidden, as in the machines list; it
                // then adds no header line, but its cards are still read.
                if (!section._sectionTitle!.GameObject.ActiveSelf)
                {
                    continue;
                }

                lines.Add("# " + section._sectionTitle!.Text);
            }
            else if (child.GetComponent<UpgradeableCurrencyCardView>()?.Currency is { } currency)
            {
                lines.Add(currency.staticDataId);
            }
        }

        return [.. lines];
    }

    /// <summary>
    /// Headers show display names, so expected headers are built from the content's view data
    /// instead of fixed wording.
    /// </summary>
    private string Name(string id) => _game.Content.ContentConfiguration.ViewData.Get<EntityViewData>(id)!.DisplayName;

    [Fact]
    public void ByRarityEachRarityIsAHeaderWithOwnedOverShownAndItsCardsInDisplayOrder()
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = Open(machines: false);
        list.GroupByToggles.Single(t => t.GameObject.Name == "Rarity").IsOn = true;

        Assert.Equal(UpgradeableCurrencyGroupMode.Rarity, list.GroupMode);
        var lines = Read(list);
        // "(2/7)" is owned over shown: the constructor's two cards out of seven rares. A wrong
        // count makes the whole header line unfindable, and the index -1.
        var rare = Array.IndexOf(lines, $"# {Name("rr_rare")} (2/7)");
        var epic = Array.IndexOf(lines, $"# {Name("rr_epic")} (0/6)");
        Assert.True(rare >= 0 && epic >= 0, string.Join(" | ", lines));
        // The slice takes exactly as many lines as the header announces, 7 after the rare one, so
        // a header in between or a missing card fails. The slice is sorted first, so this settles
        // which cards belong to the group.
        Assert.Equal(["chr_cascade", "chr_glowflip", "chr_grabber", "chr_pusher", "chr_racer", "chr_skiball", "chr_speedboat"], lines[(rare + 1)..(rare + 8)].Order());
        Assert.Equal(["chr_airhockey", "chr_dance", "chr_hover", "chr_jackpot", "chr_mascot", "chr_neonpuck"], lines[(epic + 1)..(epic + 7)].Order());
        Assert.Equal(3, lines.Count(l => l.StartsWith('#')));
        // Two for the constructor's cards plus whatever other crew cards the game starts with, so
        // the expected count does not depend on the starting save.
        Assert.Equal($"{2 + _game.Currencies.GetCurrenciesWithAnyTag(CollectionLayout.CrewTags).Count(c => c.obtained && c.staticDataId is not ("chr_pusher" or "chr_racer"))}/17", list.UnlockedCount!.Text);
    }

    [Fact]
    public void ByMachineEachCharacterIsUnderTheMachineItBoostsAndOneForAllUnderGlobal()
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = Open(machines: false);

        // No group toggle has been touched, so grouping by target is also what the list opens
        // with.
        Assert.Equal(UpgradeableCurrencyGroupMode.Target, list.GroupMode);
        var lines = Read(list);
        var racer = Array.IndexOf(lines, $"# {Name("gd_racer")} (1/1)");
        Assert.True(racer >= 0, string.Join(" | ", lines));
        Assert.Equal("chr_racer", lines[racer + 1]);
        // The section is found by the card it holds, since the global group has no machine whose
        // name could be searched for.
        var section = list.Sections.Single(s => s.GetUpgradeableCurrencyView("chr_mascot") is not null);
        Assert.Equal(UpgradeableCurrencyGroupFilterUtil.GetGroupLabel(UpgradeableCurrencyGroupFilterUtil.GlobalTag, _game.Content.ContentConfiguration), section.GroupLabel);
        // Machine groups follow their ids.
        var machineHeaders = new[]
            {
                "gd_airhockey", "gd_cascade", "gd_claw", "gd_crane", "gd_dance", "gd_glowflip", "gd_grabber", "gd_hover", "gd_jackpot",
                "gd_neonpuck", "gd_pinball", "gd_pusher", "gd_racer", "gd_speedboat", "gd_surfer",
            }
            .Select(id => Array.FindIndex(lines, l => l.StartsWith("# " + Name(id) + " (", StringComparison.Ordinal))).ToArray();
        // The ids above are in alphabetical order, so their headers' positions must already be
        // ascending.
        Assert.Equal(machineHeaders.Order(), machineHeaders);
    }

    /// <summary>
    /// All and NotUpgradeable both show 17 cards, since at the start no character can be upgraded.
    /// Owned leaves the constructor's two, and its header drops the total, as every card shown is
    /// owned anyway.
    /// </summary>
    [Theory]
    [InlineData(UpgradeableCurrencyFilterMode.All, "(1/1)", 17)]
    [InlineData(UpgradeableCurrencyFilterMode.Owned, "(1)", 2)]
    [InlineData(UpgradeableCurrencyFilterMode.NotUpgradeable, "(1/1)", 17)]
    public void AFilterHidesTheCardsItRejectsAndTheHeadersCountWhatIsShown(UpgradeableCurrencyFilterMode filter, string racerCount, int cards)
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = Open(machines: false);
        // The filter toggles are in the order of the enum's values, so the mode serves as the
        // index.
        list.FilterByToggles[(int)filter].IsOn = true;

        Assert.Equal(filter, list.Filter);
        var lines = Read(list);
        Assert.Contains($"# {Name("gd_racer")} {racerCount}", lines);
        Assert.Equal(cards, lines.Count(l => !l.StartsWith('#')));
        // Only the grid's first header keeps its place when its group shows nothing.
        Assert.DoesNotContain(lines.Skip(1), l => l.EndsWith("(0)", StringComparison.Ordinal));
    }

    [Fact]
    public void BySourceEachCharacterIsUnderItsFirstTagThatIsNoRarityNorExcludedInTheTagsSortOrder()
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = Open(machines: false);
        list.GroupByToggles.Single(t => t.GameObject.Name == "Source").IsOn = true;

        Assert.Equal(UpgradeableCurrencyGroupMode.Source, list.GroupMode);
        var lines = Read(list);
        string[] machineCards =
        [
            "chr_airhockey", "chr_cascade", "chr_claw", "chr_crane", "chr_dance", "chr_glowflip", "chr_grabber", "chr_hover", "chr_jackpot",
            "chr_mascot", "chr_neonpuck", "chr_pinball", "chr_pusher", "chr_racer", "chr_speedboat", "chr_surfer",
        ];
        // Counted from the game instead of fixed at 2, so cards that come with the starting save
        // do not upset the header.
        var owned = machineCards.Count(id => _game.Currencies.GetCurrency(id)!.obtained);
        // "Cards" sorts before "Lane Cards"; every character also carries the excluded associate tag.
        Assert.Equal([$"# {Name("tg_card")} ({owned}/16)", .. machineCards, $"# {Name("tg_lane_card")} (0/1)", "chr_skiball"],
            [lines[0], .. lines[1..17].Order(), lines[17], lines[18]]);
        // One header and 16 cards, then one header and one card: 1 + 16 + 1 + 1 = 19, so no third
        // group exists.
        Assert.Equal(19, lines.Length);
    }

    [Fact]
    public void TheUpgradeableFilterShowsOnlyWhatCanUpgradeNowAndCountsItWithoutATotal()
    {
        using var gameThread = GameFixture.OnGameThread();
        // The racer is given exactly what its present level asks for, which makes it upgradeable
        // whatever the prices in the content are.
        var racer = _game.Currencies.GetCurrency<IUpgradeableCurrency>("chr_racer")!;
        foreach (var requirement in racer.GetLevelUpgradeData(racer.level)!.upgradeRequirements)
        {
            _game.Currencies.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount);
        }

        Assert.True(racer.CanUpgrade());
        var list = Open(machines: false);
        list.FilterByToggles[(int)UpgradeableCurrencyFilterMode.Upgradeable].IsOn = true;

        Assert.Equal(UpgradeableCurrencyFilterMode.Upgradeable, list.Filter);
        var lines = Read(list);
        var upgradeable = _game.Currencies.GetCurrenciesWithAnyTag(CollectionLayout.CrewTags).OfType<IUpgradeableCurrency>()
            .Where(c => c.CanUpgrade()).Select(c => c.staticDataId).Order().ToArray();
        Assert.Contains("chr_racer", upgradeable);
        Assert.DoesNotContain("chr_claw", upgradeable);
        // The expected cards come from CanUpgrade itself, because the currencies given to the
        // racer may be enough for other characters too.
        Assert.Equal(upgradeable, lines.Where(l => !l.StartsWith('#')).Order());
        // Under this filter the header counts just the cards shown, "(1)" and not "(1/1)".
        Assert.Contains($"# {Name("gd_racer")} (1)", lines);
    }

    [Fact]
    public void UngroupedTheCharactersFollowTheirViewSortOrderThenTheirIds()
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = Open(machines: false);
        // Switching this toggle off ends the grouping, which leaves one run of cards in the
        // comparator's order.
        list.GroupAndFilterToggle!.IsOn = false;

        // Mascot and ski-ball share the last sort order; the ids decide between them.
        Assert.Equal(
            [
                "chr_claw", "chr_pinball", "chr_pusher", "chr_racer", "chr_crane", "chr_surfer", "chr_cascade", "chr_speedboat", "chr_airhockey",
                "chr_grabber", "chr_glowflip", "chr_jackpot", "chr_hover", "chr_neonpuck", "chr_dance", "chr_mascot", "chr_skiball",
            ],
            Read(list).Where(l => !l.StartsWith('#')));
    }

    // Stages that make a currency available, in content order; none of the shipped stages makes a character available.
    [Theory]
    [InlineData("", "", "chr_mascot")]                      // equal sort orders, no stage: by id
    [InlineData("", "chr_mascot", "chr_skiball")]           // a character no stage makes available comes first
    [InlineData("chr_mascot", "chr_skiball", "chr_mascot")]
    [InlineData("chr_skiball", "chr_mascot", "chr_skiball")]
    public void BetweenEqualSortOrdersTheEarlierStageThatMakesACharacterAvailableComesFirst(string first, string second, string ahead)
    {
        IStageData Stage(string id, string available) => new StageData(id, null, available.Length == 0 ? [] : [available], null, null, 0, null);
        // In the third row s1 offers the mascot and s2 the ski-ball: the earlier stage wins and
        // Compare gives a negative sign. In the second row s1 offers neither and s2 the mascot, so
        // the ski-ball, which no stage offers, goes ahead.
        var comparer = new UpgradeableCurrencyDefaultComparator(_game.Content.ContentConfiguration, [Stage("s1", first), Stage("s2", second)]);
        var mascot = _game.Currencies.GetCurrency<IUpgradeableCurrency>("chr_mascot")!;
        var skiBall = _game.Currencies.GetCurrency<IUpgradeableCurrency>("chr_skiball")!;
        var claw = _game.Currencies.GetCurrency<IUpgradeableCurrency>("chr_claw")!;

        // Only the sign of a comparison has a meaning, so its size is dropped before comparing.
        Assert.Equal(ahead == "chr_mascot" ? -1 : 1, Math.Sign(comparer.Compare(mascot, skiBall)));
        // Swapping the arguments must flip the sign; a comparator that breaks this gives a sort no
        // consistent order.
        Assert.Equal(-Math.Sign(comparer.Compare(mascot, skiBall)), Math.Sign(comparer.Compare(skiBall, mascot)));
        // The sort order decides before any stage does.
        Assert.True(comparer.Compare(claw, mascot) < 0 && comparer.Compare(claw, skiBall) < 0);
    }

    [Fact]
    public void TheMachinesListIsOneSectionWithTheStagesMachinesFirstInFloorOrder()
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = Open(machines: true);

        Assert.Single(list.Sections);
        var ids = Read(list);
        Assert.DoesNotContain(ids, l => l.StartsWith('#'));
        // For each machine on the floor this takes the first of its associated cards that the list
        // shows. A machine without one yields null, which OfType drops.
        var stageOrder = _game.Content.currentStage!.generatorEntities
            .Select(g => g.generatorData!.associatedUpgradeableCurrencyIds.FirstOrDefault(id => ids.Contains(id)))
            .OfType<string>().ToArray();
        Assert.NotEmpty(stageOrder);
        // Only the leading part is compared; the cards of machines on other stages follow it in an
        // order not checked here.
        Assert.Equal(stageOrder, ids[..stageOrder.Length]);
    }

    [Fact]
    public void OpeningOnACardBeforeTheListRanWaitsKeepsOnlyTheNewestRequestThenUnfoldsAndGlidesToIt()
    {
        using var gameThread = GameFixture.OnGameThread();
        var handed = new List<string?>();
        // The list has not been opened in this test, so both requests below have to wait for it to
        // load.
        Assert.False(Characters.IsLoaded);

        // The prefix marks this older request, so that its callback would be noticed if it were
        // still called after the newer one replaces it.
        Characters.EnsureVisible("chr_claw", v => handed.Add("first " + v?.Currency?.staticDataId));
        Characters.EnsureVisible("chr_mascot", v => handed.Add(v?.Currency?.staticDataId));
        Assert.Empty(handed);
        // Asking for a card also switches the top bar to the list that holds it, so the caller
        // need not open it first.
        Assert.True(_game.TopBar.UpgradeableCurrencyButtons[1].Toggle.IsOn);

        _game.Step();
        Assert.Equal(["chr_mascot"], handed);
        Assert.True(Characters.Scroller!.IsScrolling);

        // Filtered out and folded away: opening on it switches grouping off and scrolls to the card.
        Characters.FilterByToggles[(int)UpgradeableCurrencyFilterMode.Owned].IsOn = true;
        // chr_claw is not owned, so the Owned filter hides its card, though the view still exists
        // and can be looked up.
        Assert.False(Characters.GetUpgradeableCurrencyView("chr_claw")!.GameObject.ActiveSelf);
        handed.Clear();
        Characters.EnsureVisible("chr_claw", v => handed.Add(v?.Currency?.staticDataId));

        // No frame has been run since the call: once the list is loaded, the callback comes within
        // EnsureVisible.
        Assert.Equal(["chr_claw"], handed);
        Assert.False(Characters.GroupAndFilterToggle!.IsOn);
        Assert.True(Characters.GetUpgradeableCurrencyView("chr_claw")!.GameObject.ActiveSelf);
        _game.RunUntil(() => !Characters.Scroller.IsScrolling);
        // Worked out after the glide has ended, when the layout without groups has settled.
        var target = Characters.Scroller.GetTargetNormalizedPosition(Characters.GetUpgradeableCurrencyView("chr_claw")!.Transform);
        Assert.Equal(target.Y, Characters.Scroller.Scroll!.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AnUpgradeThatCanBePaidIsReportedSeenOnceItsCardIsOnScreen()
    {
        using var gameThread = GameFixture.OnGameThread();
        // The coins are the part of chr_racer's price still missing: with its one card alone it
        // counts as not upgradeable.
        _game.Currencies.AddCurrencyAmount("cur_coins", 1000);
        var seen = new List<string>();
        _game.Actions.Subscribe<UpgradeAvailabilitySeenStateAction>(a => seen.Add(a.Currency!.staticDataId), ListenerPriority.LOW);
        _game.Frames(5);
        // The upgrade can be paid already, but the list is closed, so nothing may be reported as
        // seen.
        Assert.Empty(seen);

        var list = Open(machines: false);
        _game.Frames(5);

        // Five frames with the card in view must give one report, not one per frame.
        Assert.Equal(1, seen.Count(id => id == "chr_racer"));
        Assert.False(list.GetUpgradeableCurrencyView("chr_racer")!.HasNotSeenUpgrade);
        // chr_claw has no upgrade that can be paid, so showing its card is no reason for a report.
        Assert.DoesNotContain("chr_claw", seen);
    }

    [Fact]
    public void AMachineCardShowsItsMachinesPayoutOnThisStageAndDashesWithoutOne()
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = Open(machines: true);
        string Texts(UpgradeableCurrencyCardView card) =>
            $"{card.PayoutAmountText!.Text} {card.PayoutPerSecondText!.Text} {card.PayoutFrequencyText!.Text}";

        // The current stage decides which cards have a machine: a card with none belongs to a
        // machine that is elsewhere. Both kinds must occur, or the All checks below would pass on
        // empty lists.
        var elsewhere = list.Entries.Where(e => e.AssociatedGenerator is null).ToArray();
        var here = list.Entries.Where(e => e.AssociatedGenerator is not null).ToArray();
        Assert.NotEmpty(elsewhere);
        Assert.NotEmpty(here);
        Assert.All(elsewhere, card => Assert.Equal("----- ---- -----", Texts(card)));
        var stage = _game.Content.currentStage!.generatorEntities;
        Assert.All(here, card =>
        {
            Assert.Contains(card.AssociatedGenerator, stage);
            Assert.Equal(NumberFormatter.FormatCurrencyAmount(card.AssociatedGenerator!.payoutAmount), card.PayoutAmountText!.Text);
            Assert.DoesNotContain("-", card.PayoutFrequencyText!.Text, StringComparison.Ordinal);
            // The cycle time's unit is set small and apart from its number.
            var cycle = TimeSpan.FromMilliseconds(card.AssociatedGenerator.duration);
            // The expected text is built with the card's own unit format and the truncated cycle
            // time, so a change of formatter does not break the test, while a card using another
            // format does.
            Assert.Equal(NumberFormatter.FormatTime(Osprey.Util.TimeUtil.Truncate(cycle), UpgradeableCurrencyCardView.TimeUnitFormat, false, true),
                card.PayoutFrequencyText.Text);
            Assert.Contains("<size=.6em>", card.PayoutFrequencyText.Text, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void AMachineNotBoughtYetShowsNoRateAndAManualOneAsksForTaps()
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = Open(machines: true);
        var here = list.Entries.Where(e => e.AssociatedGenerator is not null).ToArray();
        var notBought = here.Where(e => e.AssociatedGenerator!.generatorStateType == UpgradeableCurrencyCardView.NotBoughtState).ToArray();
        Assert.NotEmpty(notBought);
        // A machine not bought earns nothing, so its card shows the fixed no-rate text instead of
        // a zero.
        Assert.All(notBought, card => Assert.Equal(UpgradeableCurrencyCardView.NoRate, card.PayoutPerSecondText!.Text));

        // Bought, it is collected by hand until it is automated.
        _game.Currencies.SetCurrencyAmount("cur_coins", 1e9);
        // The amount set above is meant to cover any of these prices, so whichever machine comes
        // first can be bought.
        var card = notBought[0];
        card.AssociatedGenerator!.Buy();
        // The card takes up the machine's new state over the next frames; read at once, it could
        // still show the old text.
        _game.Frames(2);
        Assert.NotEqual(UpgradeableCurrencyCardView.NotBoughtState, card.AssociatedGenerator.generatorStateType);
        var tap = _game.Container.Resolve<global::Fizzo.Translation.ITranslationsService>()!.Get(UpgradeableCurrencyCardView.NotApplicableKey, global::Fizzo.Translation.TranslationSource.Strings);
        Assert.Equal(tap, card.PayoutPerSecondText!.Text);
    }

    [Theory]
    [InlineData(true, "machine cards found")]
    [InlineData(false, "crew cards found")]
    public void TheCountSaysItCountsCardsFoundBesideItWithoutCoveringIt(bool machines, string says)
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = Open(machines);
        _game.Frames(2);
        // The caption is searched for under the count's parent and must be there exactly once, or
        // Single throws.
        var labels = list.UnlockedCount!.Transform.Parent!.GetComponentsInChildren<Engine.UI.Label>();
        var caption = labels.Single(l => l.GameObject.Name == "Unlocked Count Caption");

        Assert.Equal(says, caption.Text);
        Assert.False(caption.Layout.Truncated, caption.Text + " is cut");
        // The allowance of 0.01 absorbs float rounding in the fitted font size.
        Assert.True(caption.UsedFontSize >= HudLayout.LegibleTextSize - 0.01f, caption.Text + " at " + caption.UsedFontSize);
        var count = list.UnlockedCount.RectTransform.WorldRect;
        var beside = caption.RectTransform.WorldRect;
        Assert.False(beside.Overlaps(count));
        // Beside means that the caption ends left of where the count begins and that their
        // vertical ranges cross, so both read as one line.
        Assert.True(beside.XMax <= count.XMin && beside.YMin < count.YMax && count.YMin < beside.YMax, "the caption is not beside the count");
        // Nor does the screen's title run into it.
        var title = (Engine.UI.RectTransform)list.UnlockedCount.Transform.Parent!.Find("Title")!;
        Assert.False(title.WorldRect.Overlaps(beside), "the title covers the caption");
    }

    // Saves as a player reaches them: machines bought (a machine bought brings its own card), cards found in packs,
    // of this hall and of halls not reached; with the constructor's two cards (the pusher's and the racer's).
    [Theory]
    [InlineData(new string[0], new string[0], 2)]
    [InlineData(new[] { "gen_claw", "gen_pinball", "gen_pusher" }, new string[0], 4)]
    [InlineData(new[] { "gen_claw" }, new[] { "chr_claw", "chr_pinball" }, 4)]
    [InlineData(new[] { "gen_claw", "gen_pinball", "gen_pusher", "gen_racer" }, new[] { "chr_crane", "chr_hover", "chr_dance" }, 7)]
    public void TheMachinesCountIsOfMachineCardsFoundAndStaysSoAfterARestart(string[] bought, string[] cards, int found)
    {
        var entities = _game.Container.Resolve<IEntityResolver>()!;
        // Enough coins that no price stops a purchase in any of the rows.
        _game.Currencies.SetCurrencyAmount("cur_coins", 1e12);
        foreach (var id in bought)
        {
            entities.Resolve<IGeneratorEntity>(id)!.Buy();
            _game.Frames(2);
        }

        foreach (var id in cards)
        {
            _game.Currencies.AddCurrencyAmount(id, 1);
        }

        _game.Frames(2);
        var total = _game.Currencies.GetCurrenciesWithAnyTag(["tg_machine_card", "tg_speed_card"]).OfType<FizzoUpgradeableCurrency>().Count();
        // The machine cards number 15, where the crew has 17, so a count taken over the wrong tags
        // would show in the total.
        Assert.Equal(15, total);
        // In the third row the bought claw brings chr_claw, the pack adds it again and
        // chr_pinball; with the pusher and the racer that makes 4, as a second copy is not a
        // second find. In the last row four machines and three packed cards make 7, since two of
        // the machines' cards were owned already.
        Assert.Equal($"{found}/{total}", Open(machines: true).UnlockedCount!.Text);

        _game.Restart();
        _game.Frames(5);
        // The count is read again from the list of the restarted game, so it rests on what was
        // saved and not on what the first run remembered.
        Assert.Equal($"{found}/{total}", Open(machines: true).UnlockedCount!.Text);
    }

    [Fact]
    public void ALockedCardsNoticeLeavesItsInfoButtonAndItsArtInSight()
    {
        using var gameThread = GameFixture.OnGameThread();
        var machines = Open(machines: true);
        _game.Frames(2);
        // Only banners that are really displayed are compared, and there must be some, or the
        // check below would pass without looking at one.
        var bannered = machines.Entries.Where(e => e.UnavailableBanner is { ActiveInHierarchy: true }).ToArray();
        Assert.NotEmpty(bannered);
        Assert.All(bannered, card =>
            Assert.False(card.UnavailableBanner!.GetComponent<Engine.UI.RectTransform>()!.WorldRect.Overlaps(card.InfoButton!.GetComponent<Engine.UI.RectTransform>()!.WorldRect),
                card.Currency?.staticDataId + "'s banner covers its info button"));

        var crew = Open(machines: false);
        _game.Frames(2);
        // A card's layouts share its widgets: one of them per card.
        var views = crew.GetComponentsInChildren<UpgradeableCurrencyCharacterView>(true).Where(v => v.StageAvailable is not null)
            .DistinctBy(v => v.StageAvailable).ToArray();
        var noticed = views.Where(v => v.StageAvailable!.Text.Length > 0).ToArray();
        Assert.NotEmpty(noticed);
        // The notice stands on its own plate, shown only while it says something.
        Assert.All(views, v => Assert.Equal(v.StageAvailable!.Text.Length > 0, v.StageAvailablePlate!.ActiveSelf));
        // The overlap shows that the plate lies where the text is, not merely that it is switched
        // on.
        Assert.All(noticed, v => Assert.True(v.StageAvailable!.GetComponent<Engine.UI.RectTransform>()!.WorldRect.Overlaps(v.StageAvailablePlate!.GetComponent<Engine.UI.RectTransform>()!.WorldRect)));
        // Nor does the plate hide the machine the character boosts.
        Assert.All(noticed.Where(v => v.GeneratorLogo is { GameObject.ActiveInHierarchy: true }), v =>
            Assert.False(v.StageAvailablePlate!.GetComponent<Engine.UI.RectTransform>()!.WorldRect.Overlaps(v.GeneratorLogo!.RectTransform.WorldRect)));
    }

    [Fact]
    public void EveryCardAndHeaderOfTheListAnswersItsOwnTap()
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = Open(machines: true);
        var opened = new List<string>();
        // The action names the currency whose view is asked for, which tells which card answered
        // the tap.
        _game.Actions.Subscribe<ShowUpgradeCurrencyViewUIAction>(a => opened.Add(a.currency!.staticDataId), ListenerPriority.HIGH);

        foreach (var card in list.Entries)
        {
            // The click event is raised directly, so cards scrolled out of sight are reached as
            // well.
            card.ViewButton!.OnClick.Invoke();
            // Closes the upgrade view before the next card is tapped, so that each tap starts from
            // the list.
            _game.UI.UpgradeCurrencyView!.HandleCancelButtonClick();
        }

        // Comparing the whole sequence catches a card that opens another's view, as well as one
        // that answers twice or not at all.
        Assert.Equal(list.Entries.Select(e => e.Currency!.staticDataId), opened);

        var characters = Open(machines: false);
        // Picks a section that is shown, since folding a hidden one would change nothing to check.
        var folded = characters.Sections.Last(s => s.GameObject.ActiveSelf);
        folded._toggle!.IsOn = false;
        Assert.All(folded.Entries, e => Assert.False(e.GameObject.ActiveSelf));
        // Folding must stay within its own section, so the cards of the other shown sections are
        // still active.
        Assert.All(characters.Sections.Where(s => s != folded && s.GameObject.ActiveSelf).SelectMany(s => s.Entries), e => Assert.True(e.GameObject.ActiveSelf));
    }
}
