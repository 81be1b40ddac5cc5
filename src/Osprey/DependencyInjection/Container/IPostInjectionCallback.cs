namespace Osprey.DependencyInjection;

/// <summary>An object told after build-up filled its properties; it gets the build-up operation to fill objects of its own.</summary>
public interface IPostInjectionCallback
{
    void PostInject(Action<object> buildUp);
}
