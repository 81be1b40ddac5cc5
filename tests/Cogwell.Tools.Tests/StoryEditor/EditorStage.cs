/*
 * Provides the story editor's test scene: a store that keeps saves in dictionaries and touches no
 * disk, and a stage that builds the editor canvas over that store. The stage's constructor builds
 * the canvas, registers records and assets with the editor's provider, and only then runs a frame,
 * so the start hooks find the data in place. Tests then click buttons by name, step frames and
 * inspect the controller, provider or store. Disposing the stage shuts down the headless engine.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Cogwell.Tools.Tests;

/// <summary>Keeps saves in memory; the editor's own folder is "StoryEditor".</summary>
public sealed class MemoryEditorStore : IPlotPointEditorStore
{
    public readonly Dictionary<string, PlotPointEditorSave> saved = new(StringComparer.Ordinal);
    public readonly List<string> emptied = [];
    /// <summary>
    /// Tests fill this to give a sequence a collection without saving it; a save of the same id
    /// takes precedence.
    /// </summary>
    public readonly Dictionary<string, string> collections = new(StringComparer.Ordinal);
    public GameObject[] sceneries = [];

    public string defaultFolder => "StoryEditor";

    public GameObject[] GetSceneries(string directory) => sceneries;

    public string? PathOf(string sequenceId) => saved.TryGetValue(sequenceId, out var save) ? save.path : null;

    public string? CollectionOf(string sequenceId) =>
        saved.TryGetValue(sequenceId, out var save) ? save.collection.id : collections.GetValueOrDefault(sequenceId);

    /// <summary>
    /// A second save under the same sequence id replaces the first.
    /// </summary>
    public void Save(PlotPointEditorSave save) => saved[save.sequence.id] = save;

    public bool Delete(string sequenceId) => saved.Remove(sequenceId);

    /// <summary>
    /// The slash keeps out look-alikes: "StoryEditor/a" is inside, "StoryEditor2" is not.
    /// </summary>
    public bool IsEditorFolder(string path) => path == "StoryEditor" || path.StartsWith("StoryEditor/", StringComparison.Ordinal);

    /// <summary>
    /// Deletes nothing: it notes the path for the test to check and reports one file whatever the
    /// path.
    /// </summary>
    public int DeleteFiles(string path)
    {
        emptied.Add(path);
        return 1;
    }
}

/// <summary>The story editor's scene on the headless engine, with a three-frame "intro" saved and its actions known.</summary>
public sealed class EditorStage : IDisposable
{
    /// <summary>
    /// Initialisers run before the constructor body, so both the engine and the store exist when
    /// the canvas is built.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public EditorStage()
    {
        parts = PlotPointEditorCanvas.Build(store);
        foreach (var record in Records())
        {
            provider.AddData(record);
        }

        provider.AddAsset<IPlotPointActionDataAsset>(new WaitPlotPointActionDataAsset(new WaitPlotPointActionData("wait", 1)));
        provider.AddAsset<IPlotPointActivationConditionDataAsset>(new StageInitializedActivationConditionDataAsset(new StageInitializedActivationConditionData("on_stage")));
        provider.AddAsset<IPlotPointActivationConditionDataAsset>(new StageInitializedActivationConditionDataAsset(new StageInitializedActivationConditionData("on_other")));
        // The start hooks: the editor initialises its player, the panels listen, the context controller selects its default.
        Step();
    }

    public MemoryEditorStore store { get; } = new();
    public PlotPointEditorCanvas.Parts parts { get; }
    public PlotPointEditor editor => parts.editor;
    public EditorPlotPointController controller => parts.controller;
    public PlotPointEditorDataProvider provider => editor.dataProvider;

    /// <summary>
    /// Only the horizontal pan varies; the vertical one is fixed at -40. Actions are numbered from
    /// 0 in argument order.
    /// </summary>
    public static PlotPointFrameData Frame(string id, float panX, params string[] actions)
    {
        var frame = new PlotPointFrameData(id);
        frame.SetPanPosition(new System.Numerics.Vector2(panX, -40));
        for (var i = 0; i < actions.Length; i++)
        {
            frame.AddAction(actions[i], i);
        }

        return frame;
    }

    /// <summary>
    /// Tests rely on these details: "intro" has actions on its first and last frame but none on the
    /// middle one, "short" shares that middle frame, and the second collection has no activators.
    /// </summary>
    private static IPlotPointData[] Records()
    {
        var collection = new PlotPointSequenceCollectionData("col_stage1");
        collection.SetStage("stage1");
        collection.AddActivator("on_stage", "intro");
        var other = new PlotPointSequenceCollectionData("col_stage2");
        other.SetStage("stage2");
        return
        [
            new WaitPlotPointActionData("wait", 1),
            Frame("f0", 0, "wait"),
            Frame("f1", 300),
            Frame("f2", 0, "wait"),
            new PlotPointSequenceData("intro", "f0", "f1", "f2"),
            new PlotPointSequenceData("short", "f1"),
            collection,
            other,
            new StageInitializedActivationConditionData("on_stage"),
        ];
    }

    /// <summary>
    /// Reads the saved record, so a working copy made by the editor is not returned here.
    /// </summary>
    public IPlotPointSequenceData Sequence(string id) => provider.GetBaseData<IPlotPointSequenceData>(id)!;

    public void Step(int frames = 1) => _host.RunFrames(frames);

    public void Click(string button) => parts.buttons[button].OnClick.Invoke();

    public void Dispose() => _host.Dispose();
}
