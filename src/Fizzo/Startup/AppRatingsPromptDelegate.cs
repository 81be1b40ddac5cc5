using Osprey.Config;
using Osprey.Vireo;

namespace Fizzo.Startup;

/// <summary>The game never holds the ratings prompt back; its fallback text is the game's own string.</summary>
public class AppRatingsPromptDelegate : RatingsPromptManager.IRatingsPromptDelegate
{
    public const string MessagePromptKey = "rate_prompt_fallback_message";

    private readonly IStringFetcher _stringFetcher;

    public AppRatingsPromptDelegate(IStringFetcher stringFetcher) => _stringFetcher = stringFetcher;

    public string MessagePrompt => _stringFetcher.Get(MessagePromptKey);

    public bool ShouldShowPrompt(out string? whyNot)
    {
        whyNot = null;
        return true;
    }
}
