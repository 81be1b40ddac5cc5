namespace Osprey.Vireo;

/// <summary>
/// The in-app ratings prompt. So far only the contract the game answers exists: whether to prompt now and with
/// which text; the prompt's timing and the platform's review form come with the session backend.
/// </summary>
public class RatingsPromptManager
{
    /// <summary>The app's say over the prompt.</summary>
    public interface IRatingsPromptDelegate
    {
        /// <summary>The text shown when the platform's own review form is not available.</summary>
        string MessagePrompt { get; }

        /// <summary>Whether the prompt may show now; when not, <paramref name="whyNot"/> says why.</summary>
        bool ShouldShowPrompt(out string? whyNot);
    }

    /// <summary>
    /// Offers the store's rating form when forced or when the prompt's conditions allow it, and runs
    /// <paramref name="onComplete"/> once it is answered, or at once when it is not shown. There is no store rating
    /// form here yet, so the request is logged and completes at once.
    /// </summary>
    public virtual void ShowRatingsPromptMessage(bool force, Action? onComplete, bool fromUserRequest)
    {
        Engine.EngineLog.Log("Ratings prompt requested" + (force ? ", forced" : "") + (fromUserRequest ? ", by the player" : "") + "; no store rating form to show.");
        onComplete?.Invoke();
    }
}
