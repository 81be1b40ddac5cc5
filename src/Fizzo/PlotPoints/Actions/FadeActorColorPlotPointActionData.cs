using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;

namespace Fizzo;

[Serializable]
public class FadeActorColorPlotPointActionData : BasePlotPointActionData
{
    protected int[] _actorIndices = [];
    protected Color[] _targetColors = [];
    protected Color[] _startColors = [];
    protected float[] _seconds = [];
    protected bool _includeImageActors = true;
    protected bool _includeTextActors = true;

    public FadeActorColorPlotPointActionData()
    {
    }

    public FadeActorColorPlotPointActionData(string id) : base(id)
    {
    }

    /// <summary>A fresh record under the source's id: authoring tools fill in the values themselves.</summary>
    public FadeActorColorPlotPointActionData(FadeActorColorPlotPointActionData toCopy) : base(toCopy.id)
    {
    }

    /// <summary>Entry i of every array belongs to the i-th graphic taken.</summary>
    public FadeActorColorPlotPointActionData(string id, int[] actorIndices, Color[] startColors, Color[] targetColors, float[] seconds,
        bool includeImageActors = true, bool includeTextActors = true) : base(id)
    {
        _actorIndices = actorIndices;
        _startColors = startColors;
        _targetColors = targetColors;
        _seconds = seconds;
        _includeImageActors = includeImageActors;
        _includeTextActors = includeTextActors;
    }

    /// <summary>Counted over the frame's image and text actors only, in combined order.</summary>
    public int[] actorIndices => _actorIndices;

    public Color[] targetColors => _targetColors;

    public Color[] startColors => _startColors;

    /// <summary>The longest of the times.</summary>
    public float seconds => _seconds.Length == 0 ? 0 : _seconds.Max();

    public float[] allSeconds => _seconds;

    public bool includeImageActors => _includeImageActors;

    public bool includeTextActors => _includeTextActors;

    protected override IPlotPointAction NewAction() => new FadeActorPlotPointAction();
}

[Serializable]
public class FadeActorColorPlotPointActionDataAsset : BasePlotPointActionDataAsset
{
    public FadeActorColorPlotPointActionDataAsset()
    {
    }

    public FadeActorColorPlotPointActionDataAsset(FadeActorColorPlotPointActionData data) : base(data)
    {
    }
}
