namespace Osprey.Messages;

/// <summary>How a queued message ended.</summary>
public enum DialogResult
{
    /// <summary>The first (positive) button.</summary>
    Yes = 0,

    /// <summary>The second button.</summary>
    No = 1,

    /// <summary>The third button.</summary>
    Cancel = 2,

    /// <summary>The back key closed the immediate-mode fallback dialog.</summary>
    Escape = 3,

    /// <summary>Closed without a button; also how an invisible message ends.</summary>
    Dismissed = 4,

    /// <summary>Removed by a clear, or its dialog object was destroyed.</summary>
    Destroyed = 5,
}
