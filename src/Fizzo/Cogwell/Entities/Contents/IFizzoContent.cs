using Cogwell.Framework;

namespace Fizzo;

/// <summary>The game's content: the main hall or an event.</summary>
public interface IFizzoContent : IStandardContent
{
    /// <summary>The display records and goal texts the content ships with.</summary>
    IContentConfiguration ContentConfiguration { get; }

    /// <summary>The content's record with its pending-reward queue.</summary>
    IFizzoContentSavedData? fizzoContentSavedData { get; }
}
