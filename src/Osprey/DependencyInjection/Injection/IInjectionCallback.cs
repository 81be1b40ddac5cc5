namespace Osprey.DependencyInjection;

/// <summary>An object told after its properties were filled, with the build-up operation to fill objects of its own.</summary>
public interface IInjectionCallback : IPostInjectionCallback
{
}
