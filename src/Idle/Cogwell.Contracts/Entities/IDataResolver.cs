namespace Cogwell.Framework;

/// <summary>Resolves static-data records, bound under their ids.</summary>
public interface IDataResolver : ITypedResolver<IStaticData>
{
}
