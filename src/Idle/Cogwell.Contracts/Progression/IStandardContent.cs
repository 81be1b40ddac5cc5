namespace Cogwell.Framework;

/// <summary>A content with the standard features; its saved record keeps the trade on offer.</summary>
public interface IStandardContent : IContent
{
    IStandardContentSavedData? standardContentSavedData { get; }
}
