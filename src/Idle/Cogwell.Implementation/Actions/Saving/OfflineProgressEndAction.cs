namespace Cogwell.Implementation;

/// <summary>Offline time has been replayed: every timer has caught up to the present.</summary>
public class OfflineProgressEndAction : OfflineAction
{
}
