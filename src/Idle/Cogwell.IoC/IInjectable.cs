namespace Cogwell.IoC;

/// <summary>An object that receives the resolver when the container hands it out; the only form of injection.</summary>
public interface IInjectable
{
    void Inject(IResolver resolver);
}
