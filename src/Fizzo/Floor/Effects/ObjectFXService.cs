/*
 * DoEffect and ToggleEffect both go through SetTarget, which finds the type's mapping, gets its
 * live controller and points it at the target before anything plays. The controller is
 * instantiated on first need under this service's transform and is given the service through
 * Initialize. RegisterNewFxAppliers gathers appliers in one list, whose factors Cleanup clears.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Plays effects on any object: each effect type has a template with a package controller and its packages; one
/// live copy per type is moved onto the object that asks and its packages triggered or toggled there.
/// </summary>
public class ObjectFXService : MonoBehaviour, IService, IInjectable
{
    public enum EffectType
    {
        CollectBounce = 0,
        CollectFlash = 1,
    }

    public List<ObjectFXMapping> EffectMappings = [];
    [NonSerialized] private Dictionary<EffectType, ObjectFXMappingInternal>? _mappings;
    [NonSerialized] private List<FxApplier> _fxAppliers = [];

    public IReadOnlyList<FxApplier> Appliers => _fxAppliers;

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public void Cleanup()
    {
        foreach (var applier in _fxAppliers)
        {
            // Entries are not removed when their objects go, so destroyed appliers are skipped
            // here.
            if (applier)
            {
                applier.ClearFactors();
            }
        }
    }

    protected override void Start() => BuildMappings();

    /// <summary>
    /// Built once, by Start or by an earlier effect call; later edits to EffectMappings are not
    /// picked up. Two entries with the same EffectType make ToDictionary throw.
    /// </summary>
    private Dictionary<EffectType, ObjectFXMappingInternal> BuildMappings() =>
        _mappings ??= EffectMappings.ToDictionary(m => m.EffectType, m => new ObjectFXMappingInternal(m.Prefab, Transform, this));

    public void DoEffect(EffectType effectType, GameObject targetObject, float amplitude, float timeOffset)
    {
        // Effects always start from their beginning: the caller's offset is not passed on.
        if (SetTarget(effectType, targetObject, out var mapping))
        {
            mapping!.Controller?.TriggerAll(targetObject, amplitude, 0, false);
        }
    }

    public void ToggleEffect(EffectType effectType, GameObject targetObject, bool isOn, float amplitude, float timeOffset)
    {
        if (SetTarget(effectType, targetObject, out var mapping))
        {
            // No anchor is passed because SetTarget has just set PackageAnchor.
            mapping!.Controller?.ToggleAll(isOn, null, amplitude, timeOffset, false);
        }
    }

    /// <summary>
    /// On false the mapping is null for an unknown type, but set when only its template is missing,
    /// so callers must go by the result.
    /// </summary>
    public bool SetTarget(EffectType effectType, GameObject targetObject, out ObjectFXMappingInternal? mapping)
    {
        if (!BuildMappings().TryGetValue(effectType, out mapping))
        {
            Log.D($"No effect found with EffectType \"{effectType}\"", true);
            return false;
        }

        var controller = mapping.Controller;
        if (controller is null)
        {
            return false;
        }

        controller.Transform.Position = targetObject.Transform.Position;
        controller.PackageAnchor = targetObject;
        // Runs after the anchor is assigned, so that the refresh works on the new target and not
        // the previous one.
        controller.RefreshSetup();
        return true;
    }

    public void RegisterNewFxAppliers(List<FxApplier>? newAppliers)
    {
        if (newAppliers is null)
        {
            return;
        }

        foreach (var applier in newAppliers)
        {
            if (!_fxAppliers.Contains(applier))
            {
                _fxAppliers.Add(applier);
            }
        }
    }
}

/// <summary>Which template plays which effect type.</summary>
[Serializable]
public class ObjectFXMapping
{
    public ObjectFXService.EffectType EffectType;
    public FxPackageController? Prefab;
}

/// <summary>An effect type's template and its one live copy, made again whenever it is gone.</summary>
public class ObjectFXMappingInternal(FxPackageController? prefab, Transform parent, ObjectFXService service)
{
    private readonly FxPackageController? _prefab = prefab;
    private readonly Transform _transform = parent;
    private readonly ObjectFXService _service = service;
    private FxPackageController? _controller;

    /// <summary>
    /// Reading this can create the copy, so it is more than a plain getter. It gives null only when
    /// the mapping has no template.
    /// </summary>
    public FxPackageController? Controller
    {
        get
        {
            if (_prefab is null)
            {
                return null;
            }

            // The second test catches a copy whose engine object was destroyed while this
            // reference remained.
            if (_controller is null || !_controller)
            {
                _controller = Instantiate(_prefab, _transform);
                // A clone of an inactive template starts inactive, so it is switched on before
                // Initialize.
                _controller.GameObject.SetActive(true);
                _controller.Initialize(_service);
            }

            return _controller;
        }
    }

    private static T Instantiate<T>(T original, Transform parent) where T : EngineObject => EngineObject.Instantiate(original, parent);
}
