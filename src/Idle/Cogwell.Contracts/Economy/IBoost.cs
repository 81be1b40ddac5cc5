namespace Cogwell.Framework;

/// <summary>A boost entity that changes the economy while it is active.</summary>
public interface IBoost : IEntity
{
    bool isActive { get; }

    void Activate();

    /// <summary>Ends the boost's effect on the economy.</summary>
    void Deactivate();
}
