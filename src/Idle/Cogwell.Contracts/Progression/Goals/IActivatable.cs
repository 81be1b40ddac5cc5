namespace Cogwell.Framework;

/// <summary>An entity that can be activated, deactivated and reset: goals, milestones, tracks, timed activatables.</summary>
public interface IActivatable : IEntity
{
    IActivatableData? activatableData { get; }

    void Activate();

    void Deactivate();

    void Reset();

    bool isActive { get; }
}

public interface IActivatableData : IEntityData
{
}
