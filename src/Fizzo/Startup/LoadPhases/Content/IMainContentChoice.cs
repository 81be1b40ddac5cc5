namespace Fizzo;

/// <summary>The content-choosing phase's override: load the main content whatever the save last showed.</summary>
public interface IMainContentChoice
{
    bool ForceLoadMainContent { get; set; }
}
