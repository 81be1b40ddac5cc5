namespace Osprey.Util;

/// <summary>Editor annotation: the field is a bit mask of the flags enumeration <see cref="propType"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BitMaskAttribute(Type propType) : Attribute
{
    public readonly Type propType = propType;
}
