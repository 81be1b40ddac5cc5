/*
 * Gives each kind of tournament refusal its own exception type, so a handler can catch one case
 * or, through the abstract base, all of them. Each derived class builds its message from the
 * tournament id and passes both up; the base keeps the id and hands the message to Exception.
 */
using System.Globalization;

namespace Osprey.Util.Net;

/// <summary>A tournament backend's refusal, naming the tournament.</summary>
public abstract class TournamentException(string tournamentID, string message) : Exception(message)
{
    public string TournamentID { get; } = tournamentID;
}

public class TournamentNotFoundException(string tournamentID)
    : TournamentException(tournamentID, "Tournament " + tournamentID + " not found");

public class TournamentNotStartedException(string tournamentID)
    : TournamentException(tournamentID, "Tournament " + tournamentID + " has not started");

public class TournamentNotActiveException(string tournamentID)
    : TournamentException(tournamentID, "Tournament " + tournamentID + " is not active");

public class TournamentUserNotFoundException(string tournamentID)
    : TournamentException(tournamentID, "User not found in tournament " + tournamentID);

/// <summary>
/// The score is text and goes into the message as given, with no parsing or rounding.
/// </summary>
public class TournamentScoreInvalidException(string tournamentID, string score)
    : TournamentException(tournamentID, "Score " + score + " is invalid on tournament " + tournamentID)
{
    public string Score { get; } = score;
}

/// <summary>
/// The invariant culture keeps the message independent of the device's regional settings: 70000
/// bytes on "t1" gives "Score metadata too big (70000 bytes) on tournament t1".
/// </summary>
public class TournamentScoreMetadataTooBigException(string tournamentID, long scoreMetadataBytes)
    : TournamentException(tournamentID, string.Format(CultureInfo.InvariantCulture,
        "Score metadata too big ({0} bytes) on tournament {1}", scoreMetadataBytes, tournamentID))
{
    public long ScoreMetadataBytes { get; } = scoreMetadataBytes;
}

public class TournamentNoSocialIdentityException(string tournamentID)
    : TournamentException(tournamentID, "No social identity registered for local user for tournament " + tournamentID);
