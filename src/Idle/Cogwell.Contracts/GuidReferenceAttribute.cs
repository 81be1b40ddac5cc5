namespace Cogwell.Framework;

/// <summary>
/// Marks a text field that holds the id of another record, naming the record kinds it may and may not refer to.
/// Editor information only; nothing reads it at run time.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public class GuidReferenceAttribute : Attribute
{
    public GuidReferenceAttribute()
        : this(Type.EmptyTypes, Type.EmptyTypes)
    {
    }

    public GuidReferenceAttribute(Type[] types)
        : this(types, Type.EmptyTypes)
    {
    }

    public GuidReferenceAttribute(Type[] types, Type[] excludes)
    {
        this.types = types ?? Type.EmptyTypes;
        this.excludes = excludes ?? Type.EmptyTypes;
    }

    public Type[] types { get; }

    public Type[] excludes { get; }
}
