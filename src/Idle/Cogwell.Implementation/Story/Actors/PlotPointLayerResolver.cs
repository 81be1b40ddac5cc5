using Engine;
using Engine.UI;

namespace Cogwell.Implementation;

/// <summary>
/// Sorts an actor's own canvas within the story player's: the player's order, plus ten per layer, plus the offset.
/// </summary>
public class PlotPointLayerResolver : MonoBehaviour
{
    public const int LAYER_SIZE = 10;

    public PlotPointLayer _layer;
    public int _layerOffset;
    private Canvas? _canvas;
    private int _root;

    public PlotPointLayer layer => _layer;

    public int layerOffset => _layerOffset;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        if (_canvas is not null)
        {
            _canvas.OverrideSorting = true;
        }

        _root = PlayerSortingOrder() ?? 0;
        Resolve();
    }

    public void Set(PlotPointLayer layer, int layerOffset)
    {
        _layer = layer;
        _layerOffset = layerOffset;
        Resolve();
    }

    public void Resolve()
    {
        if (_canvas is not null)
        {
            _canvas.SortingOrder = _root + _layerOffset + (int)_layer * LAYER_SIZE;
        }
    }

    /// <summary>Takes the player's sorting order again, after it changed.</summary>
    public void Refresh()
    {
        if (PlayerSortingOrder() is { } order)
        {
            _root = order;
            Resolve();
        }
    }

    private int? PlayerSortingOrder() =>
        GetComponentInParent<BasePlotPointController>(true)?.GetComponent<Canvas>()?.SortingOrder;
}
