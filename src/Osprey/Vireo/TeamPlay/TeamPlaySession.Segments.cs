/*
 * Decodes the schedule and ranking segments of replies into cached schedules, tournaments and
 * score lists. ReadTournamentSchedules goes down through ReadScheduleTournaments and
 * ReadTournament to ReadRegisteredBlock, all on one stream, so every read must stay in wire order.
 * The ranking readers need the tournament that a schedules segment supplied, and they take the
 * local player's or clan's own entry from what ReadRegisteredBlock stored on it. Lists end at an
 * id of 0. Score entries are created anew for each reply, while the lists holding them are reused
 * by key.
 */
using System.Globalization;
using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

// Readers of the reply segments that carry schedules with their tournaments and rankings; every object read is
// the factories' cached one, filled in place and stamped with the reply's time.
public partial class TeamPlaySession
{
    /// <summary>
    /// A schedules segment: for all schedules (id, type, data, tournaments up to a 0 id; a 0 schedule id ends), or
    /// for one schedule given by the caller (exactly one tournament record). Registered tournaments that have
    /// completed are announced afterwards.
    /// </summary>
    internal Tournament[] ReadTournamentSchedules(ExtendedDataInputStream input, Response response, long? scheduleID)
    {
        var all = new List<Tournament>();
        if (scheduleID is { } single)
        {
            // In this form the segment begins directly with a tournament id: no schedule id, type
            // or data text comes first.
            ReadScheduleTournaments(input, response, TournamentScheduleFactory.GetCachedOrCreateNew(single), all, justOne: true);
        }
        else
        {
            long id;
            while ((id = input.ReadLong()) != 0)
            {
                int type = input.ReadInt();
                // An unknown type is only logged; the record is still read with the same layout,
                // which keeps the stream in step for the next schedule.
                if (type != 1)
                {
                    LogWarning("Unknown tournament type: " + type.ToString(CultureInfo.InvariantCulture));
                }

                var schedule = TournamentScheduleFactory.GetCachedOrCreateNew(id);
                schedule.RawTournamentScheduleData = input.ReadUTF();
                ReadScheduleTournaments(input, response, schedule, all, justOne: false);
            }
        }

        // Runs once all records are read, so handlers see finished tournaments. Distinct gives one
        // notification for a tournament listed twice, and ToList settles the selection before the
        // first handler can change any state.
        foreach (var ended in all.Where(t => t.Registered && t.State == TournamentState.Completed).Distinct().ToList())
        {
            NotificationCenter.DefaultCenter.PostNotification(Tournament.EndedNotification, ended);
        }

        return [.. all];
    }

    /// <summary>
    /// Reads tournaments up to an id of 0, or a single one when justOne is set, in which case no
    /// closing 0 is read. The schedule is stamped even if no tournament follows.
    /// </summary>
    private void ReadScheduleTournaments(ExtendedDataInputStream input, Response response, TournamentSchedule schedule, List<Tournament> all, bool justOne)
    {
        schedule.LastUpdate = response.ResponseTime;
        var tournaments = new List<Tournament>();
        long id;
        while ((id = input.ReadLong()) != 0)
        {
            tournaments.Add(ReadTournament(input, response, schedule, id));
            if (justOne)
            {
                break;
            }
        }

        schedule.UpdateTournaments(tournaments);
        all.AddRange(tournaments);
    }

    /// <summary>
    /// Fills the cached tournament of the id, so holders of that object see the new values.
    /// WillUpdate comes before the first change and DidUpdate after the last, including the
    /// registered block and the time stamp; new fields belong between the two.
    /// </summary>
    private Tournament ReadTournament(ExtendedDataInputStream input, Response response, TournamentSchedule schedule, long id)
    {
        var tournament = TournamentFactory.GetCachedOrCreateNew(id);
        tournament.WillUpdate();
        tournament.TournamentSchedule = schedule;
        tournament.StartDate = ReadTime(input);
        tournament.EndDate = ReadTime(input);
        tournament.MaxPlayers = input.ReadInt();
        tournament.RawState = (byte)input.ReadUnsignedByte();
        tournament.ScoreType = (TournamentScoringType)input.ReadUnsignedByte();
        tournament.ScoreSeed = input.ReadLong();
        tournament.RawTournamentData = input.ReadUTF();
        tournament.RegisteredPlayers = input.ReadInt();
        tournament.Registered = ReadBool(input);
        // The block is present in the stream only for a registered tournament; reading it
        // otherwise would consume the next record.
        if (tournament.Registered)
        {
            ReadRegisteredBlock(input, response, tournament);
        }

        tournament.LastUpdate = response.ResponseTime;
        tournament.DidUpdate();
        return tournament;
    }

    // The local player's part in a tournament: clan, scores, ranks and trophies.
    private void ReadRegisteredBlock(ExtendedDataInputStream input, Response response, Tournament tournament)
    {
        // Uses the field and fails when it is null, because the clan, name and ids below have to
        // come from an existing local player.
        var local = _localPlayer ?? throw new InvalidOperationException("A registered tournament arrived while the session has no local player.");
        ulong clanID = input.ReadUnsignedLong();
        local.SetClanID(tournament.TournamentID, clanID);
        tournament.PlayerClanID = clanID;
        tournament.PlayerClanNumberOfPlayers = input.ReadLong();
        // Initialisers run in written order, so the ReadLong inside takes the player's score,
        // which lies between the clan's player count and the clan's score.
        var score = new PlayerScore(this)
        {
            PlayerID = local.PlayerID,
            Name = local.Name,
            ClanID = clanID,
            Value = input.ReadLong(),
            Tournament = tournament,
            LastUpdate = response.ResponseTime,
        };
        // The clan's score and rank are in the stream even when the clan id is 0. They are read
        // into locals to keep the position, and become a ClanScore only if there is a clan.
        long clanValue = input.ReadLong();
        int clanRank = input.ReadInt();
        int clanRankChange = input.ReadInt();
        score.ClanRank = input.ReadInt();
        score.ClanRankChange = input.ReadInt();
        score.OverallRank = input.ReadInt();
        score.OverallRankChange = input.ReadInt();
        // A leading 1 says that a text follows; for another value nothing more is read and
        // ScoreData is left as it was created.
        if (input.ReadUnsignedByte() == 1)
        {
            score.ScoreData = input.ReadUTF();
        }

        var trophies = new List<TrophyType>();
        int trophy;
        // A 0 byte ends the list: 2, 3, 0 gives two trophies, and 0 alone gives an empty array.
        while ((trophy = input.ReadUnsignedByte()) != 0)
        {
            trophies.Add((TrophyType)trophy);
        }

        tournament.Trophies = [.. trophies];
        // The networks are copied from the local player, as the block does not carry them; the
        // last argument marks the main one.
        foreach (var (network, id) in local.GetSocialNetworkIDs())
        {
            score.SocialNetworks.Set(network, id, local.MainSocialNetwork == network);
        }

        tournament.PlayerScore = score;
        if (clanID != 0)
        {
            tournament.ClanScore = new ClanScore(this)
            {
                ClanID = clanID,
                Rank = clanRank,
                RankChange = clanRankChange,
                Value = clanValue,
                Tournament = tournament,
                LastUpdate = response.ResponseTime,
            };
        }
    }

    /// <summary>A clan-rankings segment into the cached clan ranking of (schedule, tournament, 0).</summary>
    private ScoreList<ClanScore> ReadClanRankings(ExtendedDataInputStream input, Response response, long scheduleID, Tournament? tournament)
    {
        // The tournament's id is part of the cache key, so a ranking cannot be stored before a
        // schedules segment has named its tournament.
        var current = tournament ?? throw new InvalidOperationException("Clan rankings arrived before any tournament.");
        var list = ClanScoreListFactory.GetCachedOrCreateNew(new ScoreListIdentifier(scheduleID, current.TournamentID, 0));
        list.Tournament = current;
        // The local clan's entry comes from the registered block of the tournament, not from a
        // search through the rows below.
        list.PlayerScore = current.ClanScore;
        var scores = new List<ClanScore>();
        ulong clanID;
        while ((clanID = input.ReadUnsignedLong()) != 0)
        {
            // The reads inside the initialiser follow the wire order rank, score, rank change;
            // reordering these lines would mix up the values. The name is looked up in the clan
            // cache only, so clan 7, if not cached, shows as "(unknown team 7)".
            scores.Add(new ClanScore(this)
            {
                ClanID = clanID,
                Rank = input.ReadInt(),
                Value = input.ReadLong(),
                RankChange = input.ReadInt(),
                Tournament = current,
                LastUpdate = response.ResponseTime,
                Name = ClanFactory?.GetCached(clanID)?.Name ?? "(unknown team " + clanID.ToString(CultureInfo.InvariantCulture) + ")",
            });
        }

        list.Scores = [.. scores];
        list.LastUpdate = response.ResponseTime;
        return list;
    }

    /// <summary>An overall (clan id 0) or within-clan player-rankings segment into its cached ranking.</summary>
    private ScoreList<PlayerScore> ReadPlayerRankings(ExtendedDataInputStream input, Response response, long scheduleID, Tournament? tournament, ulong clanID,
        bool overall)
    {
        var current = tournament ?? throw new InvalidOperationException("Player rankings arrived before any tournament.");
        var list = PlayerScoreListFactory.GetCachedOrCreateNew(new ScoreListIdentifier(scheduleID, current.TournamentID, clanID));
        list.Tournament = current;
        // The own entry fits the overall ranking and the player's own clan. With PlayerClanID 5,
        // clan ids 0 and 5 get it and 9 gets null.
        list.PlayerScore = clanID == 0 || clanID == current.PlayerClanID ? current.PlayerScore : null;
        var scores = new List<PlayerScore>();
        ulong playerID;
        while ((playerID = input.ReadUnsignedLong()) != 0)
        {
            var score = new PlayerScore(this) { PlayerID = playerID, Tournament = current, LastUpdate = response.ResponseTime };
            // The rank arrives near the start of a row and its change near the end, so the rank is
            // held until both can be stored as overall or clan rank.
            int rank = input.ReadInt();
            score.Name = input.ReadUTF();
            // Only overall rows carry a clan id; within a clan the requested id applies to each
            // row, and reading one there would shift the remaining fields.
            score.ClanID = overall ? input.ReadUnsignedLong() : clanID;
            score.DisplaySocialImage = ReadBool(input);
            SocialNetworkIDSet.Read(input, score.SocialNetworks.Set);
            score.LastOnlineDate = ReadTime(input);
            score.Value = input.ReadLong();
            int rankChange = input.ReadInt();
            if (overall)
            {
                (score.OverallRank, score.OverallRankChange) = (rank, rankChange);
            }
            else
            {
                (score.ClanRank, score.ClanRankChange) = (rank, rankChange);
            }

            if (input.ReadUnsignedByte() == 1)
            {
                score.ScoreData = input.ReadUTF();
            }

            scores.Add(score);
        }

        // A new array replaces the old one, so code still going through the previous Scores is not
        // disturbed.
        list.Scores = [.. scores];
        list.ClanID = clanID;
        list.LastUpdate = response.ResponseTime;
        return list;
    }
}
