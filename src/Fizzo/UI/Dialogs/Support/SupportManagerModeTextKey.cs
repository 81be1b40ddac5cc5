using Fizzo.Translation;

namespace Fizzo;

/// <summary>A label of the support form whose text depends on the form's mode.</summary>
[Serializable]
public class SupportManagerModeTextKey
{
    public FizzoSupportManagerMode Mode;
    public TextTranslator? Target;
    public string? TextKey;
}
