namespace Engine;

/// <summary>The platform the game runs on.</summary>
public enum RuntimePlatform
{
    /// <summary>Desktop Linux.</summary>
    LinuxPlayer,

    /// <summary>Desktop Windows.</summary>
    WindowsPlayer,

    /// <summary>Desktop macOS.</summary>
    OSXPlayer,

    /// <summary>Android phone or tablet.</summary>
    Android,

    /// <summary>iPhone or iPad.</summary>
    IPhonePlayer,
}
