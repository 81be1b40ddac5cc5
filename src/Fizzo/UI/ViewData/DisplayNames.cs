namespace Fizzo;

internal static class DisplayNames
{
    /// <summary>Expands entity names; a text with malformed braces is shown as written.</summary>
    public static string Format(IEntityViewDatabase database, EntityDisplayNameFormatter formatter, string text)
    {
        try
        {
            return string.Format(formatter, text, database);
        }
        catch (FormatException)
        {
            Engine.EngineLog.LogWarning("Display name \"" + text + "\" has malformed braces; it is shown as written.");
            return text;
        }
    }
}
