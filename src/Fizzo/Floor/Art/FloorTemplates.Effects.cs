using Engine;

namespace Fizzo;

public static partial class FloorTemplates
{
    /// <summary>
    /// Gives the effect service its templates: the counters' icon bounce (a quick size pulse that settles within
    /// half a second, so a stream of landing coins swells the icon without blowing it up) and the white flash over
    /// the icon. The templates stay inactive; the service copies each once under itself.
    /// </summary>
    public static void BuildEffects(ObjectFXService service)
    {
        var templates = new GameObject("Effect Templates");
        templates.SetActive(false);

        var bounce = EffectTemplate(templates, "Collect Bounce");
        var pulse = bounce.GameObject.AddComponent<FxSizePulse>();
        pulse.ValueMultiplier = 0.14f;
        pulse.DecayRate = 8;
        pulse.WaveFrequency = 2;

        var flash = EffectTemplate(templates, "Collect Flash");
        var color = flash.GameObject.AddComponent<FxColor>();
        color.Color = Color.White;
        color.Strength = 1.5f;
        color.DecayRate = 6;

        service.EffectMappings.Add(new ObjectFXMapping { EffectType = ObjectFXService.EffectType.CollectBounce, Prefab = bounce });
        service.EffectMappings.Add(new ObjectFXMapping { EffectType = ObjectFXService.EffectType.CollectFlash, Prefab = flash });
    }

    private static FxPackageController EffectTemplate(GameObject templates, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(templates.Transform, false);
        return go.AddComponent<FxPackageController>();
    }
}
