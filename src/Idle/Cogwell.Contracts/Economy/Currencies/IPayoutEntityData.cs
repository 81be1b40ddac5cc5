namespace Cogwell.Framework;

/// <summary>The static record of an entity that can be paid out.</summary>
public interface IPayoutEntityData : IStaticData
{
}
