namespace Fizzo;

/// <summary>The app configuration's switch for the hidden support button.</summary>
public interface ISupportButtonSettings
{
    bool EnableHiddenSupportButton { get; }
}
