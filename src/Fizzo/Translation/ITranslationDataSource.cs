namespace Fizzo.Translation;

/// <summary>Finds the strings of one language and file.</summary>
public interface ITranslationDataSource
{
    ITranslationData? FetchTranslationData(string language, string file);
}
