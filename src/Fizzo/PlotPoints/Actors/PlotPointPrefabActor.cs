/*
 * Keeps one live copy of a record's template under the actor. Set compares the new template with
 * _currentPrefab and then keeps, replaces or removes the copy. ShouldReuse makes the same
 * comparison beforehand, and Measure also serves the narrator actor.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Shows one copy of its record's template; the copy stays while the template does and is replaced when it changes.</summary>
public class PlotPointPrefabActor : PlotPointBaseActor
{
    private PlotPointPrefabActorData? _data;
    private GameObject? _instance;
    private GameObject? _currentPrefab;

    public override IPlotPointActorData? data => _data;

    public GameObject? instance => _instance;

    public void Initialize()
    {
        if (!PlotPointActorLayers.Prepare(this))
        {
            return;
        }
    }

    public override void Set(IPlotPointActorData data)
    {
        base.Set(data);
        _data = data as PlotPointPrefabActorData;
        var prefab = _data?.Prefab;
        SetName(prefab?.Name ?? "Unset");
        if (prefab is null)
        {
            DestroyInstance();
        }
        else if (prefab != _currentPrefab)
        {
            // The old copy goes before the new one is made, so the actor holds one at a time.
            // Setting A twice keeps the first copy; A then B replaces it.
            DestroyInstance();
            _instance = Instantiate(prefab, Transform);
            _instance.SetActive(true);
            PlotPointPlacement.SetLocalPosition(_instance.Transform, Vector2.Zero);
        }

        // Stored even when null, so A, then nothing, then A again builds a new copy.
        _currentPrefab = prefab;
    }

    /// <summary>
    /// A missing template on either side still allows reuse; showing A while the next record has B
    /// does not.
    /// </summary>
    public override bool ShouldReuse(IPlotPointActorData data) =>
        data is PlotPointPrefabActorData next && (next.Prefab is null || _currentPrefab is null || next.Prefab == _currentPrefab);

    public override Vector2 GetDimensions() => Measure(_instance, Transform);

    /// <summary>The figure's rectangle scaled by the actor; (100, 100) while there is no figure to measure.</summary>
    internal static Vector2 Measure(GameObject? figure, Transform actor)
    {
        if (figure is null || !figure.IsAlive || figure.Transform is not RectTransform rect)
        {
            return new Vector2(100, 100);
        }

        // Abs keeps a mirrored actor's size positive: a 200 by 50 rectangle at scale (-2, 1)
        // measures 400 by 50.
        var scale = actor.LocalScale;
        return new Vector2(rect.Rect.Width * Math.Abs(scale.X), Math.Abs(scale.Y) * rect.Rect.Height);
    }

    private void DestroyInstance()
    {
        if (_instance is not null && _instance.IsAlive)
        {
            Destroy(_instance);
        }

        _instance = null;
    }
}
