namespace Osprey.DependencyInjection;

/// <summary>Build-up fills the property even when it is not public.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class InjectedPropertyAttribute : InjectAttribute
{
}
