namespace Osprey.Saving;

/// <summary>The member is written and read whatever the inclusion level (read-only, static and computed members still are not).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class SerializeAttribute : Attribute
{
}

/// <summary>The member is never written or read.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class DoNotSerializeAttribute : Attribute
{
}

/// <summary>The member may be none when written and absent when read; none passes validation.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class OptionalAttribute : Attribute
{
}

/// <summary>The member never makes two records differ.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class IgnoreDifferencesAttribute : Attribute
{
}

/// <summary>The member never makes its record hold non-trivial data.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class IgnoreNonTrivialValueAttribute : Attribute
{
}

/// <summary>None entries are valid in the member's collections, at every depth.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class AllowNullEntriesAttribute : Attribute
{
}

/// <summary>No differences are listed for the member.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class DoNotCollectDifferencesAttribute : Attribute
{
}

/// <summary>The value the member holds when it holds nothing worth keeping.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class TrivialValueAttribute(object? trivialValue) : Attribute
{
    public object? Value { get; set; } = trivialValue;
}
