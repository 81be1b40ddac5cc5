namespace Cogwell.Framework;

/// <summary>Resolves runtime entities, bound under their instance ids.</summary>
public interface IEntityResolver : ITypedResolver<IEntity>
{
}
