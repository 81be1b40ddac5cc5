namespace Osprey.Saving;

/// <summary>A class's own inclusion levels in place of the strategy's; not inherited by derived classes.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class SerializationInclusionStrategyAttribute : Attribute
{
    public SerializationInclusionStrategyAttribute()
    {
    }

    // Properties first here, unlike the strategy's constructor.
    public SerializationInclusionStrategyAttribute(InclusionStrategyLevel includeProperties, InclusionStrategyLevel includeFields)
    {
        IncludeProperties = includeProperties;
        IncludeFields = includeFields;
    }

    public InclusionStrategyLevel IncludeFields { get; set; }

    public InclusionStrategyLevel IncludeProperties { get; set; }
}
