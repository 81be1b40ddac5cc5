/*
 * Checks Pipit, the hub that passes on pause, resume, focus, shutdown, URL and native callback
 * signals. The tests drive it from outside, through the headless host or NativeBridge messages,
 * and record the order in which listeners run. Each test fetches Pipit.Instance anew, because the
 * hub belongs to the current engine world and a new host brings a new one.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class PipitTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void PauseActionsRunByPriorityAroundTheEvent()
    {
        var hub = Pipit.Instance;
        var order = new List<string>();
        hub.RunOnPause(() => order.Add("100"), 100);
        hub.RunOnPause(() => order.Add("-5"), -5);
        hub.RunOnPause(() => order.Add("10"), 10);
        hub.OnPause += () => order.Add("sub1");
        // Without a priority the action joins the event's own list, so it runs between sub1 and
        // sub2 in order of subscription. Negative priorities run before that list and positive
        // ones after it, each in ascending order.
        hub.RunOnPause(() => order.Add("zero"));
        hub.OnPause += () => order.Add("sub2");

        _rt.Host.SetPaused(true);
        Assert.Equal(new[] { "-5", "sub1", "zero", "sub2", "10", "100" }, order);
        Assert.Contains("OnApplicationPause (True) invoking listeners", _rt.Logs.Of(LogType.Log));
    }

    [Fact]
    public void EventFollowsOnlyNegativePrioritiesAndEmptiedPrioritiesStay()
    {
        var hub = Pipit.Instance;
        var order = new List<string>();
        // The delegate is kept in a variable because removal has to be given an equal one; a
        // second lambda with the same body would not match. The priority must match the
        // registration too.
        Action ten = () => order.Add("10");
        hub.RunOnShutdown(() => order.Add("-1"), -1);
        hub.OnShutdown += () => order.Add("event");
        hub.RunOnShutdown(ten, 10);
        hub.RemoveRunOnShutdown(ten, 10);
        _rt.Host.Quit();
        // The event still runs after the only positive priority has lost its action.
        Assert.Equal(new[] { "-1", "event" }, order);
    }

    [Fact]
    public void ANewEngineWorldGetsItsOwnHubAndTheEarlierWorldsListenersStayBehind()
    {
        var earlier = Pipit.Instance;
        var paused = new List<string>();
        earlier.OnPause += () => paused.Add("earlier");

        // Starting a second host makes it the current world, so Instance now returns another hub
        // and the pause does not reach the earlier listener.
        using var next = new HeadlessHost();
        var hub = Pipit.Instance;
        hub.OnPause += () => paused.Add("current");
        next.SetPaused(true);

        Assert.NotSame(earlier, hub);
        Assert.Same(hub, Pipit.Instance);
        Assert.Equal(new[] { "current" }, paused);
    }

    [Fact]
    public void ResumeAndFocusRaiseOnlyTheirEvents()
    {
        var hub = Pipit.Instance;
        var seen = new List<string>();
        hub.OnPause += () => seen.Add("pause");
        hub.OnResume += () => seen.Add("resume");
        hub.OnFocus += () => seen.Add("focus");
        hub.OnUnfocus += () => seen.Add("unfocus");
        _rt.Host.SetPaused(true);
        _rt.Host.SetPaused(false);
        _rt.Host.SetFocus(false);
        _rt.Host.SetFocus(true);
        Assert.Equal(new[] { "pause", "resume", "unfocus", "focus" }, seen);
    }

    [Fact]
    public void NativeCallbacksRunPersistentFirstAndOneShotOnce()
    {
        var hub = Pipit.Instance;
        var calls = new List<string>();
        // Tells three cases apart: the value of n when it is present, 0 when the data lacks it,
        // and -1 when there is no data at all.
        hub.RegisterCallback("done", d => calls.Add("persistent " + (d?.Get("n", 0) ?? -1)));
        hub.RegisterCallback("done", _ => calls.Add("one-shot"), oneShot: true);
        hub.RegisterCallback("done", _ => calls.Add("newest"));
        NativeBridge.SendMessageToObject("Pipit", "NativeCallback", "{\"message\":\"done\",\"userData\":{\"n\":3}}");
        NativeBridge.SendMessageToObject("Pipit", "NativeCallback", "{\"message\":\"done\"}");
        NativeBridge.SendMessageToObject("Pipit", "NativeCallback", "not json");
        _rt.Host.Step();
        // Persistent callbacks run newest first, then the one-shot, although it was registered
        // before "newest". The second message finds the one-shot gone and has no userData, hence
        // "persistent -1"; the text that is not JSON adds nothing.
        Assert.Equal(new[] { "newest", "persistent 3", "one-shot", "newest", "persistent -1" }, calls);

        var id = hub.RegisterOneShotCallback(_ => calls.Add("unique"));
        Assert.Equal(36, id.Length);
        hub.NativeCallback("{\"message\":\"" + id + "\"}");
        // The same answer is sent twice to show that the generated id works only once.
        hub.NativeCallback("{\"message\":\"" + id + "\"}");
        Assert.Single(calls, "unique");

        // A repeated member makes the answer unreadable: it is ignored like any other text that is not an object.
        int before = calls.Count;
        hub.NativeCallback("{\"message\":\"done\",\"message\":\"done\"}");
        Assert.Equal(before, calls.Count);
    }

    [Fact]
    public void SimulatedUrlIsRecordedAndRaised()
    {
        var hub = Pipit.Instance;
        string? seen = null;
        hub.OnHandleURL += url => seen = url;
        hub.SimulateHandleURL("pwfizzo://deeplink?x");
        // Checked without a step in between, so the simulated URL is raised during the call
        // itself.
        Assert.Equal("pwfizzo://deeplink?x", seen);
        Assert.Equal("pwfizzo://deeplink?x", hub.LastHandledURL);
        // Without a native URL the bridge message changes nothing.
        NativeBridge.SendMessageToObject("Pipit", "HandleURL", null);
        _rt.Host.Step();
        Assert.Equal("pwfizzo://deeplink?x", hub.LastHandledURL);
        Assert.Empty(_rt.Logs.Of(LogType.Error));
    }
}
