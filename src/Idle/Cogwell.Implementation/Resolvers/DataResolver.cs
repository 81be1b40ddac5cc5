using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The container seen for static-data records.</summary>
public class DataResolver : TypedResolver<IStaticData>, IDataResolver
{
}
