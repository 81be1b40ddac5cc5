namespace Cogwell.Framework;

/// <summary>An element of a weighted pick.</summary>
public interface IRandomWeighted
{
    /// <summary>The element's weight; 0 or less never wins.</summary>
    int randomWeight { get; }
}
