namespace Osprey.Vireo.TeamPlay;

/// <summary>How current the client's tournaments are: the time a login sends.</summary>
public readonly record struct TournamentNotificationKey(DateTime Timestamp)
{
    public override string ToString() => $"[TournamentNotificationKey: {Timestamp}]";
}
