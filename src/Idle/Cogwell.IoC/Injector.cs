namespace Cogwell.IoC;

/// <summary>Injects an injectable object unless its provider handed out an object it had handed out before.</summary>
public class Injector : IInjector
{
    public virtual bool TryInject(object? instance, IBinding binding, IResolver resolver)
    {
        if (instance is not IInjectable injectable || binding.provider == null || binding.provider.wasCached)
        {
            return false;
        }

        injectable.Inject(resolver);
        return true;
    }
}
