using System.Numerics;
using Cogwell.Framework;
using Engine;

namespace Cogwell.Implementation;

/// <summary>One shot of a sequence: a scenery, a pan position, its actors by kind and the actions it runs.</summary>
[Serializable]
public class PlotPointFrameData : IPlotPointFrameData
{
    /// <summary>Makes new frames; a game replaces it so that <see cref="Create()"/> yields its own frame type.</summary>
    public static Func<PlotPointFrameData> Creator = () => new PlotPointFrameData();

    /// <summary>Copies frames; replaced together with <see cref="Creator"/>.</summary>
    public static Func<PlotPointFrameData, PlotPointFrameData> Copy = toClone => new PlotPointFrameData(toClone);

    protected string _id = string.Empty;
    protected GameObject? _sceneryPrefab;
    protected Vector2 _panPosition;
    protected string[] _actionIds = [];
    protected List<PlotPointImageActorData> _imageActorData = [];
    protected List<PlotPointTextActorData> _textActorData = [];
    protected List<PlotPointSpeechBubbleActorData> _speechBubbleActorData = [];

    public PlotPointFrameData()
    {
        _id = Guid.NewGuid().ToString();
    }

    public PlotPointFrameData(string id)
    {
        _id = id ?? string.Empty;
    }

    /// <summary>A copy with a new id, the same scenery and pan, its own action ids and deep copies of the actors.</summary>
    public PlotPointFrameData(PlotPointFrameData toClone)
    {
        _id = Guid.NewGuid().ToString();
        _sceneryPrefab = toClone._sceneryPrefab;
        _panPosition = toClone._panPosition;
        _actionIds = [.. toClone._actionIds];
        _imageActorData = CloneActors(toClone._imageActorData);
        _textActorData = CloneActors(toClone._textActorData);
        _speechBubbleActorData = CloneActors(toClone._speechBubbleActorData);
    }

    public static PlotPointFrameData Create() => Creator();

    public static PlotPointFrameData Create(PlotPointFrameData toClone) => Copy(toClone);

    public string id => _id;

    /// <summary>The backdrop template, known at run time by its name; none hides every scenery.</summary>
    public GameObject? sceneryPrefab => _sceneryPrefab;

    public Vector2 panPosition => _panPosition;

    public string[] actionIds => _actionIds;

    public virtual IPlotPointActorData[] actors => CombineActors();

    public IReadOnlyList<PlotPointImageActorData> imageActorData => _imageActorData;

    public IReadOnlyList<PlotPointTextActorData> textActorData => _textActorData;

    public IReadOnlyList<PlotPointSpeechBubbleActorData> speechBubbleActorData => _speechBubbleActorData;

    public void SetId(string id) => _id = id ?? string.Empty;

    public void SetScenery(GameObject? sceneryPrefab) => _sceneryPrefab = sceneryPrefab;

    public void SetPanPosition(Vector2 panPosition) => _panPosition = panPosition;

    /// <summary>Files the record with its kind; a derived record counts as its base kind, others are ignored.</summary>
    public virtual void AddActor(IPlotPointActorData data)
    {
        switch (data)
        {
            case PlotPointImageActorData image:
                _imageActorData.Add(image);
                break;
            case PlotPointTextActorData text:
                _textActorData.Add(text);
                break;
            case PlotPointSpeechBubbleActorData bubble:
                _speechBubbleActorData.Add(bubble);
                break;
        }
    }

    public virtual void DeleteActor(IPlotPointActorData data)
    {
        switch (data)
        {
            case PlotPointImageActorData image:
                _imageActorData.Remove(image);
                break;
            case PlotPointTextActorData text:
                _textActorData.Remove(text);
                break;
            case PlotPointSpeechBubbleActorData bubble:
                _speechBubbleActorData.Remove(bubble);
                break;
        }
    }

    public void AddAction(string actionId, int index) => _actionIds = PlotPointIds.Insert(_actionIds, actionId, index);

    public void ClearActions() => _actionIds = [];

    public virtual void ClearActors()
    {
        _imageActorData.Clear();
        _textActorData.Clear();
        _speechBubbleActorData.Clear();
    }

    public static List<T> CloneActors<T>(List<T> source) where T : IPlotPointActorData =>
        source.Select(actor => (T)actor.Clone()).ToList();

    /// <summary>Images, then texts, then speech bubbles.</summary>
    public virtual IPlotPointActorData[] CombineActors() =>
        [.. _imageActorData, .. _textActorData, .. _speechBubbleActorData];
}
