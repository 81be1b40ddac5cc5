namespace Osprey.DependencyInjection;

/// <summary>
/// Build-up fills a property with this attribute whatever its visibility; public readable and writable properties
/// of reference type are filled without it.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public class InjectAttribute : Attribute
{
}
