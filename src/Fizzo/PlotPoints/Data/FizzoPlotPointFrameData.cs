using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// The game's story frame: narrator and object-template actors besides the framework's kinds, and the flags the
/// player, the story screen and the audio manager read (letterbox, skip, screen effect, game over, music, next title).
/// </summary>
[Serializable]
public class FizzoPlotPointFrameData : PlotPointFrameData
{
    protected List<PlotPointPrefabActorData> _prefabActorData = [];
    protected List<PlotPointNarratorActorData> _narratorActorData = [];
    protected bool _hideLetterbox;
    protected bool _unskippable;
    protected int _crt;
    protected bool _adjustActorsWhenLetterboxHidden = true;
    protected bool _isGameOver;
    protected string? _pointAt;
    protected string? _forceClick;
    protected int _leftActor = -1;
    protected int _rightActor = -1;
    protected int _cutSceneMusicIndex;
    protected string? _nextButtonTitle;

    static FizzoPlotPointFrameData()
    {
        Creator = () => new FizzoPlotPointFrameData();
        Copy = source => new FizzoPlotPointFrameData(source);
    }

    /// <summary>Runs the static set-up, so every frame the framework makes from here on is a game frame.</summary>
    public static void Install() => _ = Creator;

    public FizzoPlotPointFrameData()
    {
    }

    public FizzoPlotPointFrameData(string id) : base(id)
    {
    }

    public FizzoPlotPointFrameData(PlotPointFrameData toClone) : base(toClone)
    {
        if (toClone is not FizzoPlotPointFrameData source)
        {
            return;
        }

        _prefabActorData = CloneActors(source._prefabActorData);
        _narratorActorData = CloneActors(source._narratorActorData);
        CopyFlags(source);
    }

    public bool HideLetterbox => _hideLetterbox;

    public bool Unskippable => _unskippable;

    /// <summary>0 or less: screen effect off; n selects effect n - 1 of the camera's CRT post-process.</summary>
    public int CRT => _crt;

    public bool AdjustActorsWhenLetterboxHidden => _adjustActorsWhenLetterboxHidden;

    public bool IsGameOver => _isGameOver;

    public string? PointAt => _pointAt;

    public string? ForceClick => _forceClick;

    /// <summary>Index into the audio manager's cut-scene music; outside that list the main music plays.</summary>
    public int CutSceneMusicIndex => _cutSceneMusicIndex;

    public string? NextButtonTitle => _nextButtonTitle;

    public IReadOnlyList<PlotPointPrefabActorData> prefabActorData => _prefabActorData;

    public IReadOnlyList<PlotPointNarratorActorData> narratorActorData => _narratorActorData;

    public void SetFlags(bool hideLetterbox = false, bool unskippable = false, int crt = 0, bool isGameOver = false,
        int cutSceneMusicIndex = 0, string? nextButtonTitle = null, bool adjustActorsWhenLetterboxHidden = true)
    {
        _hideLetterbox = hideLetterbox;
        _unskippable = unskippable;
        _crt = crt;
        _isGameOver = isGameOver;
        _cutSceneMusicIndex = cutSceneMusicIndex;
        _nextButtonTitle = nextButtonTitle;
        _adjustActorsWhenLetterboxHidden = adjustActorsWhenLetterboxHidden;
    }

    public void SetPointers(string? pointAt, string? forceClick)
    {
        _pointAt = pointAt;
        _forceClick = forceClick;
    }

    /// <summary>Indices, in the combined actor order, of the image actors on the left and right; -1 for none.</summary>
    public void SetSideActors(int leftActor, int rightActor)
    {
        _leftActor = leftActor;
        _rightActor = rightActor;
    }

    /// <summary>
    /// For authoring: this frame becomes a copy of <paramref name="source"/>; with a previous frame it takes that
    /// frame's scenery and carries on its left and right image actors and its narrator, so the next shot of a
    /// scene starts where the last one ended.
    /// </summary>
    public void CopyFrom(FizzoPlotPointFrameData source, FizzoPlotPointFrameData? previous = null)
    {
        _sceneryPrefab = source._sceneryPrefab;
        _panPosition = source._panPosition;
        _actionIds = [.. source._actionIds];
        _imageActorData = CloneActors(source._imageActorData);
        _textActorData = CloneActors(source._textActorData);
        _speechBubbleActorData = CloneActors(source._speechBubbleActorData);
        _prefabActorData = CloneActors(source._prefabActorData);
        _narratorActorData = CloneActors(source._narratorActorData);
        CopyFlags(source);
        if (previous is null)
        {
            return;
        }

        _sceneryPrefab = previous._sceneryPrefab;
        ContinueImageActor(_leftActor, previous, previous._leftActor);
        ContinueImageActor(_rightActor, previous, previous._rightActor);
        if (_narratorActorData.Count > 0 && previous._narratorActorData.Count > 0)
        {
            _narratorActorData[0].CopyFrom(previous._narratorActorData[0]);
        }
    }

    private void ContinueImageActor(int index, FizzoPlotPointFrameData previous, int previousIndex)
    {
        var mine = CombineActors();
        var theirs = previous.CombineActors();
        if (index < 0 || index >= mine.Length || previousIndex < 0 || previousIndex >= theirs.Length
            || mine[index] is not PlotPointImageActorData actor || theirs[previousIndex] is not PlotPointImageActorData before)
        {
            return;
        }

        actor.SetSprite(before.sprite);
        actor.SetPosition(new Vector2(actor.position.X, before.position.Y));
    }

    public override void AddActor(IPlotPointActorData data)
    {
        switch (data)
        {
            case PlotPointPrefabActorData prefab:
                _prefabActorData.Add(prefab);
                break;
            case PlotPointNarratorActorData narrator:
                _narratorActorData.Add(narrator);
                break;
            default:
                base.AddActor(data);
                break;
        }
    }

    public override void DeleteActor(IPlotPointActorData data)
    {
        switch (data)
        {
            case PlotPointPrefabActorData prefab:
                _prefabActorData.Remove(prefab);
                break;
            case PlotPointNarratorActorData narrator:
                _narratorActorData.Remove(narrator);
                break;
            default:
                base.DeleteActor(data);
                break;
        }
    }

    public override void ClearActors()
    {
        base.ClearActors();
        _prefabActorData.Clear();
        _narratorActorData.Clear();
    }

    /// <summary>Narrators, then object templates, then the framework's images, texts and bubbles.</summary>
    public override IPlotPointActorData[] CombineActors() => [.. _narratorActorData, .. _prefabActorData, .. base.CombineActors()];

    /// <summary>Back to the defaults of every added flag and value, and the pan to the centre.</summary>
    public void ResetHiddenParameters()
    {
        _hideLetterbox = false;
        _unskippable = false;
        _crt = 0;
        _adjustActorsWhenLetterboxHidden = true;
        _isGameOver = false;
        _pointAt = null;
        _forceClick = null;
        _leftActor = -1;
        _rightActor = -1;
        _cutSceneMusicIndex = 0;
        _nextButtonTitle = null;
        SetPanPosition(Vector2.Zero);
    }

    private void CopyFlags(FizzoPlotPointFrameData source)
    {
        _hideLetterbox = source._hideLetterbox;
        _unskippable = source._unskippable;
        _crt = source._crt;
        _adjustActorsWhenLetterboxHidden = source._adjustActorsWhenLetterboxHidden;
        _isGameOver = source._isGameOver;
        _pointAt = source._pointAt;
        _forceClick = source._forceClick;
        _leftActor = source._leftActor;
        _rightActor = source._rightActor;
        _cutSceneMusicIndex = source._cutSceneMusicIndex;
        _nextButtonTitle = source._nextButtonTitle;
    }
}
