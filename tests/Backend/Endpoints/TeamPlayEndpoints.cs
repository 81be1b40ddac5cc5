/*
 * Answers a POST per operation name by checking a digest over the body, running the operation on a
 * shared in-memory board and sending back gzipped segments. Map buffers and checks the request,
 * skips the fields that come before the operation's own, and calls Run under the board's lock. Run
 * and its helpers pull fields off one forward-moving reader, so the order of the reads is the wire
 * format, and a value nobody needs must still be read. Helpers append segments or an error to the
 * same reply, which Map closes with the controller name and the end segment. Requests share no
 * state but the board in the backend's store.
 */
using System.IO.Compression;
using System.Security.Cryptography;

namespace Fizzo.TestBackend;

/// <summary>
/// The team-play backend under "/vireo/teamPlay/{operation}": it checks the request's digest (SHA-1 of the gzip data
/// and the client's test salt), answers a headers segment (the operation as action id) and its controller name, and
/// runs the operations it knows on a <see cref="TeamPlayBoard"/>: checkRegistered, login, register, updateProfile,
/// getPlayerProfile, refresh, getTournaments, joinTournament, submitScore (passcodes of total-score tournaments are
/// checked with the client's test generator constants) and getRankings. Replies are gzipped segments; a wrong digest
/// gets the error "Data was truncated or malformed during processing".
/// </summary>
public static class TeamPlayEndpoints
{
    public const string PathPrefix = "/vireo/teamPlay/";
    public const string ControllerName = "test-controller";

    /// <summary>The client's default salt (its settings' test value).</summary>
    public static readonly byte[] TestSalt = [.. "tp-testing"u8];

    // The client's default passcode generator constants (its settings' test values).
    private const long Multiplier = 0x5DEECE66DL;
    private const long Addend = 0xBL;
    /// <summary>
    /// Keeps the low 48 bits, the width of the generator's state.
    /// </summary>
    private const long Mask = (1L << 48) - 1;

    internal static void Map(WebApplication app, BackendState state)
    {
        app.MapPost(PathPrefix + "{operation}", async (string operation, HttpContext context) =>
        {
            // The whole body is buffered first because the digest covers everything from byte 24
            // on and has to match before any field is read.
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body, context.RequestAborted).ConfigureAwait(false);
            byte[] bytes = body.ToArray();
            var reply = new SessionReply();
            // The body is four header bytes, a 20-byte SHA-1 digest at offset 4, and the gzip data
            // from offset 24. The length test comes first, as slicing at 24 would throw on a
            // shorter body.
            if (bytes.Length < 24 || !SHA1.HashData([.. bytes.AsSpan(24), .. TestSalt]).AsSpan().SequenceEqual(bytes.AsSpan(4, 20)))
            {
                reply.Error("Data was truncated or malformed during processing");
            }
            else
            {
                // Headers: both flags, the operation as the action id, the comparison time 0.
                reply.Segment(2, new TeamPlayWriter().Bool(true).Bool(true).Utf(operation).Long(0).ToArray());
                var fields = new TeamPlayReader(Gunzip(bytes[24..]));
                // One byte and two texts come before the operation's own fields. They are read
                // only to move the reader to where Run expects it.
                fields.Byte();
                fields.Utf();
                fields.Utf();
                var board = state.Store<TeamPlayBoard>();
                // The lock spans the whole operation, since players, tournaments and entries sit
                // in plain collections and several cases check first and then write. The reply is
                // built inside it too, so its scores and ranks belong to one state of the board.
                lock (board.Lock)
                {
                    Run(operation, fields, board, reply);
                }
            }

            // Added after success and error alike, so a refused request also ends with the
            // controller name and the end segment.
            reply.Segment(10, new TeamPlayWriter().Utf(ControllerName).ToArray()).End();
            return Results.Bytes(Gzip(reply.ToBytes()), "application/octet-stream");
        });
    }

    /// <summary>
    /// Reads the operation's fields and appends its segments to the reply; the caller must hold the
    /// board's lock. An unknown operation matches no case and adds nothing, leaving just the
    /// headers and the controller name.
    /// </summary>
    private static void Run(string operation, TeamPlayReader fields, TeamPlayBoard board, SessionReply reply)
    {
        switch (operation)
        {
            case "checkRegistered":
                {
                    string key = fields.Utf();
                    if (board.Players.Values.FirstOrDefault(p => p.Key == key) is { } known)
                    {
                        reply.Segment(3, Profile(known));
                        // Tournament id 0 asks Schedules for all tournaments.
                        reply.Segment(4, Schedules(board, known.ID, 0));
                    }
                    else
                    {
                        reply.Error("Player not found");
                    }

                    break;
                }

            case "login":
                {
                    ulong id = fields.ULong();
                    string key = fields.Utf();
                    if (board.Players.TryGetValue(id, out var known) && known.Key == key)
                    {
                        reply.Segment(3, Profile(known));
                        reply.Segment(4, Schedules(board, id, 0));
                    }
                    else
                    {
                        reply.Error("Player not found");
                    }

                    break;
                }

            case "register":
                {
                    string key = fields.Utf();
                    // Checked before the player is added, so registering cannot give two players
                    // one key, which checkRegistered relies on when it looks a player up by key
                    // alone.
                    if (board.Players.Values.Any(p => p.Key == key))
                    {
                        reply.Error("Player already exists");
                        break;
                    }

                    var player = board.Add(key);
                    player.Name = fields.Utf();
                    // Skipped, but it has to be read: the social image flag comes right behind it.
                    fields.Long();
                    player.DisplaySocialImage = fields.Bool();
                    player.SocialNetworks = WrittenSocialNetworks(fields);
                    player.Profile = fields.Utf();
                    fields.ULong();
                    player.TestPlayer = fields.Bool();
                    // Answers with just the new id, where the other player operations send a full
                    // profile in segment 3.
                    reply.Segment(3, new TeamPlayWriter().ULong(player.ID).ToArray());
                    break;
                }

            case "updateProfile":
                {
                    // Identified has already written the error when it returns null, so leaving
                    // the case is enough.
                    if (Identified(board, fields, reply) is not { } player)
                    {
                        break;
                    }

                    player.Name = fields.Utf();
                    player.DisplaySocialImage = fields.Bool();
                    player.SocialNetworks = WrittenSocialNetworks(fields);
                    player.Profile = fields.Utf();
                    reply.Segment(3, Profile(player));
                    break;
                }

            case "getPlayerProfile":
                {
                    ulong id = fields.ULong();
                    int network = fields.Byte();
                    // Network 0 means no social id was sent, so no text may be read and the player
                    // is found by id. With any other network the text follows, and the player is
                    // found by that network and id together.
                    string? socialID = network == 0 ? null : fields.Utf();
                    fields.Long();
                    long tournamentID = fields.Long();
                    var player = socialID == null
                        ? board.Players.GetValueOrDefault(id)
                        : board.Players.Values.FirstOrDefault(p => p.SocialNetworks.Any(s => s.Network == network && s.ID == socialID));
                    if (player == null)
                    {
                        reply.Error("Player not found");
                    }
                    else
                    {
                        var tournament = board.Tournaments.FirstOrDefault(t => t.ID == tournamentID);
                        // The clan is the player's clan in the named tournament, or 0 when the
                        // tournament is unknown or the player has no entry there.
                        reply.Segment(3, Profile(player, tournament != null && tournament.Entries.TryGetValue(player.ID, out var entry) ? entry.Clan : 0));
                    }

                    break;
                }

            case "refresh":
                // No key is read here. An id without entries still gets the schedule, with each
                // tournament marked as not registered.
                reply.Segment(4, Schedules(board, fields.ULong(), 0));
                break;
            case "getTournaments":
                {
                    ulong id = fields.ULong();
                    fields.Long();
                    // The last field narrows the answer to one tournament; 0 returns them all.
                    reply.Segment(4, Schedules(board, id, fields.Long()));
                    break;
                }

            case "joinTournament":
                {
                    if (Identified(board, fields, reply) is not { } player)
                    {
                        break;
                    }

                    long tournamentID = fields.Long();
                    ulong clan = fields.ULong();
                    if (board.Tournaments.FirstOrDefault(t => t.ID == tournamentID) is not { } tournament)
                    {
                        reply.Error("Tournament not found");
                    }
                    else if (tournament.Entries.ContainsKey(player.ID))
                    {
                        reply.Error("Player already in tournament");
                    }
                    else
                    {
                        // A new entry starts at score 0; submitScore adds to it later and keeps
                        // the clan.
                        tournament.Entries[player.ID] = (clan, 0);
                        reply.Segment(4, Schedules(board, player.ID, 0));
                    }

                    break;
                }

            case "submitScore":
                SubmitScore(board, fields, reply);
                break;
            case "getRankings":
                Rankings(board, fields, reply);
                break;
        }
    }

    /// <summary>
    /// Adds a score to an existing entry and answers with that tournament's updated block alone,
    /// without the schedule around it.
    /// </summary>
    private static void SubmitScore(TeamPlayBoard board, TeamPlayReader fields, SessionReply reply)
    {
        if (Identified(board, fields, reply) is not { } player)
        {
            return;
        }

        long tournamentID = fields.Long();
        ulong scoreKey = fields.ULong();
        long score = fields.Long();
        int passcode = fields.Int();
        // A flag says whether a text follows, so the text is read only when the flag is set;
        // otherwise the next flag would be misread.
        if (fields.Bool())
        {
            fields.Utf();
        }

        // Null when no profile was sent, which leaves the stored one unchanged below.
        string? profile = fields.Bool() ? fields.Utf() : null;
        var tournament = board.Tournaments.FirstOrDefault(t => t.ID == tournamentID);
        // An unknown tournament and a player who has not joined get the same error.
        if (tournament == null || !tournament.Entries.TryGetValue(player.ID, out var entry))
        {
            reply.Error("Tournament not found");
            return;
        }

        // A total-score tournament's key is the score number, whose passcode is that many draws after seeding.
        if (tournament.Scoring == 4 && (scoreKey > 100_000 || passcode != Passcode(tournament.Seed, scoreKey)))
        {
            reply.Error("Score not valid");
            return;
        }

        // Scores accumulate: an entry at 300 that submits 50 becomes 350.
        tournament.Entries[player.ID] = (entry.Clan, entry.Score + score);
        player.Profile = profile ?? player.Profile;
        var writer = new TeamPlayWriter();
        Tournament(writer, tournament, player.ID);
        reply.Segment(4, writer.ToArray());
    }

    private static void Rankings(TeamPlayBoard board, TeamPlayReader fields, SessionReply reply)
    {
        ulong playerID = fields.ULong();
        ulong clanID = fields.ULong();
        fields.Long();
        long tournamentID = fields.Long();
        fields.Long();
        int boards = fields.Int();
        // An id of 0 or below picks the first tournament in the list, which the board's
        // constructor makes the active one, 101.
        var tournament = tournamentID <= 0 ? board.Tournaments[0] : board.Tournaments.FirstOrDefault(t => t.ID == tournamentID);
        if (tournament == null)
        {
            reply.Error("Tournament not found");
            return;
        }

        reply.Segment(4, Schedules(board, playerID, tournament.ID));
        // The sort is stable and ranks are counted up row by row, so tied entries get consecutive
        // ranks rather than a shared one.
        var ranked = tournament.Entries.OrderByDescending(e => e.Value.Score).ToList();
        // The bits of the mask each ask for one board: 1 for clans, 2 for all players, 4 for the
        // given clan's players. A value of 5 sends segments 5 and 7.
        if ((boards & 1) != 0)
        {
            var writer = new TeamPlayWriter();
            int rank = 1;
            // Clans rank by the sum of their members' scores: members at 300 and 50 give 350 and
            // beat a lone player at 320. Clan 0 is left out, as an id of 0 closes the list.
            foreach (var clan in ranked.Where(e => e.Value.Clan != 0).GroupBy(e => e.Value.Clan).OrderByDescending(g => g.Sum(e => e.Value.Score)))
            {
                writer.ULong(clan.Key).Int(rank++).Long(clan.Sum(e => e.Value.Score)).Int(0);
            }

            reply.Segment(5, writer.ULong(0).ToArray());
        }

        if ((boards & 2) != 0)
        {
            reply.Segment(6, PlayerRanking(board, ranked, overall: true));
        }

        if ((boards & 4) != 0)
        {
            // Filtering keeps the score order, and ranks restart at 1 within the clan.
            reply.Segment(7, PlayerRanking(board, [.. ranked.Where(e => e.Value.Clan == clanID)], overall: false));
        }
    }

    /// <summary>
    /// Writes rows in the order given, so the list must arrive sorted by score. The clan id is
    /// written just for the overall board.
    /// </summary>
    private static byte[] PlayerRanking(TeamPlayBoard board, List<KeyValuePair<ulong, (ulong Clan, long Score)>> ranked, bool overall)
    {
        var writer = new TeamPlayWriter();
        int rank = 1;
        foreach (var (id, (clan, score)) in ranked)
        {
            // Throws if an entry has no player on the board; joinTournament adds entries only for
            // identified players.
            var player = board.Players[id];
            writer.ULong(id).Int(rank++).Utf(player.Name);
            if (overall)
            {
                writer.ULong(clan);
            }

            writer.Bool(player.DisplaySocialImage);
            ReadFormSocialNetworks(writer, player);
            writer.Time(DateTime.UtcNow).Long(score).Int(0).Byte(0);
        }

        // Id 0 ends the rows; ids given out by the board start at 501.
        return writer.ULong(0).ToArray();
    }

    // The request's player id and key; a wrong pair is answered "Player not found".
    private static BoardPlayer? Identified(TeamPlayBoard board, TeamPlayReader fields, SessionReply reply)
    {
        // Both fields are consumed whatever the outcome, so callers go on reading right behind the
        // key.
        ulong id = fields.ULong();
        string key = fields.Utf();
        if (board.Players.TryGetValue(id, out var player) && player.Key == key)
        {
            return player;
        }

        reply.Error("Player not found");
        return null;
    }

    /// <summary>
    /// Reads pairs of network byte and id text until a network byte of 0. Requests carry no main
    /// flag, so the first pair is marked as main: 1 "a", 2 "b", 0 gives (1, a, true) and (2, b,
    /// false).
    /// </summary>
    private static List<(int, string, bool)> WrittenSocialNetworks(TeamPlayReader fields)
    {
        var list = new List<(int, string, bool)>();
        int network;
        while ((network = fields.Byte()) != 0)
        {
            list.Add((network, fields.Utf(), list.Count == 0));
        }

        return list;
    }

    /// <summary>
    /// The reply form differs from the request form by a main flag after each id; both end with a 0
    /// byte.
    /// </summary>
    private static void ReadFormSocialNetworks(TeamPlayWriter writer, BoardPlayer player)
    {
        foreach (var (network, id, main) in player.SocialNetworks)
        {
            writer.Byte(network).Utf(id).Bool(main);
        }

        writer.Byte(0);
    }

    private static byte[] Profile(BoardPlayer player, ulong clan = 0)
    {
        var writer = new TeamPlayWriter().ULong(player.ID).ULong(clan).Long(0).Utf(player.Name).Bool(player.DisplaySocialImage);
        ReadFormSocialNetworks(writer, player);
        return writer.Long(0).Utf(player.Profile).Time(DateTime.UtcNow).Int(0).Int(0).Int(0).Int(0).ToArray();
    }

    // The one schedule with its tournaments (one only when asked for), each with the player's entry when registered.
    private static byte[] Schedules(TeamPlayBoard board, ulong playerID, long tournamentID)
    {
        var writer = new TeamPlayWriter().Long(TeamPlayBoard.ScheduleID).Int(1).Utf("{\"name\":\"test schedule\"}");
        // An id that matches no tournament yields the schedule with none in it.
        foreach (var tournament in board.Tournaments.Where(t => tournamentID == 0 || t.ID == tournamentID))
        {
            Tournament(writer, tournament, playerID);
        }

        return writer.Long(0).Long(0).ToArray();
    }

    private static void Tournament(TeamPlayWriter writer, BoardTournament tournament, ulong playerID)
    {
        bool registered = tournament.Entries.TryGetValue(playerID, out var entry);
        // The last value, the registered flag, tells the reader whether the entry block below
        // follows.
        writer.Long(tournament.ID).Time(tournament.Start).Time(tournament.End).Int(tournament.MaxPlayers).Byte(tournament.RawState)
            .Byte(tournament.Scoring).Long(tournament.Seed).Utf("{}").Int(tournament.Entries.Count).Bool(registered);
        if (!registered)
        {
            return;
        }

        var ranked = tournament.Entries.OrderByDescending(e => e.Value.Score).Select(e => e.Key).ToList();
        var clanmates = tournament.Entries.Where(e => e.Value.Clan == entry.Clan).ToList();
        // The clan rank is one more than the number of clanmates with a higher score, so ties
        // share it, while the overall rank is the position in the sorted list. Two leading
        // clanmates at 50 are both first in the clan but first and second overall. The clan count
        // and sum include the player, and players with clan 0 are counted together as one clan.
        writer.ULong(entry.Clan).Long(clanmates.Count).Long(entry.Score).Long(clanmates.Sum(e => e.Value.Score)).Int(1).Int(0)
            .Int(1 + clanmates.Count(e => e.Value.Score > entry.Score)).Int(0).Int(ranked.IndexOf(playerID) + 1).Int(0).Byte(0).Byte(0);
    }

    // The n-th value drawn after seeding (n from the score key), with the client's test constants.
    private static int Passcode(long seed, ulong number)
    {
        // Seeding and stepping follow the linear congruential generator of java.util.Random.
        // Number 3 steps the state three times and returns the third draw; number 0 draws nothing
        // and returns 0. The time grows with the number, which SubmitScore caps at 100,000 before
        // calling.
        long state = (seed ^ Multiplier) & Mask;
        int value = 0;
        for (ulong i = 0; i < number; i++)
        {
            // The product may overflow 64 bits, which does no harm because only the low 48 bits
            // are kept.
            state = unchecked(state * Multiplier + Addend) & Mask;
            // Dropping 16 of the 48 bits leaves 32, so the cast fills the whole int and the value
            // can be negative.
            value = (int)(state >>> 16);
        }

        return value;
    }

    private static byte[] Gunzip(byte[] bytes)
    {
        using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        gzip.CopyTo(plain);
        return plain.ToArray();
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var zipped = new MemoryStream();
        // The inner using closes the gzip stream before the bytes are taken, because the last data
        // and the trailer are written on dispose.
        using (var gzip = new GZipStream(zipped, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }

        return zipped.ToArray();
    }
}
