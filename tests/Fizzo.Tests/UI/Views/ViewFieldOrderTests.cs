/*
 * Compares the declared shape of the view types with written-out lists, by reflection alone, so no
 * view is created. One theory takes its rows from Views and checks that the named fields are
 * present and in order, another checks the exact type of chosen fields, and a fact applies the
 * same ordered comparison to the methods of IFizzoUI. The tests share no state and can run in any
 * order. Names are plain strings, so renaming a field in a view means changing it here too.
 */
using System.Reflection;

namespace Fizzo.Tests.UI.Views;

/// <summary>
/// The fields each view declares, in the order it declares them: the named ones must all be there and come in this
/// order (a view may keep further fields of its own between them).
/// </summary>
public sealed class ViewFieldOrderTests
{
    /// <summary>
    /// Each row pairs a view type with its field names in declaration order. The names are matched
    /// against fields only: a field-like event is found under its own name, but an auto-property is
    /// not, because its backing field is named differently. When a listed field moves within its
    /// class, its place in the row has to move with it.
    /// </summary>
    public static TheoryData<Type, string[]> Views => new()
    {
        {
            typeof(FizzoUI),
            [
                "_actionService", "_eventContentService", "_messageQueueManager", "_translationsService", "_ascendView", "_contentView",
                "_stageView", "_eventView", "_dialog", "_welcomeBackDialog", "_timedRewardAvailableIndicator", "_rewardEarnedDialog",
                "_automateRequirementsDialog", "_tradeDialog", "_storeView", "_confirmPurchaseDialog", "_upgradeCharacterView",
                "_upgradeCurrencyView", "_upgradeableGeneratorsList", "_upgradeableCharactersList", "_confirmStartAscensionDialog",
                "_waitDialog", "_collectorViewManager", "_unassociatedCharactersManager", "_toBeContinuedDialog", "_newsDialog",
                "_avatarSelectorDialog", "_eventInfoDialog", "_achievementsDialog", "_leaderboardsDialog", "_modifiableGeneratorView",
                "_miniGameResultsDialog", "WorldContainer", "_adRewardView", "_fizzoContent", "_startup", "_quitMessage",
            ]
        },
        {
            typeof(ContentView),
            [
                "_currencyService", "_entityResolver", "_actionService", "_tagService", "_storeService", "_hudIndicatorService",
                "_playerProfile", "_currencyViews", "_milestonesView", "_upgradeableCurrencyButtons", "_storeButton", "_currenciesListViews",
                "_currencyTargets", "_boostView", "_boostTimer", "_leaderboardButton", "_playerProfileButton", "_dispatchingShowStoreUIAction",
            ]
        },
        { typeof(ContentUIImage), ["_image", "_spriteName"] },
        { typeof(PerContentGraphicColor), ["OutlineColor", "_graphic", "_text", "_colorIndex"] },
        {
            typeof(CurrencyView),
            [
                "_defaultSizeDeltaX", "_defaultPosX", "_currency", "_storeSection", "_actionService", "_currencyService", "_objectFXService",
                "_amountDisplay", "_plusButton", "_background", "FlashImage", "_lastUpdatedCurrencyAmount",
            ]
        },
        {
            typeof(GenericDialog),
            [
                "onDialogOpened", "onAllDialogsClosed", "_dialogQueue", "_ignoredIds", "_currentDialogId", "_onClose", "_titleText",
                "_bodyText", "_button", "_toggle",
            ]
        },
        {
            typeof(EventView),
            [
                "_actionService", "_eventContentService", "_userSavedData", "_eventLeaderboards", "_messageQueueManager",
                "_translationsService", "_plotPointService", "_timerService", "_interactButton", "_timerText", "_comingSoonDisplay",
                "_backToMainGameDisplay", "_collectRewardsDisplay", "_activeEventDisplay", "_unlocksInEpisodeDisplay", "_unlockNowDisplay",
                "_unlocksInEpisodeText", "_logo", "_leaderboardsDialog", "_eventTeaserDialog", "_pointer", "_eventSettings",
                "_eventTimetable", "_eventSettingsViewData", "_startup", "_uniqueEventContentId", "_displayingContentId", "_inEvent",
                "_lastTimeSpan", "_currentDisplayType", "_timerSubscription", "_subscribed", "DisplayTypeChanged", "_updateEventScheduled",
            ]
        },
        {
            typeof(BoostView),
            [
                "_resolver", "_actionService", "_incentivizedVideos", "_messageQueueManager", "_translationsService", "_boost",
                "_lastTimeSpan", "_progressSlider", "_timeRemainingText", "_boostAmount", "_duration", "_addTimeButton",
                "_addMoreTimeButton", "_boostActiveUI", "_boostInactiveUI", "_boostExtendableUI", "_title",
            ]
        },
        {
            typeof(PlotPointUIController),
            [
                "_plotPointController", "_plotPointDataProvider", "_tutorialService", "_resolver", "_appConfiguration", "_actorRoot",
                "_letterBox", "_imageNextButton", "_textNextButton", "_nextButtonFaders", "_nextButtonTitle", "_skipButton",
                "_advanceButton", "_forceClickButton", "_wasPointing",
            ]
        },
        { typeof(PlotPointBlocker), ["_actionService"] },
        {
            typeof(UnassociatedCharactersManager),
            [
                "_currencyService", "_tagService", "_actionService", "_uiReferenceService", "_eventViews", "_content", "_stageReady",
                "_characters", "AssociateTag",
            ]
        },
        {
            typeof(UpgradeableCurrenciesListView),
            [
                "_currencyService", "_tagService", "_actionService", "_dataResolver", "_uiReferenceService", "_currencyTags",
                "_currencyTagsInContent", "_allUpgradeableCurrencyViews", "_upgradeableCurrencySections", "_onLoad", "_isGeneratorList",
                "_groupMode", "_filter",
            ]
        },
        {
            typeof(UpgradeableCurrenciesListSection),
            [
                "_sectionTitle", "_toggle", "_rope", "_singleRowRopeHeight", "_upgradeableCurrencyViews", "_filter", "_groupLabel",
                "_columns",
            ]
        },
    };

    /// <summary>
    /// Reads the view's own fields, static and instance, public or not. DeclaredOnly leaves
    /// inherited fields out, so moving a listed field to a base class fails the row, and the
    /// IsLiteral filter drops constants. Reflection promises no order for GetFields, which is why
    /// the result is sorted by token before it is compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void EachViewDeclaresItsFieldsInTheirOrder(Type view, string[] expected)
    {
        // The compiler writes fields in the order the source declares them; their metadata tokens keep that order.
        var declared = view.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic |
                BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name)
            .ToList();

        // Filtering the declared names by the expected ones lets extra fields pass, while a
        // missing or misplaced name still breaks the equality. For ContentUIImage, a declared
        // order of _image, _other, _spriteName is reduced to _image, _spriteName and passes;
        // _spriteName, _image keeps both names but fails.
        Assert.Equal(expected, declared.Where(expected.Contains));
    }

    /// <summary>
    /// Each row gives a view, one of its fields and the type that field must have. The type is
    /// compared for equality, not assignability, so declaring the field as a base class or another
    /// interface fails even if the same object could be stored in it.
    /// </summary>
    [Theory]
    [InlineData(typeof(BoostView), "_incentivizedVideos", typeof(Fizzo.Ads.IIncentivizedVideos))]
    [InlineData(typeof(EventView), "_eventTeaserDialog", typeof(EventTeaserDialog))]
    [InlineData(typeof(ContentView), "_currenciesListViews", typeof(UpgradeableCurrenciesListView[]))]
    [InlineData(typeof(ContentView), "_entityResolver", typeof(global::Cogwell.Framework.IEntityResolver))]
    [InlineData(typeof(UpgradeableCurrenciesListView), "_uiReferenceService", typeof(UIReferenceService))]
    [InlineData(typeof(PerContentGraphicColor), "_text", typeof(Engine.UI.Label))]
    [InlineData(typeof(FizzoUI), "WorldContainer", typeof(Engine.UI.RectTransform))]
    public void TheAddedFieldsHoldWhatTheViewUses(Type view, string field, Type type)
    {
        // The lookup needs an Instance or Static flag together with Public or NonPublic, or it
        // finds nothing; naming all four lets one call serve private fields and the public
        // WorldContainer alike.
        var info = view.GetField(field, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic |
            BindingFlags.DeclaredOnly);

        // A null here means that the view itself declares no field of exactly this name, case
        // included. Checking it first reports that plainly, before FieldType is read.
        Assert.NotNull(info);
        Assert.Equal(type, info.FieldType);
    }

    /// <summary>
    /// For an interface, GetMethods returns the methods it declares itself and not those of
    /// interfaces it extends, so the listed members must stand on IFizzoUI directly. Accessors are
    /// special names, and cutting four characters turns get_StageView into StageView; an ordinary
    /// method keeps its full name.
    /// </summary>
    [Fact]
    public void TheRootUIsContractListsItsMembersInSlotOrder()
    {
        // A property's place is its getter's.
        var members = typeof(IFizzoUI).GetMethods().OrderBy(m => m.MetadataToken).Select(m => m.IsSpecialName ? m.Name[4..] : m.Name).ToList();
        // Properties and ordinary methods may be mixed in this list, since both have been reduced
        // to a bare name by now.
        string[] expected =
        [
            "ContentView", "StageView", "WaitDialog", "TradeView", "WorldContainer", "UpgradeableGeneratorsList", "UpgradeableCharactersList",
            "StoreView", "ConfirmPurchaseDialog", "EventView", "AchievementsDialog", "GetBaseCollectorView", "AnyFullScreenIsOpen",
        ];

        // Members outside the list are ignored, but a listed property that gained a setter would
        // appear twice, once for each accessor, and fail the comparison.
        Assert.Equal(expected, members.Where(expected.Contains));
    }
}
