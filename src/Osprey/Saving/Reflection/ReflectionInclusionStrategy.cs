/*
 * Decides which constructor makes a type and which of its members are saved. The constructor hands
 * two factory methods to caches that are indexed by type. MemberValueFactory walks the class chain
 * twice, for properties and then for fields, and asks IncludeProperty and IncludeField about each
 * candidate. A marker attribute on the type replaces both default levels. An automatic property
 * stands for its storage field, so its value is listed once.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Osprey.Saving;

/// <summary>
/// Which members of a type are written and read, under which key and in which order: properties of the type and then
/// of each base class, then fields the same way, each class's in declaration order.
/// </summary>
public class ReflectionInclusionStrategy
{
    /// <summary>
    /// DeclaredOnly lets the chain walk visit each class separately, which is how private members
    /// of base classes are reached. Static members are found too and refused later.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Static fields are set in textual order, so the parameter type arrays below are still null
    /// while this runs. The constructor must therefore only store the factories and look nothing
    /// up.
    /// </summary>
    public static readonly ReflectionInclusionStrategy Instance = new(InclusionStrategyLevel.All, InclusionStrategyLevel.All);

    public readonly CopyOnWriteCache<Type, ConstructorInfo?> ConstructorCache;
    public readonly CopyOnWriteCache<Type, IReadOnlyDictionary<string, SerializedMember>> MemberCache;
    private readonly InclusionStrategyLevel _defaultFieldInclusionStrategyLevel;
    private readonly InclusionStrategyLevel _defaultPropertyInclusionStrategyLevel;

    public static readonly Type[] EmptyTypes = [];
    /// <summary>
    /// Arrays are constructed from a length, so their lookup asks for one int.
    /// </summary>
    public static readonly Type[] ArrayConstructorParameterTypes = [typeof(int)];

    // Fields first here, unlike the class marker.
    public ReflectionInclusionStrategy(InclusionStrategyLevel fieldStrategy, InclusionStrategyLevel propertyStrategy)
    {
        _defaultFieldInclusionStrategyLevel = fieldStrategy;
        _defaultPropertyInclusionStrategyLevel = propertyStrategy;
        ConstructorCache = new(ContructorDelegateFactory);
        MemberCache = new(MemberValueFactory);
    }

    private IReadOnlyDictionary<string, SerializedMember> MemberValueFactory(Type type)
    {
        var fieldLevel = _defaultFieldInclusionStrategyLevel;
        var propertyLevel = _defaultPropertyInclusionStrategyLevel;
        // Only a marker on the type itself counts, not an inherited one, and its levels then cover
        // the base class members as well.
        if (type.GetCustomAttribute<SerializationInclusionStrategyAttribute>(false) is { } marker)
        {
            fieldLevel = marker.IncludeFields;
            propertyLevel = marker.IncludeProperties;
        }

        var members = new OrderedDictionary<string, SerializedMember>();
        var chain = Chain(type).ToList();
        foreach (var declaring in chain)
        {
            foreach (var property in declaring.GetProperties(Declared).OrderBy(p => p.MetadataToken))
            {
                if (IncludeProperty(propertyLevel, property, property.GetGetMethod(true)))
                {
                    // Setting a name again replaces the member but keeps its position: if a
                    // derived class and its base both declare Name, the base's member ends up in
                    // the derived one's place.
                    members[property.Name] = new SerializedMember(property);
                }
            }
        }

        foreach (var declaring in chain)
        {
            foreach (var field in declaring.GetFields(Declared).OrderBy(f => f.MetadataToken))
            {
                if (IncludeField(fieldLevel, field))
                {
                    members[field.Name] = new SerializedMember(field);
                }
            }
        }

        return members;
    }

    private static IEnumerable<Type> Chain(Type type)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            yield return current;
        }
    }

    public bool IncludeProperty(InclusionStrategyLevel defaultInclude, PropertyInfo property, MethodInfo? getter)
    {
        if (getter is null || !property.CanRead || !property.CanWrite || property.GetIndexParameters().Length > 0)
        {
            return false;
        }

        if (!IsAutomatic(property) || property.IsDefined(typeof(DoNotSerializeAttribute), false) || getter.IsStatic)
        {
            return false;
        }

        // The getter alone decides what is public, so a public getter with a private setter is
        // taken at level Public. At None, only SerializeAttribute brings a property in.
        return defaultInclude == InclusionStrategyLevel.All || property.IsDefined(typeof(SerializeAttribute), false)
            || (defaultInclude == InclusionStrategyLevel.Public && getter.IsPublic);
    }

    public bool IncludeField(InclusionStrategyLevel defaultInclude, FieldInfo field)
    {
        // A storage field is refused because its automatic property already carries the value;
        // taking both would save it twice under two keys.
        if (field.IsDefined(typeof(DoNotSerializeAttribute), false) || IsBackingField(field))
        {
            return false;
        }

        if (field.IsStatic || field.IsInitOnly || field.IsLiteral)
        {
            return false;
        }

        return defaultInclude == InclusionStrategyLevel.All || field.IsDefined(typeof(SerializeAttribute), false)
            || (defaultInclude == InclusionStrategyLevel.Public && field.IsPublic);
    }

    // Abstract classes and interfaces cannot be made, whatever constructors they declare.
    private static ConstructorInfo? ContructorDelegateFactory(Type type) =>
        type.IsAbstract ? null : type.GetConstructor(type.IsArray ? ArrayConstructorParameterTypes : EmptyTypes);

    // An automatic property is the only reader and writer of its compiler-made storage field.
    private static bool IsAutomatic(PropertyInfo property) =>
        property.DeclaringType?.GetField("<" + property.Name + ">k__BackingField", Declared) is { } field && IsBackingField(field);

    /// <summary>
    /// One test serves both sides: it admits the property in IsAutomatic and refuses its field in
    /// IncludeField.
    /// </summary>
    private static bool IsBackingField(FieldInfo field) =>
        field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal) && field.IsDefined(typeof(CompilerGeneratedAttribute), false);
}
