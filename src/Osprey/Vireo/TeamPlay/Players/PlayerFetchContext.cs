namespace Osprey.Vireo.TeamPlay;

/// <summary>The tournament (and its schedule) a player is fetched for, so that the reply names the clan; (0, 0): none.</summary>
public readonly record struct PlayerFetchContext(long TournamentScheduleID, long TournamentID);
