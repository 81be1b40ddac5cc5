namespace Osprey.Util;

/// <summary>Inspector annotation: the field names a store item.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoreItemReferenceAttribute : Attribute;
