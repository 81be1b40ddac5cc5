/*
 * Checks how the user record ties activity times to the current content id, and what clearing that
 * id or resetting the record does. The first two tests use a bare record; the others take the one
 * owned by a Framework, because they need its action service or its game clock.
 */
namespace Cogwell.Implementation.Tests;

public class UserSavedDataTests
{
    [Fact]
    public void AFreshRecordIsNewWithoutContentOrActivity()
    {
        var user = new UserSavedData("u");
        Assert.True(user.isNew);
        Assert.Equal("", user.contentInstanceId);
        Assert.Equal(0, user.GetLastActivityTime());
    }

    [Fact]
    public void ActivityIsKeptPerContentInFirstSetOrder()
    {
        var user = new UserSavedData("u");
        user.contentInstanceId = "main";
        user.SetLastActivityTime(1);
        user.SetLastActivityTime(2);
        user.contentInstanceId = "event";
        user.SetLastActivityTime(5);

        // The second time set for "main" replaces the 1 and keeps the entry's place, so the list
        // holds one entry per content, in the order first set.
        Assert.Equal([("main", 2L), ("event", 5L)],
            user.lastActivityTimes.Select(entry => (entry.contentId, entry.timestamp)));
        user.contentInstanceId = "main";
        Assert.Equal(2, user.GetLastActivityTime());
    }

    [Fact]
    public void ClearingTheContentIdRemembersItAndStopsActivityRecording()
    {
        using var framework = new Framework();
        framework.user.contentInstanceId = "main";
        var clear = framework.actions.Get<ClearContentIdStateAction>();
        framework.actions.Dispatch(clear);

        Assert.Equal("main", clear.unloadedContentId);
        Assert.Equal("", framework.user.contentInstanceId);
        // With an empty content id there is no entry to write to, so the 5 is dropped and the time
        // reads as 0.
        framework.user.SetLastActivityTime(5);
        Assert.Equal(0, framework.user.GetLastActivityTime());
        Assert.Empty(((UserSavedData)framework.user).lastActivityTimes);
    }

    [Fact]
    public void ResetMakesTheRecordFreshAndKeepsItsCreationTime()
    {
        using var framework = new Framework();
        var user = framework.user;
        var created = user.timeCreated;
        user.isNew = false;
        user.contentInstanceId = "main";
        user.SetLastActivityTime(9);
        // Moving the game clock on by 1000 lets timeModified be told apart from timeCreated once
        // Reset has stamped it.
        framework.timer.SetGameTimestamp(created + 1000);

        user.Reset();

        Assert.True(user.isNew);
        Assert.Equal("", user.contentInstanceId);
        Assert.Empty(((UserSavedData)user).lastActivityTimes);
        Assert.Equal(created, user.timeCreated);
        Assert.Equal(created + 1000, user.timeModified);
    }
}
