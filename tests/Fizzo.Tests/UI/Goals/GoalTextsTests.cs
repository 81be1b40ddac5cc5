using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.ViewData;
using Fizzo.Translation;
using Osprey.Tests;

namespace Fizzo.Tests.UI.Goals;

/// <summary>
/// Expected texts such as "1,500" and "3.0" use English separators, so the culture is pinned for
/// the whole class.
/// </summary>
[UseCulture("en-US")]
public sealed class GoalTextsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so bindings made in one case,
    /// even under the same id, do not reach another.
    /// </summary>
    private readonly ViewContent _c = new();
    private readonly GoalTypeViewData _texts = DataAsset.CreateInstance<GoalTypeViewData>();
    private readonly EntityViewDatabase _records = DataAsset.CreateInstance<EntityViewDatabase>();

    /// <summary>
    /// The order matters: records and table are complete before the configuration gets them, and
    /// the configuration and translations are bound before it is injected and initialised.
    /// </summary>
    public GoalTextsTests()
    {
        // "plain" has a blank collect source, so that a lookup has a tag to pass over. "special"
        // is the id of a goal with words of its own. Its doubled braces come out of a first
        // formatting as {0:upgradeLevel}, which a further one with the goal turns into "Level 5",
        // while {0:ticket} becomes "Ticket".
        _records.EditorItems.AddRange([
            new CurrencyViewData { ForEntity = "ticket", RawDisplayName = "Ticket", LevelFormat = "Level {0}" },
            new TagViewData { ForEntity = "red", RawDisplayName = "Red", CollectSource = "source.red" },
            new TagViewData { ForEntity = "blue", RawDisplayName = "Blue", CollectSource = "source.blue" },
            new TagViewData { ForEntity = "booth", RawDisplayName = "Booth", CollectSource = "source.ticket" },
            new PlainViewData("claw", "Claw Machine"),
            new PlainViewData("gems", "Gems"),
            new PlainViewData("coins", "Coins"),
            new TagViewData { ForEntity = "plain", RawDisplayName = "Plain", CollectSource = " " },
            new GeneratorViewData { ForEntity = "pusher", RawDisplayName = "Coin Pusher", icon = new AssetReference("icon") },
            new CollectorViewData { ForEntity = "crane", RawDisplayName = "Crane", icon = new AssetReference("goal") },
            new GoalViewData { ForEntity = "special", RawDisplayName = "Win {0:ticket} {{0:upgradeLevel}}", Details = "Own words" },
        ]);
        foreach (var record in _records.EditorItems)
        {
            record.Name = record.EntityID; // items are told apart by asset name
        }

        // Entries are keyed by the class name of the goal's data, not of the goal. The odd
        // spellings are test cases: UNITS in capitals must match like units, the blank AltDetails
        // must count as none, and {0,-14} pads the 12 letters of "Claw Machine" with two spaces
        // before the bar.
        _texts.Entries =
        [
            new GoalTypeViewData.Entry { GoalDataType = nameof(GetUpgradesForCurrencyTypeGoalData), Descriptions = ["Upgrade {0} to {0:upgradeLevel}"], Details = "details.upgrade", AltDetails = "details.upgrade.one" },
            new GoalTypeViewData.Entry { GoalDataType = nameof(GetGeneratorUnitsForGeneratorsGoalData), Descriptions = ["Get {0:units;N0} units", "{0:UNITS} on {0:generators} machines"], Details = "details.units", AltDetails = " " },
            new GoalTypeViewData.Entry { GoalDataType = nameof(CollectCurrenciesWithTagsGoalData), Descriptions = ["Collect {0}", "Collect at {0:collectSource}"] },
            new GoalTypeViewData.Entry { GoalDataType = nameof(HitGeneratorUnitTargetsGoalData), Descriptions = ["[{0}]"] },
            new GoalTypeViewData.Entry { GoalDataType = nameof(CollectFromCollectorTypeGoalData), Descriptions = ["Play {0,-14}|"] },
        ];
        var configuration = DataAsset.CreateInstance<ContentConfiguration>();
        configuration.ViewData = _records;
        configuration.GoalDescriptions = _texts;
        _c.Game.Bind<IContentConfiguration>(configuration);
        // A source text may hold {0}, which takes the name of what is collected: "the {0} booth"
        // becomes "the Ticket booth". "source.blue" has no placeholder and stays as it is.
        _c.Game.Bind<ITranslationsService>(new Strings(new()
        {
            ["details.upgrade"] = "Raise {0} once more",
            ["details.upgrade.one"] = "Raise {0} once",
            ["details.units"] = "Build {0:units;N0}",
            ["source.red"] = "the red {0} wall",
            ["source.blue"] = "blue",
            ["source.ticket"] = "the {0} booth",
        }));
        // From here on the tests resolve this same configuration to initialise tables of their
        // own, so those share its records and translations.
        configuration.Inject(_c.Resolver);
        configuration.Initialize();
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Builds a goal with the instance id data.id + "-1". The create callback receives that
    /// instance id and must itself pass the data id to the goal's constructor, so the id written
    /// there has to equal data.id.
    /// </summary>
    private IGoal Goal<TGoal, TData>(Func<string, TGoal> create, TData data, double progression = 0, double? target = null)
        where TGoal : IGoal
        where TData : GoalData
    {
        // The goal is given nothing but ids, so its data and its saved progress are both bound
        // under them before it is injected.
        _c.Game.Container.Bind<TData>().ToInstance(data).ToId(data.id).Conclude();
        var saved = new GoalSavedData(data.id + "-1");
        // The target is kept in the saved data and may differ from data.amount, which lets a test
        // tell which of the two a text is drawn from.
        saved.SetTargetProgression(target ?? data.amount);
        saved.SetProgression(progression);
        _c.Game.Container.Bind<IGoalSavedData>().ToInstance(saved).ToId(data.id + "-1").Conclude();
        var goal = create(data.id + "-1");
        goal.Inject(_c.Resolver);
        return goal;
    }

    /// <summary>
    /// The defaults stand for 2 of 4 upgrades, shown as level 3 of 5 because levels count from one.
    /// Passing "special" keeps the kind of goal but picks the record with its own words.
    /// </summary>
    private IGoal Upgrade(string id = "upgrade", int amount = 4, double progression = 2) =>
        Goal(i => new GetUpgradesForCurrencyTypeGoal(i, id), new GetUpgradesForCurrencyTypeGoalData(id, "", "ticket", amount), progression);

    /// <summary>
    /// The data asks for 1500 units on 3 machines whatever the argument is; target changes the
    /// saved target alone.
    /// </summary>
    private IGoal Units(double target = 1500) =>
        Goal(i => new GetGeneratorUnitsForGeneratorsGoal(i, "units"), new GetGeneratorUnitsForGeneratorsGoalData("units", "", 1500, 3), 0, target);

    /// <summary>
    /// Columns are the goal, the index of the wanted template and the result. The upgrade kind has
    /// one template, so indexes 1 and -1 both fall back to it. In the second "tags" row the sources
    /// are translated tag by tag and joined with a comma: red's {0} takes the joined names
    /// "Red,Blue", giving "the red Red,Blue wall", and "blue" follows.
    /// </summary>
    public static TheoryData<string, int, string> Descriptions => new()
    {
        { "upgrade", 0, "Upgrade Ticket to Level 5" },
        { "upgrade", 1, "Upgrade Ticket to Level 5" },
        { "upgrade", -1, "Upgrade Ticket to Level 5" },
        { "units", 0, "Get 1,500 units" },
        { "units", 1, "1500 on 3 machines" },
        { "tags", 0, "Collect Red,Blue" },
        { "tags", 1, "Collect at the red Red,Blue wall,blue" },
        { "hit", 0, "[Cogwell.Implementation.HitGeneratorUnitTargetsGoal]" },
        { "collector", 0, "Play Claw Machine  |" },
        { "special", 0, "Win Ticket Level 5" },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void Descriptions_fill_the_kind_template_with_the_goal(string goal, int index, string expected)
    {
        // The last arm serves "collector", so a misspelt goal name in the rows would silently
        // build that goal. For "hit" the bare {0} has no name to show and yields the goal's type
        // name.
        var target = goal switch
        {
            "upgrade" => Upgrade(),
            "special" => Upgrade("special"),
            "units" => Units(),
            "tags" => Goal(i => new CollectCurrenciesWithTagsGoal(i, "tags"),
                new CollectCurrenciesWithTagsGoalData("tags", "", 1500, new TagConsumerData(false, ["red", "blue"]))),
            "hit" => Goal(i => new HitGeneratorUnitTargetsGoal(i, "hit"), new HitGeneratorUnitTargetsGoalData("hit", "", 2)),
            _ => Goal(i => new CollectFromCollectorTypeGoal(i, "collector"), new CollectFromCollectorTypeGoalData("collector", "", 2, "claw", false)),
        };

        Assert.Equal(expected, _texts.GetDescription(target, index));
    }

    [Theory]
    [InlineData("NoSuchGoalData", "", "No kind of goal data is named NoSuchGoalData")]
    [InlineData("Goal", "", "No kind of goal data is named Goal")]
    [InlineData(nameof(AscendGoalData), nameof(AscendGoalData), "Two goal text entries name AscendGoalData")]
    public void A_goal_table_naming_an_unknown_kind_or_one_kind_twice_does_not_initialise(string first, string second, string expected)
    {
        var texts = DataAsset.CreateInstance<GoalTypeViewData>();
        // An empty name is dropped, so the first two rows make a table of one entry and the third
        // a table with the same kind twice.
        texts.Entries = new[] { first, second }.Where(n => n.Length > 0)
            .Select(n => new GoalTypeViewData.Entry { GoalDataType = n, Descriptions = ["{0}"] }).ToArray();

        // The table is initialised directly, since the error has to come at that point and not
        // when a description is first asked for.
        var error = Assert.Throws<DataException>(() => texts.Initialize(_c.Resolver.Resolve<IContentConfiguration>()!, _c.Resolver));
        Assert.Equal(expected, error.Message);
    }

    /// <summary>
    /// The trade kind has no entry in the table and "trade" has no record, so the description falls
    /// back to the data id, not to the instance id "trade-1".
    /// </summary>
    [Fact]
    public void A_goal_without_texts_shows_its_id_and_no_details()
    {
        var trade = Goal(i => new MakeTradeTypeGoal(i, "trade"), new MakeTradeTypeGoalData("trade", "", "swap", 1));

        Assert.Equal("trade", _texts.GetDescription(trade, 0));
        Assert.Equal("", _texts.GetDetails(trade));
    }

    /// <summary>
    /// The choice follows the saved target, as the data's amount stays 4 in both rows. It allows
    /// for rounding: 1.000001 still counts as one and takes AltDetails.
    /// </summary>
    [Theory]
    [InlineData(1.000001, "Raise Ticket once")]
    [InlineData(4, "Raise Ticket once more")]
    public void Details_of_a_goal_for_one_take_the_alternative_key(double savedTarget, string expected)
    {
        var goal = Goal(i => new GetUpgradesForCurrencyTypeGoal(i, "upgrade"), new GetUpgradesForCurrencyTypeGoalData("upgrade", "", "ticket", 4), 0, savedTarget);

        Assert.Equal(expected, _texts.GetDetails(goal));
    }

    [Fact]
    public void Blank_alternative_details_and_per_goal_details_keep_their_own_text()
    {
        // A target of one would take the alternative key, but that key is blank here and the
        // ordinary one is kept. The replacement accepts 1 or 1,500 in the text, so the check rests
        // on the key and not on the number.
        Assert.Equal("Build 1", _texts.GetDetails(Units(target: 1)).Replace("1,500", "1"));
        // The record's own details win although the upgrade kind has both of its keys filled in.
        Assert.Equal("Own words", _texts.GetDetails(Upgrade("special")));
    }

    /// <summary>
    /// Both figures are raised by one: 2 shows as 3 and 4 as 5. The step offset is added on top, so
    /// the fraction is (3 + 1) / 5 = 0.8.
    /// </summary>
    [Fact]
    public void Upgrade_progress_counts_levels_from_one()
    {
        var goal = Upgrade(progression: 2);

        Assert.Equal("3", _texts.GetCurrentProgression(goal, 0));
        Assert.Equal("5", _texts.GetTargetProgression(goal));
        Assert.Equal(0.8, _texts.GetNormalizedProgression(goal, 1), 6);
    }

    /// <summary>
    /// 1234.5 is cut to the target of 1000 before the offset is added, which gives (1000 + 1) /
    /// 1000 = 1.001. This kind has no entry in the table; the figures do not need one.
    /// </summary>
    [Fact]
    public void Progress_beyond_the_target_is_clamped_but_the_step_offset_is_not()
    {
        var goal = Goal(i => new GetTotalGeneratorUnitsGoal(i, "total"), new GetTotalGeneratorUnitsGoalData("total", "", 1000), 1234.5);

        Assert.Equal("1000", _texts.GetCurrentProgression(goal, 0));
        Assert.Equal("1000", _texts.GetTargetProgression(goal));
        Assert.Equal(1.001, _texts.GetNormalizedProgression(goal, 1), 6);
    }

    /// <summary>
    /// The requirement in the upgraded currency itself, 12 tickets, is the cards; the other, 1500
    /// of "claw", gives the cost and its currency. A key that is not known falls back to the
    /// currency's name.
    /// </summary>
    [Theory]
    [InlineData("upgradeCards", "12")]
    [InlineData("upgradeCost", "1500")]
    [InlineData("upgradeCurrency", "Claw Machine")]
    [InlineData("anything", "Ticket")]
    public void Upgrade_items_name_what_the_next_level_costs(string key, string expected)
    {
        var currency = Answering.Of<IUpgradeableCurrency>(method => method switch
        {
            "get_staticDataId" => "ticket",
            "GetNextUpgradeRequirement" => new IUpgradeRequirement[] { new UpgradeRequirement("claw", 1500), new UpgradeRequirement("ticket", 12) },
            _ => null,
        });
        _c.Game.Bind(Answering.Of<ICurrencyService>(method => method == "GetCurrency" ? currency : null));
        var texts = DataAsset.CreateInstance<GoalTypeViewData>();
        texts.Entries = [new GoalTypeViewData.Entry { GoalDataType = nameof(GetUpgradesForCurrencyTypeGoalData), Descriptions = ["{0:" + key + "}"] }];
        texts.Initialize(_c.Resolver.Resolve<IContentConfiguration>()!, _c.Resolver);

        Assert.Equal(expected, texts.GetDescription(Upgrade(), 0));
    }

    /// <summary>The description of <paramref name="goal"/> under a table whose one entry, for its kind, is <paramref name="template"/>.</summary>
    private string Describe(IGoal goal, string template)
    {
        var texts = DataAsset.CreateInstance<GoalTypeViewData>();
        // The kind is read from the goal's data at run time, so the goal must come from the Goal
        // helper, which has bound and injected it.
        texts.Entries = [new GoalTypeViewData.Entry { GoalDataType = goal.goalData!.GetType().Name, Descriptions = [template] }];
        texts.Initialize(_c.Resolver.Resolve<IContentConfiguration>()!, _c.Resolver);
        return texts.GetDescription(goal, 0);
    }

    private IGoal Reach() =>
        Goal(i => new ReachCurrencyAmountGoal(i, "reach"), new ReachCurrencyAmountGoalData("reach", "", "ticket", 1500));

    /// <summary>
    /// The tag is the second argument here and the amount the last, unlike Reach, where the
    /// currency follows an empty string.
    /// </summary>
    private IGoal Obtain() =>
        Goal(i => new ObtainCurrenciesWithTagGoal(i, "obtain"), new ObtainCurrenciesWithTagGoalData("obtain", "red", "", 3));

    /// <summary>
    /// Text after a semicolon is a number format: 3 with N1 gives "3.0". Amount matches in any
    /// case, but NAME does not match name and yields the type name, as a bare {0} does for "reach".
    /// Place 9 counts from zero and shows as 10, 2.5 wins show as 2, and an ascend amount of 3
    /// shows as 2 ascensions.
    /// </summary>
    public static TheoryData<string, string, string> GameKinds => new()
    {
        { "reach", "{0}", "Fizzo.ReachCurrencyAmountGoal" },
        { "reach", "Hold {0:Amount;N0} {0:name}", "Hold 1,500 Ticket" },
        { "reach", "{0:amount}", "1500" },
        { "reach", "{0:NAME}", "Fizzo.ReachCurrencyAmountGoal" },
        { "obtain", "Find {0}", "Find Red" },
        { "obtain", "{0:amount;N1}", "3.0" },
        { "ascend", "Ascend {0} times", "Ascend 2 times" },
        { "place", "Top {0:place}", "Top 10" },
        { "place", "{0} wins", "2 wins" },
        { "collector", "Buy the {0} for {0:cost} {0:currency}", "Buy the Crane for 250 Gems" },
    };

    [Theory]
    [MemberData(nameof(GameKinds))]
    public void The_game_goal_kinds_fill_their_keys(string goal, string template, string expected)
    {
        var balance = Answering.Of<IBaseCollectorBalanceData>(method => method switch
        {
            "get_costToBuy" => 250.0,
            "get_buyCurrencyId" => "gems",
            _ => null,
        });
        // The goal names the collector's data, "crane", while the entity is bound as "col_crane".
        // The price is therefore found through the entity's data id, and the name through the
        // record for "crane".
        var crane = Answering.Of<ICollectorEntity>(method => method switch
        {
            "get_staticDataId" => "col_crane",
            "get_baseCollectorData" => new CollectorData("crane", null),
            "get_baseCollectorBalanceData" => balance,
            _ => null,
        });
        // Bound for all rows, though the buying goal of the "collector" row is the one that reads
        // it.
        _c.Game.Container.Bind<ICollectorEntity>().ToInstance(crane).ToId("col_crane").Conclude();
        var target = goal switch
        {
            "reach" => Reach(),
            "obtain" => Obtain(),
            "ascend" => Ascend(),
            "place" => Goal(i => new AchieveEventPlaceGoal(i, "place"), new AchieveEventPlaceGoalData("place", 9, "", 2.5)),
            _ => Goal(i => new BuyCollectorTypeGoal(i, "buy"), new BuyCollectorTypeGoalData("buy", "", 1, "crane")),
        };

        Assert.Equal(expected, Describe(target, template));
    }

    /// <summary>
    /// Amount 3 and progress 2 count stages; the texts show one less of each.
    /// </summary>
    private IGoal Ascend() => Goal(i => new AscendGoal(i, "ascend"), new AscendGoalData("ascend", "", 3), 2);

    /// <summary>
    /// Index 1 asks for the template with the price. At a cost of 0 the result is the template at
    /// index 0 instead, so no "for 0 Gems" appears.
    /// </summary>
    [Theory]
    [InlineData(250.0, "Buy the Crane for 250 Gems")]
    [InlineData(0.0, "Buy the Crane")]
    public void AnAchievementRowNamesAPriceOnlyWhenThereIsOne(double cost, string expected)
    {
        var balance = Answering.Of<IBaseCollectorBalanceData>(method => method switch
        {
            "get_costToBuy" => cost,
            "get_buyCurrencyId" => "gems",
            _ => null,
        });
        var crane = Answering.Of<ICollectorEntity>(method => method switch
        {
            "get_staticDataId" => "col_crane",
            "get_baseCollectorData" => new CollectorData("crane", null),
            "get_baseCollectorBalanceData" => balance,
            _ => null,
        });
        _c.Game.Container.Bind<ICollectorEntity>().ToInstance(crane).ToId("col_crane").Conclude();
        var goal = Goal(i => new BuyCollectorTypeGoal(i, "buy"), new BuyCollectorTypeGoalData("buy", "", 1, "crane"));
        var texts = DataAsset.CreateInstance<GoalTypeViewData>();
        // The order carries meaning: the wording without a price must come first, as it is the one
        // fallen back to.
        texts.Entries = [new GoalTypeViewData.Entry { GoalDataType = goal.goalData!.GetType().Name, Descriptions = ["Buy the {0}", "Buy the {0} for {0:cost} {0:currency}"] }];
        texts.Initialize(_c.Resolver.Resolve<IContentConfiguration>()!, _c.Resolver);

        Assert.Equal(expected, texts.GetDescription(goal, 1));
    }

    /// <summary>
    /// Progress 2 shows as 1 and the target 3 as 2, so with no step offset the fraction is 1 / 2.
    /// </summary>
    [Fact]
    public void Ascension_progress_counts_ascensions_not_stages()
    {
        var goal = Ascend();

        Assert.Equal("1", _texts.GetCurrentProgression(goal, 0));
        Assert.Equal("2", _texts.GetTargetProgression(goal));
        Assert.Equal(0.5, _texts.GetNormalizedProgression(goal, 0), 6);
    }

    [Fact]
    public void A_single_currency_is_collected_where_the_first_of_its_tags_naming_a_place_says()
    {
        // Tag order decides. "plain" is passed over for its blank source, "booth" supplies "the
        // {0} booth", and "red" comes too late although it names a place as well.
        var currency = Answering.Of<ICurrency>(method => method switch
        {
            "get_tagDatas" => new ITagData[] { new TagData("plain"), new TagData("booth"), new TagData("red") },
            _ => null,
        });
        _c.Game.Bind(Answering.Of<ICurrencyService>(method => method == "GetCurrency" ? currency : null));
        var collect = Goal(i => new CollectCurrencyTypeGoal(i, "collect"), new CollectCurrencyTypeGoalData("collect", "", "ticket", 10));

        Assert.Equal("Collect at the Ticket booth", Describe(collect, "Collect at {0:collectSource}"));
    }

    /// <summary>
    /// The first row is decided by count, two gems to one coins. The other two are ties, which go
    /// to the currency met first: gems in the second row, coins in the third.
    /// </summary>
    [Theory]
    [InlineData(new[] { "coins", "gems", "gems" }, "Gems")]
    [InlineData(new[] { "gems", "coins" }, "Gems")]
    [InlineData(new[] { "coins", "gems", "coins", "gems" }, "Coins")]
    public void Automating_all_names_the_automation_currency_most_generators_share(string[] currencies, string expected)
    {
        for (var i = 0; i < currencies.Length; i++)
        {
            // The varied argument is the automation currency. The other currencies are fixed to
            // coins, so an answer of "Gems" cannot come from them.
            var balance = new GeneratorBalanceData("g" + i, 1, "coins", null, 1, currencies[i], null, "coins", 1, 1, "coins", 1, 1);
            var generator = Answering.Of<IGeneratorEntity>(method => method == "get_generatorBalanceData" ? balance : null);
            _c.Game.Container.Bind<IGeneratorEntity>().ToInstance(generator).ToId("g" + i).Conclude();
        }
        // The number in the text is the goal's amount, so it reads 3 even in the rows with two or
        // four generators.
        var automate = Goal(i => new AutomateGeneratorsGoal(i, "automate"), new AutomateGeneratorsGoalData("automate", "", 3));

        Assert.Equal("Automate 3 with " + expected, Describe(automate, "Automate {0} with {0:currency}"));
    }

    [Theory]
    [InlineData("gd_pusher")]
    [InlineData("gen_pusher")]
    public void Buying_a_machine_names_its_price_whether_the_goal_names_its_data_or_its_entity(string generatorId)
    {
        // The price is 1500 gems while the remaining currencies are coins, so reading the wrong
        // one would show in the text.
        var balance = new GeneratorBalanceData("gb_pusher", 1500, "gems", null, 1, "coins", null, "coins", 1, 1, "coins", 1, 1);
        var data = new GeneratorData("gd_pusher", null);
        var generator = Answering.Of<IGeneratorEntity>(method => method switch
        {
            "get_generatorBalanceData" => balance,
            "get_baseCollectorData" => data,
            "get_staticDataId" => "gen_pusher",
            _ => null,
        });
        // Bound under the entity id alone; the row with "gd_pusher" has to reach it through the
        // data the entity returns.
        _c.Game.Container.Bind<IGeneratorEntity>().ToInstance(generator).ToId("gen_pusher").Conclude();
        var buy = Goal(i => new BuyGeneratorTypeGoal(i, "buy"), new BuyGeneratorTypeGoalData("buy", "", 1, generatorId));

        Assert.Equal("1500 Gems", Describe(buy, "{0:cost} {0:currency}"));
    }

    [Fact]
    public void A_goal_on_a_machine_of_another_hall_names_the_price_its_records_give()
    {
        // The current hall loads only its own machines; the first hall's goals still show among the achievements.
        _c.Game.Container.Bind<IDataResolver>().To<DataResolver>().AsSingleton().Conclude();
        // With no generator entity bound, this record is the link: it ties the data id the goal
        // names, "gd_claw", to the balance id "gb_claw", whose record holds the 75 gems.
        _c.Game.Container.Bind<IGeneratorEntityData>().ToInstance(new GeneratorEntityData("gen_claw", true, "gd_claw", "gb_claw", "gs_claw")).ToId("gen_claw").Conclude();
        _c.Game.Container.Bind<IGeneratorBalanceData>().ToInstance(new GeneratorBalanceData("gb_claw", 75, "gems", null, 1, "coins", null, "coins", 1, 1, "coins", 1, 1)).ToId("gb_claw").Conclude();
        var buy = Goal(i => new BuyGeneratorTypeGoal(i, "buy"), new BuyGeneratorTypeGoalData("buy", "", 1, "gd_claw"));

        Assert.Equal("75 Gems", Describe(buy, "{0:cost} {0:currency}"));
    }

    [Fact]
    public void Machine_goals_show_the_machine_icon()
    {
        // Neither "buy" nor "play" has a record with an icon, so the pictures come from the
        // machines the goals name, "pusher" and "crane".
        var buy = Goal(i => new BuyGeneratorTypeGoal(i, "buy"), new BuyGeneratorTypeGoalData("buy", "", 1, "pusher"));
        var play = Goal(i => new CollectFromCollectorTypeGoal(i, "play"), new CollectFromCollectorTypeGoalData("play", "", 2, "crane", false));
        var images = new[] { new GameObject().AddComponent<Image>(), new GameObject().AddComponent<Image>() };

        _texts.LoadSprite(buy, images[0]);
        _texts.LoadSprite(play, images[1]);
        // The sprites may arrive after LoadSprite has returned, so the content is pumped until
        // both images have one before their names are compared.
        _c.Pump(() => images.All(i => i.OverrideSprite is not null));

        Assert.Equal(["icon", "goal"], images.Select(i => i.OverrideSprite!.Name));
    }

    /// <summary>
    /// Translations from a dictionary, the same for any source and language. An unknown key gives
    /// an empty text, or the default where one is passed, so a missing translation shows as a wrong
    /// string and not as an exception.
    /// </summary>
    private sealed class Strings(Dictionary<string, string> texts) : ITranslationsService
    {
        public string CurrentLanguage => "en";

        public void SetLanguage(string language)
        {
        }

        public string Get(string key, TranslationSource source) => texts.GetValueOrDefault(key, "");

        /// <summary>
        /// A null default is turned into an empty text, so despite the nullable return type the
        /// result is not null here.
        /// </summary>
        public string? Get(string key, string? defaultValue, TranslationSource source) => texts.GetValueOrDefault(key, defaultValue ?? "");

        /// <summary>
        /// The looked-up text is itself the format string, so a literal brace in a translation has
        /// to be doubled.
        /// </summary>
        public string Get(string key, object?[] format, TranslationSource source) => string.Format(Get(key, source), format);

        public string? Get(string key, string? defaultValue, object?[] format, TranslationSource source) => string.Format(Get(key, defaultValue, source) ?? "", format);

        public IEnumerable<string>? GetAllKeys(string keyPrefix, TranslationSource source) => texts.Keys.Where(k => k.StartsWith(keyPrefix));
    }
}
