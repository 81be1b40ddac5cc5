/*
 * Numbers the kinds an Error can carry; no server message maps to NoError, NetworkError,
 * BadResponse or Disabled, which have to be set explicitly.
 */
namespace Osprey.Vireo.TeamPlay;

/// <summary>Why a team-play operation failed.</summary>
public enum ErrorType
{
    NoError = 0,
    NetworkError = 1,
    ServerError = 2,
    DatabaseUnavailable = 3,
    TeamPlayUnavailable = 4,
    BadRequest = 5,
    TournamentsNotFound = 6,
    TournamentClosed = 7,
    TournamentFull = 8,
    PlayerAlreadyInTournament = 9,
    PlayerNotFound = 10,
    PlayerAlreadyExists = 11,
    BadResponse = 12,
    Disabled = 13,
    DuplicateSocialNetworkID = 14,
}
