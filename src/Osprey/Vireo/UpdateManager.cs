using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>Which prompt the session backend asked the app to show.</summary>
public enum UpdatePromptType
{
    Update = 0,
    Feedback = 1,
    None = 2,
}

/// <summary>How the player answered an update or feedback prompt.</summary>
public enum UpdatePromptResult
{
    Update = 0,
    Later = 1,
    Support = 2,
    Dismiss = 3,
}

/// <summary>
/// The update and feedback prompts the session backend asks for. On the desktop no backend asks, so there is never
/// a prompt; the answers are written to the log.
/// </summary>
public class UpdateManager
{
    public virtual UpdatePromptType GetPromptToShow() => UpdatePromptType.None;

    public virtual bool IsForcedUpdate() => false;

    public virtual void PromptShown(UpdatePromptType type, UpdatePromptResult result, bool isForced) =>
        Log.D($"Prompt {type} answered {result} (forced: {isForced})");

    /// <summary>The address of the app's page in the store the session backend names; none on the desktop.</summary>
    public virtual string? StoreUrl => null;

    /// <summary>Opens the app's store page, when there is one.</summary>
    public virtual void OpenStorePage()
    {
        if (!string.IsNullOrEmpty(StoreUrl))
        {
            Application.OpenURL(StoreUrl);
        }
    }
}
