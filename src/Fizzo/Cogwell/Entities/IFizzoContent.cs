using Cogwell.Framework;

namespace Fizzo;

/// <summary>A content of this game, with the display records and goal texts it ships with.</summary>
public interface IFizzoContent : IContent
{
    IContentConfiguration ContentConfiguration { get; }
}
