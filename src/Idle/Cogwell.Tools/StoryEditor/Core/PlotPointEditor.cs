using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

public delegate void ActorSelectedHandler(PlotPointBaseActor actor);

/// <summary>Asks the designer where to save; answers the chosen path, or empty when none was chosen.</summary>
public delegate string SaveFilePanel(string title, string defaultName, string extension, string message, string path);

/// <summary>
/// The story editor: holds the edited sequence and offers every editing operation to the panels and dialogs.
/// Editing works on copies: a loaded sequence and its frames are cloned into working data under new frame ids, so
/// what was loaded stays as it was until it is saved, and then only into the editor's own folder.
/// </summary>
public partial class PlotPointEditor : MonoBehaviour
{
    public EditorPlotPointController? _controller;
    public ContextController? _contextController;
    public GameObject? _locationSelectionBlocker;
    public string _sceneryDirectory = string.Empty;

    /// <summary>Working frame ids: the sequence's id, "_F" and the zero-padded index, as the shipped frames are named.</summary>
    public string _frameFormat = "{sequence}_F{index}";

    public string _frameFileNameSeparator = "_F";

    /// <summary>Three digits: a story of a thousand frames is beyond what a designer builds by hand.</summary>
    public int _framePadding = 3;

    /// <summary>Where saving and deleting go; without one they do nothing.</summary>
    public IPlotPointEditorStore? _store;

    /// <summary>The location chooser; without one no location is ever chosen.</summary>
    public SaveFilePanel? _saveFilePanel;

    public ConfirmationPopup? _confirmationPopup;
    public Canvas? _canvas;

    /// <summary>A line under the sequence's name saying what the last save did.</summary>
    public Label? _statusLabel;

    protected IEngineEventListener? _engineEventListener;
    protected PlotPointEditorDataProvider? _dataProvider;
    protected PlotPointBaseActor? _selectedActor;

    public event ActorSelectedHandler? onActorSelected;

    public IPlotPointController? controller => _controller;

    public void ShowStatus(string text)
    {
        if (_statusLabel is not null)
        {
            _statusLabel.Text = text;
        }
    }

    public EditorPlotPointController? editorController => _controller;

    public IEngineEventListener? engineEventListener => _engineEventListener ??= GetComponent<IEngineEventListener>();

    public virtual int framePadding => _framePadding;

    /// <summary>Made when first asked for, so the scene can fill it with the saved stories before it starts.</summary>
    public virtual PlotPointEditorDataProvider dataProvider => _dataProvider ??= new PlotPointEditorDataProvider();

    public virtual PlotPointBaseActor? selectedActor => _selectedActor;

    public GameObject? locationSelectionBlocker => _locationSelectionBlocker;

    protected override void Start()
    {
        _ = dataProvider;
        // Only exceptions reach the log while editing: the player's step-by-step notes would drown them.
        CogwellLog.RegisterLogger(new ExceptionLogger());
        _controller?.Initialize(engineEventListener!, dataProvider);
    }

    public virtual void LoadSequence(IPlotPointSequenceData sequence, int frameIndex)
    {
        if (sequence is not PlotPointSequenceData source)
        {
            return;
        }

        var clone = CloneSequence(source, source.id);
        _controller?.LoadSequence(clone, frameIndex);
        EnterEdit();
    }

    public virtual void NewSequence()
    {
        var sequence = PlotPointSequenceData.Create();
        sequence.SetId(string.Empty);
        var frame = PlotPointFrameData.Create();
        sequence.AddFrame(frame.id, 0);
        dataProvider.AddWorkingData<IPlotPointFrameData>(frame);
        _controller?.LoadSequence(sequence, 0);
        EnterEdit();
    }

    private void EnterEdit()
    {
        if (_contextController is not null)
        {
            _contextController.defaultContext = ContextType.Edit;
        }
    }

    /// <summary>Shows the edited sequence again on its current frame, or its last when that went.</summary>
    public virtual void ReloadSequence()
    {
        if (_controller?.activeSequence is not { } sequence)
        {
            return;
        }

        var index = Math.Min(_controller.currentFrameIndex, sequence.frameIds.Length - 1);
        _controller.LoadSequence(sequence, Math.Max(index, 0));
    }

    public virtual PlotPointSequenceData CloneSequence(PlotPointSequenceData source, string id)
    {
        var copy = new PlotPointSequenceData(source);
        copy.SetId(id);
        var frames = dataProvider.GetData<IPlotPointFrameData>(source.frameIds) ?? [];
        var ids = new string[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            ids[i] = FrameId(id, i);
            CloneFrame((PlotPointFrameData)frames[i], ids[i]);
        }

        copy.SetFrames(ids);
        return copy;
    }

    public string FrameId(string sequenceId, int index) => _frameFormat
        .Replace("{sequence}", sequenceId, StringComparison.Ordinal)
        .Replace("{index}", index.ToString(CultureInfo.InvariantCulture).PadLeft(framePadding, '0'), StringComparison.Ordinal);

    public virtual PlotPointFrameData CloneFrame(PlotPointFrameData source, string id)
    {
        var copy = PlotPointFrameData.Create(source);
        copy.SetId(id);
        dataProvider.AddWorkingData<IPlotPointFrameData>(copy);
        return copy;
    }

    /// <summary>The saved collections that hold the sequence, looked up as they are enumerated.</summary>
    public virtual IEnumerable<IPlotPointSequenceCollectionData> GetCollectionsForSequence(string sequenceId) =>
        dataProvider.GetAllBaseData<IPlotPointSequenceCollectionData>().Where(c => c is not null && c.Contains(sequenceId));

    /// <summary>
    /// Where a save of the sequence belongs: the first collection that starts it, else the collection of the file it
    /// came from (one without activators, like the new player's, starts nothing yet still holds it); null when neither.
    /// </summary>
    public virtual IPlotPointSequenceCollectionData? GetHomeCollection(string sequenceId) =>
        GetCollectionsForSequence(sequenceId).FirstOrDefault()
        ?? (_store?.CollectionOf(sequenceId) is { } id
            ? dataProvider.GetAllData<IPlotPointSequenceCollectionData>()?.FirstOrDefault(c => c is not null && c.id == id)
            : null);

    private PlotPointSequenceData? Sequence => _controller?.activeSequence as PlotPointSequenceData;

    private PlotPointFrameData? CurrentFrame =>
        _controller is { } c && c.currentFrameIndex >= 0 && c.currentFrameIndex < c.frames.Length ? c.frames[c.currentFrameIndex] as PlotPointFrameData : null;

    /// <summary>Copies a frame under a new id; a negative <paramref name="newIndex"/> puts the copy right after it.</summary>
    public virtual void CopyFrame(int frameIndex, int newIndex)
    {
        if (Sequence is not { } sequence || frameIndex < 0 || frameIndex >= sequence.frameIds.Length)
        {
            return;
        }

        var source = dataProvider.GetData<IPlotPointFrameData>(sequence.frameIds[frameIndex]) as PlotPointFrameData;
        if (source is null)
        {
            return;
        }

        var copy = CloneFrame(source, Guid.NewGuid().ToString());
        sequence.AddFrame(copy.id, newIndex < 0 ? frameIndex + 1 : newIndex);
        ReloadSequence();
    }

    public virtual void DeleteFrame(int frameIndex)
    {
        if (Sequence is not { } sequence || frameIndex < 0 || frameIndex >= sequence.frameIds.Length)
        {
            return;
        }

        sequence.DeleteFrame(frameIndex);
        ReloadSequence();
    }

    public virtual GameObject[] GetAllSceneryPrefabs() => _store?.GetSceneries(_sceneryDirectory) ?? [];

    public virtual void SwapScenery(GameObject? scenery)
    {
        if (CurrentFrame is not { } frame)
        {
            return;
        }

        frame.SetScenery(scenery);
        ReloadSequence();
        // Drawn in order again with the new scenery under it.
        if (_canvas is not null)
        {
            _canvas.SortingOrder -= 1;
            _canvas.SortingOrder += 1;
        }
    }

    /// <summary>A new actor of the kind, placed at the centre of the current view.</summary>
    public virtual void AddActor<T>() where T : PlotPointBaseActorData, new()
    {
        if (CurrentFrame is not { } frame || _controller?.panContainer is not { } pan)
        {
            return;
        }

        var actor = new T();
        var at = PlotPointPlacement.GetLocalPosition(pan);
        actor.SetPosition(new System.Numerics.Vector2(-at.X, -at.Y));
        frame.AddActor(actor);
        ReloadSequence();
    }

    /// <summary>Moves an actor's record by an offset in the frame's units and shows the frame again.</summary>
    public virtual void MoveActor(PlotPointBaseActor actor, System.Numerics.Vector2 offset)
    {
        if (actor.data is not PlotPointBaseActorData data)
        {
            return;
        }

        data.SetPosition(new System.Numerics.Vector2(data.position.X + offset.X, data.position.Y + offset.Y));
        ReloadSequence();
    }

    public virtual void DeleteActor(IPlotPointActor actor)
    {
        if (CurrentFrame is { } frame && actor is PlotPointBaseActor { data: { } data })
        {
            frame.DeleteActor(data);
            ReloadSequence();
        }
    }

    public virtual void ClearActors()
    {
        CurrentFrame?.ClearActors();
        ReloadSequence();
    }

    public virtual void ClearActions()
    {
        CurrentFrame?.ClearActions();
        ReloadSequence();
    }

    public virtual void AddAction(IPlotPointActionData actionData)
    {
        if (CurrentFrame is { } frame)
        {
            frame.AddAction(actionData.id, frame.actionIds.Length);
            ReloadSequence();
        }
    }

    public virtual void SelectActor(PlotPointBaseActor? actor)
    {
        if (actor is null)
        {
            return;
        }

        _selectedActor = actor;
        onActorSelected?.Invoke(actor);
    }

    public virtual PlotPointFrameDataAsset CreatePlotPointFrameDataAsset() => new();
}
