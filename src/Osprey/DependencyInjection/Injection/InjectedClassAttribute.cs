namespace Osprey.DependencyInjection;

/// <summary>A class marker for classes whose objects are injected; nothing reads it.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class InjectedClassAttribute : Attribute
{
}
