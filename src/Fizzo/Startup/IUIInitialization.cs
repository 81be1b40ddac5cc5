namespace Fizzo.Startup;

/// <summary>Whether the content's UI is still being put up, so that views hold back loads that would race it.</summary>
public interface IUIInitialization
{
    bool UIIsInitializing { get; }
}
