using Cogwell.Framework;

namespace Fizzo;

/// <summary>The game's content: the main hall or an event.</summary>
public interface IFizzoContent : IStandardContent
{
    /// <summary>The content's machines that pay a fixed amount per cycle, in the content's order.</summary>
    ICollectorEntity[] collectorEntities { get; }

    /// <summary>The display records and goal texts the content ships with.</summary>
    IContentConfiguration ContentConfiguration { get; }
}
