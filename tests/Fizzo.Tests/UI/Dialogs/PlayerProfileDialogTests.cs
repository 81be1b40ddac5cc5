/*
 * Checks the profile card, for another player and for the own one, and the avatar selector behind
 * it. Show sends any profile to the card, the nested Profile class supplies made-up figures, and
 * the own card is opened through the HUD instead. ChangeAvatar changes the own avatar, which an
 * open card must follow and from which the selector takes its current head. The constructor fixes
 * the culture because the expected texts hold formatted numbers and dates, and Dispose puts it
 * back.
 */
using System.Globalization;
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>The profile card and the avatar selector of the game as it starts on the shipped data.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class PlayerProfileDialogTests : IDisposable
{
    private readonly HudGame _game = new();
    /// <summary>
    /// Taken by the field initialiser, so before the constructor body replaces the culture.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public PlayerProfileDialogTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        _game.Frames(30);
    }

    public void Dispose()
    {
        // The culture and the Avatars list live outside the game instance, so disposing of the
        // game would not reset them.
        CultureInfo.CurrentCulture = _culture;
        Avatars.Forget();
        _game.Dispose();
    }

    private PlayerProfileDialog Card => EngineObject.FindObjectsOfType<PlayerProfileDialog>(true).Single();

    private AvatarSelectorDialog Selector => EngineObject.FindObjectsOfType<AvatarSelectorDialog>(true).Single();

    private PlayerProfileSavedData Own => _game.Container.Resolve<PlayerProfileSavedData>()!;

    /// <summary>
    /// Sends the profile through the same action for all cases; editable decides whether the card
    /// offers its editing parts. The three frames let the card open and fill.
    /// </summary>
    private void Show(IPlayerProfile profile, bool editable)
    {
        using (GameFixture.OnGameThread())
        {
            var show = _game.Actions.Get<ShowPlayerProfileUIAction>();
            show.PlayerProfile = profile;
            show.Editable = editable;
            _game.Actions.Dispatch(show);
        }

        _game.Frames(3);
    }

    /// <summary>
    /// Runs no frames, so a check right after it sees only what was updated during the dispatch.
    /// </summary>
    private void ChangeAvatar(string head)
    {
        using (GameFixture.OnGameThread())
        {
            var change = _game.Actions.Get<ChangeAvatarStateAction>();
            change.Avatar = head;
            _game.Actions.Dispatch(change);
        }
    }

    private static string Text(Label? label) => label!.Text;

    [Fact]
    public void AnotherPlayersCardShowsTheirFiguresInTheCultureAndOffersNoEditing()
    {
        var now = _game.Container.Resolve<ITimerService>()!.gameTimestamp;
        // Noon UTC keeps the date at January 2 in any zone from UTC-12 to just short of UTC+12.
        var started = new DateTimeOffset(2026, 1, 2, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        Show(new Profile
        {
            Name = "BigWinner42",
            AvatarAddress = "head03",
            timeModified = now,
            CurrentStageNumber = 1,
            StageCount = 5,
            UnlockedCharacterCount = 4,
            TotalCharacterCount = 20,
            NumberOfEventsPlayed = 1234,
            MaxAscensionScore = 1_234_567.8,
            MaxSkiBallScore = 4500,
            HighestEventPlace = 3,
            AverageEventPlace = 12.345,
            PlayerPoints = 9_876_543,
            StartedPlaying = started
        }, false);

        Assert.True(Card.GameObject.ActiveSelf);
        // A break goes in where a small letter meets a capital and where letters meet digits, so
        // that a long name can wrap.
        Assert.Equal("Big" + PlayerProfileDialog.WordBreak + "Winner" + PlayerProfileDialog.WordBreak + "42", Text(Card._name));
        Assert.Equal("head03", Card._avatar!.SpriteName);
        // The card counts cleared stages, one less than the current stage number: stage 1 of 5
        // gives 0 of 5.
        Assert.Equal("0 of 5", Text(Card._episode!.GetComponent<Label>()));
        Assert.Equal("4 of 20", Text(Card._charactersCollected!.GetComponent<Label>()));
        // The event count has no group separator, unlike the scores below, and the average is cut
        // to one decimal: 12.345 gives 12.3.
        Assert.Equal(("1234", "3", "12.3"), (Text(Card._numEvents), Text(Card._highestPlace), Text(Card._averagePlace)));
        // The ascension score is shown as a whole number, so 1,234,567.8 rounds up to 1,234,568.
        Assert.Equal(("1,234,568", "4,500", "9,876,543"), (Text(Card._maxAscensionScore), Text(Card._maxSkiBallScore), Text(Card._playerPoints)));
        Assert.Equal("January 2, 2026", Text(Card._startedPlaying));
        // The profile was modified at the game's present timestamp, so no time has passed.
        Assert.Equal("Just now", Text(Card._lastPlayed));
        Assert.False(Card._editAvatarDisplay!.ActiveSelf);
        Assert.False(Card._editAvatarButton!.Interactable);
        Assert.False(Card._achievementsButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void SharingACardCopiesItsSummaryAndSaysSo()
    {
        // Empties the shared clipboard first, so the text found below must come from this click.
        Clipboard.Reset();
        Show(new Profile
        {
            Name = "BigWinner42",
            AvatarAddress = "head03",
            CurrentStageNumber = 3,
            StageCount = 5,
            UnlockedCharacterCount = 4,
            TotalCharacterCount = 20,
            PlayerPoints = 9_876_543,
        }, false);

        UiTest.Click(Card._shareButton!.GameObject);
        _game.Frames(2);

        // Current stage 3 means 2 cleared, the same rule as on the card.
        Assert.Equal("BigWinner42's hall in Fizzo: 2 of 5 stages cleared, 4 of 20 characters collected and 9,876,543 player points.", Clipboard.Text);
        var notice = EngineObject.FindObjectsOfType<Canvas>(true).Single(c => c.GameObject.Name == Osprey.Sharing.SharingUIInvokerDesktop.NoticeName);
        Assert.Equal("Copied", notice.GetComponentInChildren<Label>()!.Text);
    }

    /// <summary>
    /// Each row holds too old, too new and the key of the expected alert title. The first row sets
    /// both flags and shows that too old wins; the last has no alert and opens the card.
    /// </summary>
    public static TheoryData<bool, bool, string?> Versions => new()
    {
        { true, true, "player_profile_too_old_title" },
        { false, true, "player_profile_too_new_title" },
        { false, false, null },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void AProfileOfAnotherVersionOnlySaysSo(bool tooOld, bool tooNew, string? alertTitleKey)
    {
        Show(new Profile { Name = "Ann", TooOld = tooOld, TooNew = tooNew, StageCount = 1, CurrentStageNumber = 1 }, false);

        var expected = alertTitleKey is null ? null : Translate(alertTitleKey);
        // Card and alert exclude each other: the card is active exactly when no alert is expected.
        Assert.Equal(alertTitleKey is null, Card.GameObject.ActiveSelf);
        Assert.Equal(expected, (_game.Messages.CurrentMessage?.Message as DialogMessage)?.Title);
        if (alertTitleKey is not null)
        {
            // Guards the comparison above: if the lookup only gave back the key, both sides could
            // match without any real translation.
            Assert.NotEqual(alertTitleKey, expected);
        }
    }

    [Fact]
    public void TheOwnCardFromTheHudFollowsAvatarChangesOnlyWhileShownAndOpensTheSelector()
    {
        UiTest.Click("Profile");
        _game.Frames(3);
        // Opened again over itself, as the HUD's button does.
        using (GameFixture.OnGameThread())
        {
            _game.TopBar.HandlePlayerProfileButtonClicked();
        }

        _game.Frames(3);

        Assert.True(Card.GameObject.ActiveSelf);
        Assert.True(Card._editAvatarDisplay!.ActiveSelf);
        Assert.True(Card._achievementsButton!.GameObject.ActiveSelf);
        Assert.Equal(Own.AvatarAddress, Card._avatar!.SpriteName);
        ChangeAvatar("head06");
        // No frame has run since the change, so the open card follows it at once.
        Assert.Equal("head06", Card._avatar.SpriteName);

        UiTest.Click(Card._editAvatarButton!.GameObject);
        _game.Frames(3);
        Assert.True(Selector.GameObject.ActiveSelf);
        // Confirms without picking another head, so the avatar stays head06 for the last check.
        Selector.Confirm();
        UiTest.Click(Card._closeButton!.GameObject);
        _game.Frames(2);
        ChangeAvatar("head02");
        // The closed card still holds head06 although the own avatar is now head02; changes are
        // followed only while it is shown.
        Assert.Equal("head06", Card._avatar.SpriteName);
    }

    [Fact]
    public void TheOwnCardCountsTheObtainedCharactersOfTheGameAsTheyJoin()
    {
        var characters = _game.Currencies.GetCurrenciesWithTag(PlayerProfileService.CharacterTag);
        // The shipped characters: a keeper for each of the three halls' fifteen machines, the mascot and the cup game's keeper.
        Assert.Equal(17, characters.Length);
        // Counted from the game instead of written down, so the test rests on the increase by one
        // and not on who has joined at the start.
        var obtained = characters.Count(c => c.obtained);
        UiTest.Click("Profile");
        _game.Frames(3);
        Assert.Equal($"{obtained} of 17", Text(Card._charactersCollected!.GetComponent<Label>()));

        using (GameFixture.OnGameThread())
        {
            _game.Currencies.SetCurrencyAmount("cur_coins", 1e9);
            _game.Container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>("gen_pinball")!.Buy();
            // Asks for the card again while it is open, which must refresh its count with the
            // character that came with the machine.
            _game.TopBar.HandlePlayerProfileButtonClicked();
        }

        _game.Frames(3);
        Assert.Equal($"{obtained + 1} of 17", Text(Card._charactersCollected.GetComponent<Label>()));
    }

    [Fact]
    public void TheSelectorListsTheFavouritesFirstInTheirOrderAndStoresAnotherChoice()
    {
        string[] favourites = ["k01", "k02", "k03", "k04", "k05", "k06", "k07", "k08", "k09", "k10", "k11", "k12"];
        // All twelve favourites and two other heads in mixed order, so that neither the
        // favourites' order nor the sorting of the rest can come out right by chance.
        Avatars.SetValidHeads(["zed", "k12", "alpha", "k03", "k11", "k01", "k02", "k04", "k05", "k06", "k07", "k08", "k09", "k10"]);
        Selector._staticOrder = favourites;
        // Set before the selector opens, so that k11 is the head it marks and scrolls to.
        ChangeAvatar("k11");
        using (GameFixture.OnGameThread())
        {
            _game.Actions.Dispatch(_game.Actions.Get<ShowAvatarUIAction>());
        }

        // The heads are listed by a task, so the markers can be read only once it has completed.
        _game.Require(() => Selector.Listing is { IsCompleted: true }, "the heads were not listed");
        _game.Frames(3);

        var shown = Selector.Markers.Where(m => m.GameObject.ActiveSelf).Select(m => m.GetComponentInChildren<AddressableSpriteView>(true)!.SpriteName ?? "").ToArray();
        // Favourites come first in their given order, then the others by name: alpha before zed,
        // although zed was first in the list.
        Assert.Equal([.. favourites, "alpha", "zed"], shown);
        Assert.Equal(["k11"], Selector.Markers.Where(m => m.IsOn).Select(m => m.GetComponentInChildren<AddressableSpriteView>(true)!.SpriteName ?? "").ToArray());

        // The current head was scrolled into view; the one beside it is tapped.
        _game.Require(() => !Selector._scroller!.IsScrolling, "the list kept scrolling");
        // Markers count from 0 in shown order, so index 11 is k12, right after k11 at index 10.
        UiTest.Click(Selector.Markers[11].GameObject);
        _game.Frames(2);
        Assert.Equal("k12", Selector.SelectedAvatar);
        UiTest.Click(Selector._confirmButton!.GameObject);
        _game.Frames(2);

        Assert.False(Selector.GameObject.ActiveSelf);
        // The tap set SelectedAvatar; the saved profile is checked after the confirm button has
        // closed the selector.
        Assert.Equal("k12", Own.AvatarAddress);
    }

    private string Translate(string key) => _game.Container.Resolve<Fizzo.Translation.ITranslationsService>()!.Get(key, Fizzo.Translation.TranslationSource.Strings);

    /// <summary>
    /// A profile with settable figures. Whatever a test leaves out stays empty, zero or false, so
    /// by default it is neither too old nor too new.
    /// </summary>
    private sealed class Profile : IPlayerProfile
    {
        public string Name { get; init; } = "";
        public string AvatarAddress { get; init; } = "";
        public long timeModified { get; init; }
        public int CurrentStageNumber { get; init; }
        public int StageCount { get; init; }
        public int UnlockedCharacterCount { get; init; }
        public int TotalCharacterCount { get; init; }
        public int NumberOfEventsPlayed { get; init; }
        public double MaxAscensionScore { get; init; }
        public double MaxSkiBallScore { get; init; }
        public int HighestEventPlace { get; init; }
        public double AverageEventPlace { get; init; }
        public long PlayerPoints { get; init; }
        public long StartedPlaying { get; init; }
        public bool TooOld { get; init; }
        public bool TooNew { get; init; }
    }
}
