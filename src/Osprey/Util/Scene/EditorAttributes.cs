// Editor annotations; the running game never reads them.

/// <summary>Marks a field that names a resource of <see cref="ResourceType"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ResourceReferenceAttribute(Type resourceType) : Attribute
{
    public readonly Type ResourceType = resourceType;
}

/// <summary>Marks an object reference edited inline, limited to the given root properties.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InlineObjectReferenceAttribute(params string[] validRootProperties) : Attribute
{
    public readonly List<string> ValidRootProperties = [.. validRootProperties];
}

/// <summary>Marks a field chosen from the assets matching <see cref="SearchPattern"/>.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DropdownAssetAttribute : Attribute
{
    public string? SearchPattern { get; set; }
}
