/*
 * Passes the target, effect type and strength held by the component to ObjectFXService when
 * InvokeEffect is called. If the resolver has no such service, or there is no target, the call
 * does nothing.
 */
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>Plays an effect from a button or an animation event of the scene.</summary>
public class ObjectFXInvoker : MonoBehaviour, IInjectable
{
    private ObjectFXService? _objectFXService;
    public GameObject? TargetObject;
    public ObjectFXService.EffectType EffectType;
    public float EffectStrength = 1;

    public void Inject(IResolver resolver) => _objectFXService = resolver.CanResolve<ObjectFXService>() ? resolver.Resolve<ObjectFXService>() : null;

    protected override void Start() => TargetObject ??= GameObject;

    public void InvokeEffect()
    {
        if (TargetObject is not null)
        {
            _objectFXService?.DoEffect(EffectType, TargetObject, EffectStrength, 0);
        }
    }
}
