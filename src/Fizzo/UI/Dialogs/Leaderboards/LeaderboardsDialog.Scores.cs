using Cogwell.Framework;
using Fizzo.Network;

namespace Fizzo;

public partial class LeaderboardsDialog
{
    /// <summary>A place nobody holds yet.</summary>
    public sealed class EmptyLeaderboardScore : ILeaderboardScore
    {
        public string PlayerId => string.Empty;
        public double Score => 0;
        /// <summary>
        /// Zero, like Score, so that the row's profile button stays non-interactable.
        /// </summary>
        public long SubmissionTime => 0;
        public IEventSettingsSavedData? Data => null;
        public object? PlayerProfile { get; } = new PlayerProfileSavedData();
        public double ProjectedScoreAtEnd => 0;
        public int Rank { get; set; }
        public string Name => "-";
        public string? AvatarAddress => null;
    }

    /// <summary>The player's own score, shown with the local name and avatar rather than what the board sent.</summary>
    public sealed class SelfLeaderboardScore(ILeaderboardScore score, PlayerProfileSavedData profile) : ILeaderboardScore
    {
        public string PlayerId => score.PlayerId;
        public double Score => score.Score;
        public long SubmissionTime => score.SubmissionTime;
        public IEventSettingsSavedData? Data => score.Data;
        public object? PlayerProfile => profile;
        public double ProjectedScoreAtEnd => score.ProjectedScoreAtEnd;

        /// <summary>
        /// Forwards both ways: setting the rank on this wrapper changes the wrapped entry too.
        /// </summary>
        public int Rank
        {
            get => score.Rank;
            set => score.Rank = value;
        }

        public string Name => profile.Name;
        public string AvatarAddress => profile.AvatarAddress;
    }
}
