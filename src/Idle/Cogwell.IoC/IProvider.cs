namespace Cogwell.IoC;

/// <summary>The source of the objects of one binding.</summary>
public interface IProvider
{
    /// <summary>The contract this provider serves.</summary>
    Type contractType { get; }

    /// <summary>True when the last <see cref="GetInstance"/> returned an object that had been handed out before.</summary>
    bool wasCached { get; }

    /// <summary>Returns the object, possibly null.</summary>
    object? GetInstance();
}
