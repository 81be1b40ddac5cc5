namespace Cogwell.IoC;

/// <summary>Decides whether an object just resolved through a binding gets injected, and injects it.</summary>
public interface IInjector
{
    /// <returns>True when the object was injected.</returns>
    bool TryInject(object? instance, IBinding binding, IResolver resolver);
}
