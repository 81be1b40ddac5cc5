using Engine;

namespace Fizzo;

/// <summary>
/// The upgrade glow of a machine or character: while an upgrade plays it lifts every sprite of its machine above
/// the world's darkening and pulses the glowing ones toward the glow colour.
/// </summary>
public class UpgradeFlasher : MonoBehaviour
{
    /// <summary>Enough to clear the darkening, which sits above every sprite of the floor and below this lift.</summary>
    public const int LayerOffsetForDarkWorldOverlay = 61;

    /// <summary>The machine's root; the machine view above this object, else this object, when unset.</summary>
    public GameObject? _root;

    /// <summary>The sprites that glow; their colours are put back when the upgrade ends.</summary>
    public SpriteRenderer[] Renderers = [];

    public Color FlashColor = new(1f, 0.95f, 0.6f);

    /// <summary>The glow's strength, 0 to 1; the pulse writes it every frame while the upgrade plays.</summary>
    public float Phase;

    [NonSerialized] private Color[]? _baseColors;
    [NonSerialized] private List<SpriteRenderer>? _lifted;
    private float _time;

    public bool Flashing { get; private set; }

    public GameObject Root => _root ?? (GetComponentInParent<IBaseCollectorView>() as Component)?.GameObject ?? GameObject;

    public void StartUpgradeAnimation()
    {
        if (Flashing)
        {
            return;
        }

        Flashing = true;
        _time = 0;
        _lifted = [.. Root.GetComponentsInChildren<SpriteRenderer>(true)];
        foreach (var renderer in _lifted)
        {
            renderer.SortingOrder += LayerOffsetForDarkWorldOverlay;
        }
    }

    public void SetUpgradeAnimPhase(float t)
    {
        if (!Flashing)
        {
            return;
        }

        // The first glow remembers the colours it then bends.
        _baseColors ??= [.. Renderers.Select(r => r ? r.Color : Color.White)];
        for (var i = 0; i < Renderers.Length; i++)
        {
            if (Renderers[i])
            {
                Renderers[i].Color = Color.Lerp(_baseColors[i], FlashColor, Math.Clamp(t, 0, 1) * 0.7f);
            }
        }
    }

    public void FinishUpgradeAnimation()
    {
        if (!Flashing)
        {
            return;
        }

        SetUpgradeAnimPhase(0);
        _baseColors = null;
        foreach (var renderer in _lifted ?? [])
        {
            if (renderer)
            {
                renderer.SortingOrder -= LayerOffsetForDarkWorldOverlay;
            }
        }

        _lifted = null;
        Flashing = false;
        // The pulse stands in for the machine's upgrade animation, whose last step refreshes the machine.
        TriggerUpdateGeneratorView();
    }

    /// <summary>The machine may have reached a new look with the upgrade: for its animation to call.</summary>
    public void TriggerUpdateGeneratorView() => Root.GetComponent<IBaseCollectorView>()?.UpdateBaseCollectorView();

    public void Cleanup() => FinishUpgradeAnimation();

    protected override void OnEnable() => Phase = 0;

    protected override void OnDisable() => SetUpgradeAnimPhase(0);

    protected override void Update()
    {
        if (!Flashing)
        {
            return;
        }

        _time += Time.DeltaTime;
        Phase = 0.5f + 0.5f * MathF.Sin(_time * 8);
        SetUpgradeAnimPhase(Phase);
    }
}
