/*
 * Checks which characters stand on the wall of the booted hall, in what order and below which
 * container, and when the club sign is lit. Each test works on its own HallGame, which Dispose
 * tears down. A test that changes the view data or the scene must call Repopulate before it looks
 * again, because the manager's list follows the dispatched StageSettingReadyAction and not the
 * edit itself.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Fizzo.Tests.Floor;

/// <summary>The characters no machine claims, on the wall of the first stage's hall as the game builds it.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class UnassociatedCharactersTests : IDisposable
{
    private readonly HallGame _hall = new();

    public void Dispose() => _hall.Dispose();

    private UnassociatedCharactersManager Manager => _hall.UI.UnassociatedCharactersManager!;

    private IEntityViewDatabase ViewData => _hall.Content.ContentConfiguration.ViewData;

    private string[] Shown() => Manager.Characters.Select(c => c.Character!.staticDataId).ToArray();

    private void Repopulate() => _hall.AsGame(() => _hall.Actions.Dispatch(_hall.Actions.Get<StageSettingReadyAction>()));

    /// <summary>Releases characters from their machines' records, so they need a place of their own.</summary>
    private void Unclaim(params string[] characters)
    {
        foreach (var record in ViewData.GetItems<GeneratorViewData>())
        {
            // Except is a set difference, so a record that names none of the characters keeps its
            // entries, though repeated ones collapse into one.
            record.AssociatedCharacters = record.AssociatedCharacters.Except(characters).ToArray();
        }
    }

    private void SortOrder(string character, int order) => ViewData.Get<CurrencyViewData>(character)!.SortOrder = order;

    [Fact]
    public void OnlyTheCharacterNoMachineClaimsStandsOnTheWallAsAnEmptyPlaceUntilObtained()
    {
        var mascot = Assert.Single(Manager.Characters);
        Assert.Equal("chr_mascot", mascot.Character!.staticDataId);
        Assert.True(mascot.GameObject.ActiveInHierarchy);
        Assert.Same(FloorArt.Get(FloorArt.Face), mascot._spriteRenderer!.Sprite);
        Assert.NotNull(mascot.GetComponentInParent<UnassociatedCharactersContainer>());
    }

    [Fact]
    public void TheContainersAreThoseBelowTheRootUIsWorldContainerAndTheLastTakesTheCharacters()
    {
        var world = _hall.UI.WorldContainer!;
        var shipped = Manager.Characters.Single().GetComponentInParent<UnassociatedCharactersContainer>()!;
        Assert.False(Manager.GameObject.Transform == world.Transform, "the manager stands on the world container itself");
        UnassociatedCharactersContainer? added = null;
        // The copy goes straight below the world container; the characters move to it with the
        // dispatch that follows.
        _hall.AsGame(() => added = EngineObject.Instantiate(shipped.GameObject, world.Transform).GetComponent<UnassociatedCharactersContainer>());

        Repopulate();

        Assert.Same(added, Manager.Characters.Single().GetComponentInParent<UnassociatedCharactersContainer>());
        // The true includes inactive objects. Without it the hidden views would be left out and
        // the check would pass on an empty list.
        Assert.All(shipped.GetComponentsInChildren<CharacterSpriteView>(true), v => Assert.False(v.GameObject.ActiveSelf));
    }

    [Fact]
    public void CharactersAreShownInDisplayOrderThenByIdAndTheStagesHideListDropsItsOwn()
    {
        // By id alone the order would be claw, mascot, pinball. The mascot's 1 puts it first, and
        // the shared 2 leaves the id to decide between the other two.
        Unclaim("chr_claw", "chr_pinball");
        SortOrder("chr_pinball", 2);
        SortOrder("chr_claw", 2);
        SortOrder("chr_mascot", 1);
        Repopulate();
        Assert.Equal(["chr_mascot", "chr_claw", "chr_pinball"], Shown());
        var views = Manager.Characters.ToArray();
        Assert.Equal(3, views.Select(v => v.GameObject).Distinct().Count());

        var stage = ViewData.Get<StageViewData>(_hall.Content.currentStage!.stageData!)!;
        stage.UnassociatedCharactersToHide = ["chr_claw"];
        Repopulate();
        Assert.Equal(["chr_mascot", "chr_pinball"], Shown());
        // views was copied before the hide list changed, so views[1] is the claw's and views[2]
        // the pinball's. The claw's is switched off, while the pinball's is kept and moves from
        // index 2 to 1.
        Assert.False(views[1].GameObject.ActiveSelf);
        Assert.Same(views[2], Manager.Characters[1]);
        Assert.True(views[2].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheClubSignLightsWithTheFirstCardAndGoesDarkWhenNoCardIsHeldAnyMore()
    {
        var sign = Manager.Decorations[FloorTemplates.CardClubTag].GameObject;
        Assert.False(sign.ActiveSelf);

        var card = _hall.Currencies.GetCurrency("chr_mascot")!;
        // Obtaining the card also loads its portrait, which finishes on the game's frames.
        _hall.AsGame(() => card.SetObtained(true));
        Assert.True(sign.ActiveSelf);

        _hall.AsGame(() => card.SetObtained(false));
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void AContentBoundBeforeItsStageIsReadyShowsNoCharactersUntilTheSettingArrives()
    {
        _hall.AsGame(() =>
        {
            // Both calls run in one piece of game code with no setting action dispatched between
            // them, so the list is empty until Repopulate.
            Manager.Cleanup();
            Manager.Initialize(_hall.Content);
        });
        Assert.Empty(Manager.Characters);

        Repopulate();
        Assert.Equal(["chr_mascot"], Shown());
    }
}
