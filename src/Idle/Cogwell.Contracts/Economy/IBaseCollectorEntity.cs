namespace Cogwell.Framework;

/// <summary>A producer (collector or generator): bought once, then paying its payout entity every cycle.</summary>
public interface IBaseCollectorEntity : IEntity, IModifiable
{
}
