/*
 * Carries a failure's kind together with its cause. A caller that knows the kind passes it in,
 * alone or with a text or an exception; a caller holding only the server's message lets the
 * constructor search the Messages table for the kind. A Response without an Error counts as
 * success, so an instance stands for a failure whatever its Type.
 */
namespace Osprey.Vireo.TeamPlay;

/// <summary>The failure of a team-play operation: its kind, and the exception or the server's text behind it.</summary>
public sealed class Error
{
    // The server's messages in the order they are tried: an exact text or a beginning, and the kind it names.
    private static readonly (bool Exact, string Text, ErrorType Type)[] Messages =
    [
        (true, "Database unavailable", ErrorType.DatabaseUnavailable),
        (true, "Data was truncated or malformed during processing", ErrorType.BadRequest),
        (false, "Error parsing request:", ErrorType.BadRequest),
        (false, "Missing/error attributes:", ErrorType.BadRequest),
        (false, "Missing attributes:", ErrorType.BadRequest),
        (true, "No response set", ErrorType.BadRequest),
        (true, "Tournaments not found", ErrorType.TournamentsNotFound),
        (true, "Tournament not found", ErrorType.TournamentsNotFound),
        (true, "Tournament not found during lookup", ErrorType.TournamentsNotFound),
        (false, "Unexpected error processing request:", ErrorType.BadRequest),
        (true, "Invalid playerKey", ErrorType.BadRequest),
        (true, "Player not found", ErrorType.PlayerNotFound),
        (true, "Player already exists", ErrorType.PlayerAlreadyExists),
        (false, "Missing player attributes:", ErrorType.BadRequest),
        (true, "Team Play unavailable", ErrorType.TeamPlayUnavailable),
        (true, "Tournament closed", ErrorType.TournamentClosed),
        (true, "Player already in tournament", ErrorType.PlayerAlreadyInTournament),
        (true, "Tournament is full", ErrorType.TournamentFull),
        (true, "Score not valid", ErrorType.BadRequest),
        (true, "Multiple active tournaments", ErrorType.BadRequest),
        (true, "No leagues in tournament", ErrorType.TournamentsNotFound),
        (false, "League not found:", ErrorType.TournamentsNotFound),
        (true, "No clanID could be found", ErrorType.BadRequest),
        (false, "Duplicate social network ID", ErrorType.DuplicateSocialNetworkID),
    ];

    public Error(ErrorType type) => Type = type;

    /// <summary>
    /// A bare null as second argument does not compile, because it fits this overload and the
    /// exception one equally; cast it or use the one-argument constructor.
    /// </summary>
    public Error(ErrorType type, string? detail)
    {
        Type = type;
        Detail = detail;
    }

    public Error(ErrorType type, Exception? exception)
    {
        Type = type;
        Exception = exception;
    }

    /// <summary>From the server's message: the kind of the first matching row, else <see cref="ErrorType.ServerError"/>.</summary>
    public Error(string serverMessage)
    {
        // The whole message is kept even when a row matches, since a prefix row drops whatever
        // follows the prefix.
        Detail = serverMessage;
        // Set before the search so that it stands when no row matches.
        Type = ServerError;
        foreach (var (exact, text, type) in Messages)
        {
            // Both comparisons are case-sensitive. "League not found: 7" matches by its beginning
            // and gives TournamentsNotFound, while "Tournament closed." misses its exact row by
            // the full stop and stays ServerError. The message must not be null, because prefix
            // rows call StartsWith on it.
            if (exact ? serverMessage == text : serverMessage.StartsWith(text, StringComparison.Ordinal))
            {
                Type = type;
                break;
            }
        }
    }

    private const ErrorType ServerError = ErrorType.ServerError;

    public ErrorType Type { get; set; }

    public Exception? Exception { get; set; }

    public string? Detail { get; set; }

    public override string ToString() => $"[Error: Type={Type}, Exception={Exception}, Detail={Detail}]";
}
