/*
 * Selects the string table a lookup reads; Strings is also the default value.
 */
namespace Fizzo.Translation;

public enum TranslationSource
{
    Strings = 0,
}
