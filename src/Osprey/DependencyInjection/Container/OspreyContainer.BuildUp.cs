/*
 * Fills the properties of an object that already exists from the container's registrations.
 * BuildUp takes the type's property list from a cache that FindInjectable fills on first use, then
 * resolves each property by its type. PostInject receives BuildUp itself, so the object can have
 * others filled the same way.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Osprey.DependencyInjection;

public sealed partial class OspreyContainer
{
    /// <summary>
    /// Shared by all containers, as the list depends on the type alone; what is registered is
    /// checked on each BuildUp.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> InjectableByType = new();

    public void BuildUp(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var property in InjectableByType.GetOrAdd(instance.GetType(), FindInjectable))
        {
            if (CanResolve(property.PropertyType))
            {
                property.SetValue(instance, Resolve(property.PropertyType));
            }
        }
        if (instance is IPostInjectionCallback callback)
        {
            callback.PostInject(BuildUp);
        }
    }

    /// <summary>Public readable and writable properties of reference type, and properties of any visibility marked <see cref="InjectAttribute"/>.</summary>
    private static PropertyInfo[] FindInjectable(Type type)
    {
        var found = new List<PropertyInfo>();
        var names = new HashSet<string>();
        // Goes up class by class because reflection on a derived type doesn't return its base
        // classes' private properties.
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            foreach (var property in current.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The most derived settable property claims the name; one without a setter is
                // skipped before claiming it, so a base property of that name can still be found.
                if (property.GetIndexParameters().Length > 0 || property.SetMethod == null || !names.Add(property.Name))
                {
                    continue;
                }

                var marked = property.IsDefined(typeof(InjectAttribute), true);
                var open = property.GetMethod is { IsPublic: true } && property.SetMethod.IsPublic && !property.PropertyType.IsValueType;
                if (marked || open)
                {
                    found.Add(property);
                }
            }
        }
        return found.ToArray();
    }
}
