/*
 * Shows a narrator whose figure loads asynchronously. Initialize adds the layer and starts the
 * load, while Set keeps the latest record in _data. Whichever of the two comes last, the load
 * callback or Set, passes the record to the view. OnDestroy gives the figure back to the content
 * store.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// A narrator in a story frame. Its figure comes from the "NarratorPrototype" content and arrives a little later:
/// until then each <see cref="Set"/> only stores the record, and the figure takes the latest one when it lands.
/// </summary>
public class PlotPointNarratorActor : PlotPointBaseActor
{
    public const string PrototypeAddress = "NarratorPrototype";

    private PlotPointNarratorActorData? _data;
    private PlotPointNarratorActorView? _instance;
    private bool _loading;

    public override IPlotPointActorData? data => _data;

    public PlotPointNarratorActorView? instance => _instance;

    public void Initialize()
    {
        // Prepare returns false once the actor has its layer, so a repeated Initialize stops here
        // and starts no second load.
        if (!PlotPointActorLayers.Prepare(this))
        {
            return;
        }
        if (_loading)
        {
            return;
        }

        _loading = true;
        var handle = ContentStore.InstantiateAsync(PrototypeAddress, Transform);
        handle.Completed += done =>
        {
            // After a failed load _instance stays null: Set goes on storing records and
            // GetDimensions keeps its fallback size.
            if (done.Status != ContentStatus.Succeeded || done.Result is not { } figure)
            {
                return;
            }

            // The actor died while loading, and its OnDestroy had no figure to release, so the
            // late arrival is released here.
            if (!IsAlive)
            {
                ContentStore.ReleaseInstance(figure);
                return;
            }

            figure.SetActive(true);
            _instance = figure.GetComponent<PlotPointNarratorActorView>();
            if (_instance is not null && _data is not null)
            {
                _instance.Set(_data);
            }
        };
    }

    public override void Set(IPlotPointActorData data)
    {
        // A record of another type becomes null and names the actor "Unset".
        _data = data as PlotPointNarratorActorData;
        SetName(_data?.Sprite?.Name is { Length: > 0 } name ? name : "Unset");
        base.Set(data);
        if (_instance is not null && _data is not null)
        {
            _instance.Set(_data);
        }
    }

    public override bool ShouldReuse(IPlotPointActorData data) => data is PlotPointNarratorActorData;

    public override Vector2 GetDimensions() => PlotPointPrefabActor.Measure(_instance?.GameObject, Transform);

    protected override void OnDestroy()
    {
        // The figure may already be destroyed, so it is released only while alive.
        if (_instance is not null && _instance.IsAlive)
        {
            ContentStore.ReleaseInstance(_instance.GameObject);
        }

        _instance = null;
        base.OnDestroy();
    }
}
