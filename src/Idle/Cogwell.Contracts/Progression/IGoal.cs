namespace Cogwell.Framework;

/// <summary>A goal the player works towards; goal actions carry one.</summary>
public interface IGoal : IEntity
{
}
