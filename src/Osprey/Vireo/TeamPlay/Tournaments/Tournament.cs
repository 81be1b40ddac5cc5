using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

/// <summary>
/// One scheduled competition: dates, state, scoring and, when the local player takes part, the player's clan,
/// scores and trophies. Filled in place by every reply that lists it.
/// </summary>
public partial class Tournament(TeamPlaySession session, long tournamentID) : SessionObject(session)
{
    /// <summary>Posted (sender: the tournament) for a registered tournament a reply shows completed.</summary>
    public const string EndedNotification = "TeamPlayTournamentEndedNotification";

    private string? _rawTournamentData;
    private string? _rawPlayerTournamentData;
    private Dictionary<string, object?>? _tournamentData;
    private JavaRandom? _passcodes;
    private int _randomNumbersCalculated;

    public long TournamentID { get; } = tournamentID;

    public DateTime StartDate { get; set; }

    public DateTime EndDate { get; set; }

    public int MaxPlayers { get; set; }

    public int RegisteredPlayers { get; set; }

    public byte RawState { get; set; }

    public TournamentScoringType ScoreType { get; set; }

    public long ScoreSeed { get; set; }

    public string? RawTournamentData
    {
        get => _rawTournamentData;
        set
        {
            _rawTournamentData = value;
            _tournamentData = null;
        }
    }

    public string? RawPlayerTournamentData
    {
        get => _rawPlayerTournamentData;
        set
        {
            _rawPlayerTournamentData = value;
            _tournamentData = null;
        }
    }

    public bool Registered { get; set; }

    public ulong PlayerClanID { get; set; }

    public long PlayerClanNumberOfPlayers { get; set; }

    public PlayerScore? PlayerScore { get; set; }

    public ClanScore? ClanScore { get; set; }

    public TrophyType[] Trophies { get; set; } = [];

    public TournamentSchedule? TournamentSchedule { get; set; }

    /// <summary>From the raw state: below 80 not started, to 143 active, to 170 completing, then completed.</summary>
    public TournamentState State => RawState switch
    {
        < 80 => TournamentState.NotStarted,
        < 144 => TournamentState.Active,
        < 171 => TournamentState.Completing,
        _ => TournamentState.Completed,
    };

    /// <summary>The tournament data with the player's data merged over it, parsed once; none while it is no JSON object.</summary>
    public virtual Dictionary<string, object?>? TournamentData =>
        _tournamentData ??= TeamPlayJson.ParseMerged(_rawTournamentData, _rawPlayerTournamentData);

    /// <summary>Called before a reply fills the tournament.</summary>
    public virtual void WillUpdate()
    {
    }

    /// <summary>Called after a reply has filled the tournament.</summary>
    public virtual void DidUpdate()
    {
    }

    public void Join(Clan? clan, TeamPlayCallback<Tournament>? callback) => Session.Join(this, clan, callback);

    public void SubmitScore(long score, int scoreNumber, TeamPlayCallback<Tournament>? callback) => SubmitScore(score, scoreNumber, null, callback);

    public void SubmitScore(long score, int scoreNumber, string? scoreDataOrNull, TeamPlayCallback<Tournament>? callback) =>
        Session.SubmitScore(this, score, ScoreKey(scoreNumber), CalculatePasscode(scoreNumber), scoreDataOrNull, callback);

    /// <summary>
    /// The key a score is filed under: one for best-of scoring, the local day (year × 366 + day of the year) for daily
    /// best, else the score number.
    /// </summary>
    public ulong ScoreKey(int scoreNumber)
    {
        switch (ScoreType)
        {
            case TournamentScoringType.OverallBest:
            case TournamentScoringType.SessionBest:
                return 1;
            case TournamentScoringType.DailyBest:
                var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(TimeUtil.BestGuessCurrentDateTime.ToUniversalTime(), DateTimeKind.Utc), TimeUtil.CurrentTimeZone);
                return (ulong)(local.Year * 366 + local.DayOfYear);
            default:
                return unchecked((ulong)(long)scoreNumber);
        }
    }

    /// <summary>
    /// The passcode of score number <paramref name="number"/>: the n-th value drawn after seeding with the score seed;
    /// rising numbers draw on, a number not above the count drawn seeds again; 0 for numbers below 1.
    /// </summary>
    public int CalculatePasscode(int number)
    {
        if (_passcodes == null)
        {
            var settings = VireoSettings.Current;
            _passcodes = new JavaRandom(ScoreSeed, settings.TeamPlayPasscodeMultiplier, settings.TeamPlayPasscodeAddend, settings.TeamPlayPasscodeScramble);
            _randomNumbersCalculated = 0;
        }

        if (_randomNumbersCalculated >= number)
        {
            _passcodes.SetSeed(ScoreSeed);
            _randomNumbersCalculated = 0;
            if (number <= 0)
            {
                return 0;
            }
        }

        int value = 0;
        while (_randomNumbersCalculated < number)
        {
            value = _passcodes.NextInt();
            _randomNumbersCalculated++;
        }

        return value;
    }

    /// <summary>The tournament again from the backend.</summary>
    /// <exception cref="InvalidOperationException">The tournament belongs to no schedule.</exception>
    public void Refresh(string? actionRequirement, TeamPlayCallback<Tournament>? callback)
    {
        var schedule = TournamentSchedule ?? throw new InvalidOperationException("A tournament without a schedule cannot be refreshed.");
        Session.GetTournaments(0, TournamentID, schedule.LastUpdate, actionRequirement, (response, _, tournaments) =>
        {
            var found = tournaments?.FirstOrDefault(t => t.TournamentID == TournamentID);
            callback?.Invoke(new Response<Tournament>(found, response!.Headers, response.ResponseTime, response.Error), found);
        });
    }
}
