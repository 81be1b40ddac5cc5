namespace Fizzo.Translation;

/// <summary>One key and its text in a language file.</summary>
[Serializable]
public sealed class TranslationEntry
{
    public string Key = "";
    public string Value = "";

    public TranslationEntry()
    {
    }

    public TranslationEntry(string key, string value)
    {
        Key = key;
        Value = value;
    }
}
