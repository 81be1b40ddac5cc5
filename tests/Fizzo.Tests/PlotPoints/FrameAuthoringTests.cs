/*
 * Checks how a frame is copied with CopyFrom, alone or carrying on the look of a previous frame,
 * and how story action records are copied through their constructors. Shot builds a full frame
 * whose sprite names and heights tell where each value came from, so a test can see which of two
 * frames supplied a part of the copy. The record tests compare all stored fields by reflection,
 * since the records share only a base type.
 */
using System.Numerics;
using Cogwell.Implementation;
using Engine;

namespace Fizzo.Tests.PlotPoints;

/// <summary>The authoring copies of the game's frames and story action records, as the story editor makes them.</summary>
public sealed class FrameAuthoringTests
{
    /// <summary>
    /// The texture is only a carrier; the tests recognise a sprite by its name.
    /// </summary>
    private static Sprite Art(string name) => Sprite.Create(new Texture2D(4, 4), name: name);

    private static PlotPointImageActorData Image(string sprite, Vector2 position)
    {
        var image = new PlotPointImageActorData();
        image.SetSprite(Art(sprite));
        image.SetPosition(position);
        return image;
    }

    private static PlotPointNarratorActorData Narrator(string sprite, float angle)
    {
        var narrator = new PlotPointNarratorActorData();
        // One number sets both angle and offset, so 900 here must show up later as an angle of 900
        // and an offset of (900, -900).
        narrator.SetNarrator(Art(sprite), angle, new Vector2(angle, -angle));
        // The same place for every narrator, so the position cannot tell which frame it came from.
        narrator.SetPosition(new Vector2(7, 7));
        return narrator;
    }

    /// <summary>Narrator at 0, then the left image at 1 and the right image at 2.</summary>
    private static FizzoPlotPointFrameData Shot(string id, string look, float y)
    {
        var frame = new FizzoPlotPointFrameData(id);
        frame.SetScenery(new GameObject(id + " scenery"));
        frame.SetPanPosition(new Vector2(30, 40));
        frame.AddAction(id + "_wait", 0);
        frame.AddActor(Narrator(look, y));
        // Holds index 1, which puts the images at 2 and 3 and gives the tests an actor that is not
        // an image.
        frame.AddActor(new PlotPointPrefabActorData());
        // The sides differ in x and the frames in y, so a copied position shows which frame gave
        // which coordinate.
        frame.AddActor(Image(look + "_left", new Vector2(-300, y)));
        frame.AddActor(Image(look + "_right", new Vector2(300, y)));
        var caption = new PlotPointTextActorData();
        caption.SetText(id, 40, Color.White, new Vector2(400, 80));
        frame.AddActor(caption);
        frame.AddActor(new PlotPointSpeechBubbleActorData());
        frame.SetFlags(hideLetterbox: true, unskippable: true, crt: 2, isGameOver: true, cutSceneMusicIndex: 3,
            nextButtonTitle: "Onwards", adjustActorsWhenLetterboxHidden: false);
        frame.SetPointers("Collect Button", "Buy Button");
        // These are indices into the actor list, so adding an actor before the images means
        // changing them here and in the tests that read actors[2] and actors[3].
        frame.SetSideActors(2, 3);
        return frame;
    }

    [Fact]
    public void CopyFromAloneTakesEverythingAndOwnsItsActorsAndActions()
    {
        var source = Shot("source", "day", 100);
        var copy = new FizzoPlotPointFrameData("copy");

        copy.CopyFrom(source);

        // The copy keeps the id it was made with; everything else checked here comes from the
        // source.
        Assert.Equal("copy", copy.id);
        Assert.Same(source.sceneryPrefab, copy.sceneryPrefab);
        Assert.Equal(source.panPosition, copy.panPosition);
        Assert.Equal(source.actionIds, copy.actionIds);
        // Equal contents in a separate array: sharing it would let an edit of the copy reach the
        // source.
        Assert.NotSame(source.actionIds, copy.actionIds);
        Assert.Equal(source.actors.Length, copy.actors.Length);
        for (var i = 0; i < source.actors.Length; i++)
        {
            // Each actor must be cloned as its own kind, since a copy made as the base type would
            // lose the sprite or text.
            Assert.IsType(source.actors[i].GetType(), copy.actors[i]);
            Assert.NotSame(source.actors[i], copy.actors[i]);
            Assert.Equal(((PlotPointBaseActorData)source.actors[i]).position, ((PlotPointBaseActorData)copy.actors[i]).position);
        }

        Assert.Equal((true, true, 2, true, 3, "Onwards", false), (copy.HideLetterbox, copy.Unskippable, copy.CRT, copy.IsGameOver,
            copy.CutSceneMusicIndex, copy.NextButtonTitle, copy.AdjustActorsWhenLetterboxHidden));
        Assert.Equal(("Collect Button", "Buy Button"), (copy.PointAt, copy.ForceClick));

        // The copy's lists are its own: clearing them leaves the source whole.
        copy.ClearActors();
        copy.ClearActions();
        // The narrator, the prefab, two images, the caption and the speech bubble make six.
        Assert.Equal(6, source.actors.Length);
        Assert.Single(source.actionIds);
    }

    [Fact]
    public void CopyFromAPreviousFrameCarriesOnItsSceneryItsSideImagesAndItsNarrator()
    {
        // The two frames differ in every carried value: night and 900 here, day and 100 in the
        // source.
        var previous = Shot("previous", "night", 900);
        var source = Shot("source", "day", 100);
        var copy = new FizzoPlotPointFrameData("copy");

        copy.CopyFrom(source, previous);

        // Scenery comes from the previous frame even though the source has its own.
        Assert.Same(previous.sceneryPrefab, copy.sceneryPrefab);
        var left = (PlotPointImageActorData)copy.actors[2];
        var right = (PlotPointImageActorData)copy.actors[3];
        Assert.Equal("night_left", left.sprite!.Name);
        Assert.Equal("night_right", right.sprite!.Name);
        // Their own horizontal place, the previous frame's height.
        Assert.Equal(new Vector3(-300, 900, 0), left.position);
        Assert.Equal(new Vector3(300, 900, 0), right.position);
        var narrator = (PlotPointNarratorActorData)copy.actors[0];
        Assert.Equal(("night", 900f, new Vector2(900, -900)), (narrator.Sprite!.Name, narrator.Angle, narrator.Offset));
        // Only the narrator's sprite, angle and offset are compared with the previous frame, as
        // both narrators stand at (7, 7).
        Assert.Equal(new Vector3(7, 7, 0), narrator.position);
        // The source keeps its own look.
        Assert.Equal("day_left", ((PlotPointImageActorData)source.actors[2]).sprite!.Name);
        // The carried values must be written to the copy's own actors. If the copy shared actors
        // with the source, these would read night.
        Assert.Equal("day", ((PlotPointNarratorActorData)source.actors[0]).Sprite!.Name);
    }

    [Theory]
    [InlineData(-1, 3)] // no left actor
    [InlineData(1, 3)] // index 1 is the object-template actor, not an image
    [InlineData(2, 40)] // the previous frame has no actor there
    public void ASideActorThatIsNoImageOnEitherFrameIsLeftAsCopied(int left, int previousLeft)
    {
        var previous = Shot("previous", "night", 900);
        previous.SetSideActors(previousLeft, 3);
        var source = Shot("source", "day", 100);
        // With -1 for the right side, that image is never carried on, so it must stay day_right in
        // every case.
        source.SetSideActors(left, -1);
        var copy = new FizzoPlotPointFrameData("copy");

        copy.CopyFrom(source, previous);

        var image = (PlotPointImageActorData)copy.actors[2];
        // Sprite and position are checked together: a side that cannot be matched keeps both from
        // the source, with no half-carried mix such as the day sprite at height 900.
        Assert.Equal(("day_left", new Vector3(-300, 100, 0)), (image.sprite!.Name, image.position));
        Assert.Equal("day_right", ((PlotPointImageActorData)copy.actors[3]).sprite!.Name);
    }

    [Fact]
    public void ANarratorIsCarriedOnOnlyWhenBothFramesHaveOne()
    {
        // A bare frame, with neither actors nor scenery.
        var previous = new FizzoPlotPointFrameData("previous");
        var source = Shot("source", "day", 100);
        var copy = new FizzoPlotPointFrameData("copy");

        copy.CopyFrom(source, previous);

        Assert.Equal("day", ((PlotPointNarratorActorData)copy.actors[0]).Sprite!.Name);
        // Having a previous frame is enough for its scenery to be taken, even when that is null;
        // the narrator, by contrast, falls back to the source's.
        Assert.Null(copy.sceneryPrefab);
    }

    /// <summary>
    /// Each row holds a filled record, its copy constructor wrapped to take the base type, and a
    /// blank record of the same kind to compare with. A new kind of action record needs a row here
    /// to be covered.
    /// </summary>
    public static TheoryData<BasePlotPointActionData, Func<BasePlotPointActionData, BasePlotPointActionData>, BasePlotPointActionData> Records() => new()
    {
        { new MoveActorPlotPointActionData("move", 2, new Vector2(5, 5), 3), r => new MoveActorPlotPointActionData((MoveActorPlotPointActionData)r), new MoveActorPlotPointActionData() },
        { new FadeActorColorPlotPointActionData("fade", [1], [Color.White], [Color.Black], [2], false, false), r => new FadeActorColorPlotPointActionData((FadeActorColorPlotPointActionData)r), new FadeActorColorPlotPointActionData() },
        { new PlayAnimationsPlotPointActionData("play", new AnimationTriggerInfo(1, 2)), r => new PlayAnimationsPlotPointActionData((PlayAnimationsPlotPointActionData)r), new PlayAnimationsPlotPointActionData() },
        { new ComboPlotPointActionData("combo", new MoveActorPlotPointActionDataAsset(new MoveActorPlotPointActionData("m"))), r => new ComboPlotPointActionData((ComboPlotPointActionData)r), new ComboPlotPointActionData() },
        { new SetCRTPlotPointActionData("crt", 0.2f, 0.8f, 4), r => new SetCRTPlotPointActionData((SetCRTPlotPointActionData)r), new SetCRTPlotPointActionData() },
        { new ZoomScenePlotPointActionData("zoom", new Vector2(2, 2), new Vector2(3, 3), 5), r => new ZoomScenePlotPointActionData((ZoomScenePlotPointActionData)r), new ZoomScenePlotPointActionData() },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void AnActionRecordsCopyTakesTheIdAndKeepsTheDefaults(BasePlotPointActionData source,
        Func<BasePlotPointActionData, BasePlotPointActionData> copy, BasePlotPointActionData fresh)
    {
        var made = copy(source);

        Assert.IsType(source.GetType(), made);
        Assert.Equal(source.id, made.id);
        // The blank record gets the source's id, the one value the copy takes over. The move
        // record filled with 2, (5, 5) and 3 must therefore come out like a blank one named
        // "move".
        fresh.SetId(source.id);
        // Serialized to text, so a mismatch shows field names and values. Both dictionaries are
        // filled in the same order because both records have the same type.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(Fields(fresh)), System.Text.Json.JsonSerializer.Serialize(Fields(made)));
    }

    /// <summary>Every stored field by name, for comparing two records of one kind.</summary>
    private static Dictionary<string, string?> Fields(object record)
    {
        var fields = new Dictionary<string, string?>();
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is visited in turn and asked only for the fields it declares.
        for (var type = record.GetType(); type is not null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
                         | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(record);
                // The declaring type's name in the key keeps equally named private fields of two
                // levels apart. Arrays are joined element by element, because ToString on an array
                // gives only its type; an empty array becomes an empty string while a null field
                // stays null, so the two still differ.
                fields[type.Name + "." + field.Name] = value is Array array
                    ? string.Join(",", array.Cast<object?>().Select(v => v?.ToString()))
                    : value?.ToString();
            }
        }

        return fields;
    }
}
