namespace Fizzo.Translation;

/// <summary>A source of translated strings; <c>format</c> holds the arguments of numbered placeholders ("{0}").</summary>
public interface ITranslationData
{
    string? Get(string? key);

    string? Get(string? key, string? defaultValue);

    string? Get(string? key, object?[] format);

    string? Get(string? key, string? defaultValue, object?[] format);

    IEnumerable<string> GetAllKeys(string keyPrefix);
}
