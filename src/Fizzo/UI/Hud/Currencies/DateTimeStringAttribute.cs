namespace Fizzo;

/// <summary>Marks a text field that holds a date and time, for editing tools; it does nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DateTimeStringAttribute : Attribute
{
}
