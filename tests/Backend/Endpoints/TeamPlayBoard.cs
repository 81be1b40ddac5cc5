namespace Fizzo.TestBackend;

/// <summary>
/// What the team-play backend keeps: players (by id, with their key, name, social-network ids and profile), one
/// schedule (id 1) with an active total-score tournament (101, seed 4711) and an upcoming one (102), and each
/// tournament's entries (player → clan, score). Main methods lock; the endpoints call them one request at a time.
/// </summary>
public sealed class TeamPlayBoard
{
    public const long ScheduleID = 1;
    public const long ActiveTournamentID = 101;
    public const long UpcomingTournamentID = 102;
    public const long Seed = 4711;

    private readonly object _lock = new();
    private ulong _nextPlayerID = 501;

    public TeamPlayBoard()
    {
        var now = DateTime.UtcNow;
        Tournaments.Add(new BoardTournament(ActiveTournamentID, now.AddDays(-1), now.AddDays(2), 100, 4, Seed));
        Tournaments.Add(new BoardTournament(UpcomingTournamentID, now.AddDays(3), now.AddDays(5), 20, 1, 5));
    }

    public object Lock => _lock;

    public Dictionary<ulong, BoardPlayer> Players { get; } = [];

    public List<BoardTournament> Tournaments { get; } = [];

    public BoardPlayer Add(string key)
    {
        var player = new BoardPlayer(_nextPlayerID++, key);
        Players[player.ID] = player;
        return player;
    }
}

public sealed class BoardPlayer(ulong id, string key)
{
    public ulong ID { get; } = id;

    public string Key { get; } = key;

    public string Name { get; set; } = "";

    public bool DisplaySocialImage { get; set; }

    /// <summary>Network, id and main flag, in the order sent.</summary>
    public List<(int Network, string ID, bool Main)> SocialNetworks { get; set; } = [];

    public string Profile { get; set; } = "";

    public bool TestPlayer { get; set; }
}

/// <summary>A tournament: dates, players, raw state (80 active, 10 not started), scoring type and passcode seed.</summary>
public sealed class BoardTournament(long id, DateTime start, DateTime end, int maxPlayers, int scoring, long seed)
{
    public long ID { get; } = id;

    public DateTime Start { get; } = start;

    public DateTime End { get; } = end;

    public int MaxPlayers { get; } = maxPlayers;

    public int Scoring { get; } = scoring;

    public long Seed { get; } = seed;

    public byte RawState => DateTime.UtcNow < Start ? (byte)10 : DateTime.UtcNow < End ? (byte)100 : (byte)200;

    /// <summary>Player id → clan and total score.</summary>
    public Dictionary<ulong, (ulong Clan, long Score)> Entries { get; } = [];
}
