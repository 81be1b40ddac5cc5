using Engine;

namespace Fizzo;

/// <summary>The upgrade glow of a machine or character: pulses its renderers' tint while an upgrade plays.</summary>
public class UpgradeFlasher : MonoBehaviour
{
    public SpriteRenderer[] Renderers = [];
    public Color FlashColor = new(1f, 0.95f, 0.6f);
    [NonSerialized] private Color[]? _baseColors;
    private float _time;

    public bool Flashing { get; private set; }

    public void StartUpgradeAnimation()
    {
        if (Flashing)
        {
            return;
        }

        _baseColors = Renderers.Select(r => r ? r.Color : Color.White).ToArray();
        _time = 0;
        Flashing = true;
    }

    public void FinishUpgradeAnimation()
    {
        if (Flashing && _baseColors is not null)
        {
            for (var i = 0; i < Renderers.Length; i++)
            {
                if (Renderers[i])
                {
                    Renderers[i].Color = _baseColors[i];
                }
            }
        }

        Flashing = false;
        // The machine may have reached a new look with the upgrade.
        GetComponentInParent<IBaseCollectorView>()?.UpdateBaseCollectorView();
    }

    public void Cleanup() => FinishUpgradeAnimation();

    protected override void Update()
    {
        if (!Flashing || _baseColors is null)
        {
            return;
        }

        _time += Time.DeltaTime;
        var t = 0.5f + 0.5f * MathF.Sin(_time * 8);
        for (var i = 0; i < Renderers.Length; i++)
        {
            if (Renderers[i])
            {
                Renderers[i].Color = Color.Lerp(_baseColors[i], FlashColor, t * 0.7f);
            }
        }
    }
}
