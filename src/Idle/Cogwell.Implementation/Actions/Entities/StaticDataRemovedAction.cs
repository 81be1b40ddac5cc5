namespace Cogwell.Implementation;

/// <summary>Static-data records have been cleared (also those that were not bound).</summary>
public class StaticDataRemovedAction : StaticDataAction
{
}
