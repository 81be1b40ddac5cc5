namespace Cogwell.Framework;

/// <summary>Marks a data-asset class as the source of records of one kind. Editor information only.</summary>
[AttributeUsage(AttributeTargets.Class)]
public class GuidReferenceableAttribute : Attribute
{
    public GuidReferenceableAttribute(Type referenceType)
    {
        this.referenceType = referenceType;
    }

    public Type referenceType { get; }
}
