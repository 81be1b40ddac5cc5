namespace Fizzo.Translation;

/// <summary>A text that is translated when it is turned into a string.</summary>
public abstract class TranslatableString
{
    public static implicit operator string?(TranslatableString? value) => value?.ToString();
}
