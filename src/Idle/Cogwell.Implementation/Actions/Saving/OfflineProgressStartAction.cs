namespace Cogwell.Implementation;

/// <summary>Offline time is about to be replayed.</summary>
public class OfflineProgressStartAction : OfflineAction
{
}
