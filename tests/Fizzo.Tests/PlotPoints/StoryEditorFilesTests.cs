/*
 * Drives the story editor without a screen and checks the files it writes, proposes and refuses.
 * EditAndSave works through the editor's panels and dialogs as a user would, reading the shipped
 * stories and saving under the temporary _data folder. One test reads that file back and plays it
 * in a StoryGame, another opens a second editor on it. The last tests use PlotPointEditorFiles
 * directly to pin down which paths it may write or delete.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine;
using Fizzo.Tests.Content;

namespace Fizzo.Tests.PlotPoints;

/// <summary>The story editor on the shipped stories, saving into a folder of its own that the game's reader takes back.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class StoryEditorFilesTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test, so each gets a folder name of its
    /// own. The folder itself is not created here.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "story-editor-" + Guid.NewGuid().ToString("N"));

    private static string Shipped => Path.Combine(ShippedContent.DataFolder, "Content", "Stories");

    public void Dispose()
    {
        // Tests that are refused a save may never create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>Edits the shipped introduction (an image added and moved, the first frame copied) and saves it.</summary>
    private (string file, string[] frames) EditAndSave()
    {
        // Disposed when the method returns, so the caller can start a host or game of its own
        // afterwards.
        using var host = new HeadlessHost();
        FizzoPlotPointFrameData.Install();
        var files = new PlotPointEditorFiles(_data);
        var parts = PlotPointEditorCanvas.Build(files);
        files.Load(parts.editor.dataProvider, Shipped);
        host.Step();
        var editor = parts.editor;
        var intro = editor.dataProvider.GetBaseData<IPlotPointSequenceData>("seq_intro")!;

        editor.LoadSequence(intro, 0);
        editor.AddActor<PlotPointImageActorData>();
        // The new actor is the last image of the frame, which tells it apart from images the frame
        // already had.
        var added = parts.controller.currentActors.OfType<PlotPointImageActor>().Last();
        editor.MoveActor(added, new System.Numerics.Vector2(120, -60));
        // Copies the current frame, image included, so the sequence grows from four frames to
        // five.
        parts.framePanel.HandleNewClick();
        parts.saveDialog.SetCurrentId("seq_intro_edit");
        parts.contextController.SelectContext(ContextType.SaveSequenceDialog);
        // The id is new, so the dialog must let it be saved; the second editor meets the opposite
        // case.
        Assert.False(parts.saveDialog.locked);
        parts.saveDialog.OnFileLocationButton();
        parts.saveDialog.HandleConfirmClick();

        // Being back in the edit context shows that the dialog accepted the save and closed.
        Assert.Equal(ContextType.Edit, parts.contextController.currentContext);
        return (Path.Combine(_data, "StoryEditor", "seq_intro_edit.json"), parts.controller.activeSequence!.frameIds);
    }

    [Fact]
    public void ASavedSequenceIsReadBackByTheGameAndPlays()
    {
        var (file, frames) = EditAndSave();
        Assert.Equal(5, frames.Length);
        // The copied frame has a Guid for its id, so filtering those out must leave the four
        // shipped frames in their old order.
        Assert.Equal(["seq_intro_F000", "seq_intro_F001", "seq_intro_F002", "seq_intro_F003"], frames.Where(f => !Guid.TryParse(f, out _)));
        Assert.True(File.Exists(file));
        // The shipped stories are as they were.
        Assert.DoesNotContain("seq_intro_edit", File.ReadAllText(Path.Combine(Shipped, "new_user_plotpoints_Database.json")));

        var database = PlotPointDatabaseFile.Read(File.ReadAllText(file), Path.GetFileName(file));
        Assert.Equal("seq_intro_edit", Assert.Single(database.sequences).data.id);
        Assert.Equal(frames, database.sequences[0].data.frameIds);
        var first = (FizzoPlotPointFrameData)database.frames[0].data;
        // This is the offset given to MoveActor, so the move reached the file. The narrator and
        // scenery checked next show that the rest of the frame survived.
        Assert.Equal(new System.Numerics.Vector3(120, -60, 0), first.imageActorData.Last().position);
        Assert.Single(first.narratorActorData);
        Assert.NotNull(first.sceneryPrefab);

        using var game = new StoryGame();
        game.Register([.. database.staticData.OfType<IPlotPointData>()]);
        game.Player.Play(database.sequences[0].data);
        game.Step();
        Assert.True(game.Player.isPlaying);
        Assert.Equal("seq_intro_edit", game.Player.activeSequence!.id);
        Assert.Contains(game.Player.currentActors, a => a is PlotPointImageActor);
        var seen = new List<int>();
        // Attached once frame 0 is already showing, so the indices expected at the end start at 1.
        game.Player.onFrameSet += seen.Add;
        // Each pass jumps ten seconds so that timed steps can finish, then presses continue. The
        // guard of 40 presses ends the loop if the story gets stuck, and the assertion on
        // isPlaying then fails.
        for (var guard = 0; game.Player.isPlaying && guard < 40; guard++)
        {
            game.Now += 10;
            game.AudioNow += 10;
            game.Step(5);
            game.Player.HandleContinueButtonClick();
        }

        Assert.False(game.Player.isPlaying);
        // An index may be reported more than once, so repeats are removed before comparing.
        Assert.Equal([1, 2, 3, 4], seen.Distinct().Order());
    }

    [Fact]
    public void ASecondEditorFindsTheSavedSequenceAndLocksItsSaveDialog()
    {
        EditAndSave();

        using var host = new HeadlessHost();
        var files = new PlotPointEditorFiles(_data);
        var parts = PlotPointEditorCanvas.Build(files);
        // Reads the shipped folder and also finds what the first editor saved under _data; the
        // lookup of seq_intro_edit below depends on that.
        files.Load(parts.editor.dataProvider, Shipped);
        host.Step();
        parts.editor.LoadSequence(parts.editor.dataProvider.GetBaseData<IPlotPointSequenceData>("seq_intro_edit")!, 0);
        parts.saveDialog.SetCurrentId("seq_intro_edit");
        parts.contextController.SelectContext(ContextType.SaveSequenceDialog);

        // The id already has a file, so the dialog locks and shows that file's path instead of
        // offering a new place.
        Assert.True(parts.saveDialog.locked);
        Assert.Equal("StoryEditor/seq_intro_edit.json", parts.saveDialog._fileLocationText!.Text);
        Assert.Equal("StoryEditor/seq_intro_edit.json", files.PathOf("seq_intro_edit"));
    }

    [Theory]
    [InlineData("seq_s2_airhockey", "col_mg_stage002a", "cnd_s2_airhockey")]
    [InlineData("seq_ev_welcome", "col_ev_stage001", "cnd_ev_start")]
    // Its file's collection starts nothing, so only the file it came from tells where it belongs.
    [InlineData("seq_intro", "col_new_user", SaveSequenceDialog.NO_CONDITION_TEXT)]
    public void LoadingAShippedSequenceProposesTheCollectionOfItsFile(string sequence, string collection, string condition)
    {
        using var host = new HeadlessHost();
        FizzoPlotPointFrameData.Install();
        var files = new PlotPointEditorFiles(_data);
        var parts = PlotPointEditorCanvas.Build(files);
        files.Load(parts.editor.dataProvider, Shipped);
        host.Step();

        parts.contextController.SelectContext(ContextType.LoadSequenceDialog);
        var load = parts.loadDialog;
        // Options are matched by their text, and the load goes through the confirm button's own
        // handler, so the dialog's wiring is tested as well.
        load._sequenceDropdown!.Value = load._sequenceDropdown.Options.FindIndex(o => o.Text == sequence);
        parts.buttons["Load Sequence Dialog Confirm"].OnClick.Invoke();
        parts.contextController.SelectContext(ContextType.SaveSequenceDialog);

        var save = parts.saveDialog;
        Assert.Equal((collection, condition),
            (save._collectionsDropdown!.Options[save._collectionsDropdown.Value].Text,
                save._activationConditionDropdown!.Options[save._activationConditionDropdown.Value].Text));
    }

    /// <summary>
    /// Each row breaks a different rule: leaving the data folder, lying in its root, leaving it
    /// through a path that begins inside StoryEditor, being absolute, and not ending in .json.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("in_the_root.json")]
    [InlineData("StoryEditor/../../outside.json")]
    [InlineData("/tmp/elsewhere/x.json")]
    [InlineData("StoryEditor/not_a_story.txt")]
    public void APathOutsideAFolderOfTheDataFolderIsRefused(string path)
    {
        var files = new PlotPointEditorFiles(_data);
        var save = new PlotPointEditorSave(path, new PlotPointSequenceCollectionData("c"), null, new PlotPointSequenceData("s"), [], []);

        Assert.Throws<UnauthorizedAccessException>(() => files.Save(save));
        Assert.False(Directory.Exists(Path.Combine(_data, "..", "outside.json")));
    }

    [Fact]
    public void AFileTheEditorDidNotWriteIsNeitherOverwrittenNorEmptiedOutsideItsFolder()
    {
        var saves = Path.Combine(_data, "Saves");
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, "progress.json"), "{}");
        var files = new PlotPointEditorFiles(_data);

        // Folder depth and extension are acceptable here, so the refusal comes from the existing
        // file not being the editor's.
        var save = new PlotPointEditorSave("Saves/progress.json", new PlotPointSequenceCollectionData("c"), null, new PlotPointSequenceData("s"), [], []);
        Assert.Throws<UnauthorizedAccessException>(() => files.Save(save));
        Assert.False(files.IsEditorFolder("Saves"));
        // The path begins with the editor's folder but resolves to Saves, so it must be judged
        // after it is resolved.
        Assert.False(files.IsEditorFolder("StoryEditor/../Saves"));
        Assert.Throws<UnauthorizedAccessException>(() => files.DeleteFiles("Saves"));
        // Read after both the refused save and the refused delete, so it shows that neither
        // touched the file.
        Assert.Equal("{}", File.ReadAllText(Path.Combine(saves, "progress.json")));

        Directory.CreateDirectory(Path.Combine(_data, "StoryEditor", "Old"));
        File.WriteAllText(Path.Combine(_data, "StoryEditor", "a.json"), "{}");
        // Counts the one file removed. Subfolders are left in place, as the check on Old shows.
        Assert.Equal(1, files.DeleteFiles("StoryEditor"));
        Assert.True(Directory.Exists(Path.Combine(_data, "StoryEditor", "Old")));
    }
}
