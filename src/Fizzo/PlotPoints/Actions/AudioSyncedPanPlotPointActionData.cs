/*
 * Describes a pan by id, duration and end position, and creates the action that plays it on the
 * audio clock.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

[Serializable]
public class AudioSyncedPanPlotPointActionData : PanPlotPointActionData
{
    public AudioSyncedPanPlotPointActionData(string id) : base(id, 0, Vector2.Zero)
    {
    }

    public AudioSyncedPanPlotPointActionData(string id, float seconds, Vector2 endPosition) : base(id, seconds, endPosition)
    {
    }

    /// <summary>
    /// Takes only the id from the source; the duration is 0 and the end position zero, whatever the
    /// source holds.
    /// </summary>
    public AudioSyncedPanPlotPointActionData(AudioSyncedPanPlotPointActionData toCopy) : base(toCopy.id, 0, Vector2.Zero)
    {
    }

    protected override IPlotPointAction NewAction() => new AudioSyncedPanPlotPointAction();
}

[Serializable]
public class AudioSyncedPanPlotPointActionDataAsset : BasePlotPointActionDataAsset
{
    public AudioSyncedPanPlotPointActionDataAsset()
    {
    }

    public AudioSyncedPanPlotPointActionDataAsset(AudioSyncedPanPlotPointActionData data) : base(data)
    {
    }
}
