namespace Engine;

/// <summary>Whether a message without any receiver is reported.</summary>
public enum SendMessageOptions
{
    /// <summary>Log an error when no component has the method.</summary>
    RequireReceiver,

    /// <summary>Silently do nothing when no component has the method.</summary>
    DontRequireReceiver,
}
