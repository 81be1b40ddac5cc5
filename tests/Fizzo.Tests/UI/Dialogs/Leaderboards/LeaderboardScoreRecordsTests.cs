/*
 * Checks the placeholder for an unfilled leaderboard place: given only a rank, it reports blank or
 * zero values, a dash as its name, and still a profile object.
 */
namespace Fizzo.Tests.UI.Dialogs.Leaderboards;

public sealed class LeaderboardScoreRecordsTests
{
    [Fact]
    public void AnEmptyPlaceHasNoPlayerScoreOrAvatar()
    {
        var empty = new LeaderboardsDialog.EmptyLeaderboardScore { Rank = 4 };

        Assert.Equal(("", 0.0, 0L, 0.0, 4, "-"), (empty.PlayerId, empty.Score, empty.SubmissionTime, empty.ProjectedScoreAtEnd, empty.Rank, empty.Name));
        Assert.Null(empty.Data);
        Assert.IsType<PlayerProfileSavedData>(empty.PlayerProfile);
        Assert.Null(empty.AvatarAddress);
    }
}
