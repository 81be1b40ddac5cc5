namespace Cogwell.Implementation;

/// <summary>Static-data records have been loaded (also those that were bound already).</summary>
public class StaticDataAddedAction : StaticDataAction
{
}
