namespace Fizzo.Translation;

/// <summary>Marks a data field that holds a translation key.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TranslationReferenceAttribute : Attribute
{
}
