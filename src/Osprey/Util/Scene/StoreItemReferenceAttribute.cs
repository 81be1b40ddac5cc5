namespace Osprey.Util;

/// <summary>Editor annotation: the field names a store item.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoreItemReferenceAttribute : Attribute;
