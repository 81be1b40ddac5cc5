/*
 * Checks that calls towards native code reach the handlers registered for them, that a missing or
 * wrongly typed one fails with a message naming it, and that messages coming back are delivered by
 * object and method name. Registrations live in the static NativeBridge and not in the host, so
 * Dispose has to take them out after each test. Both tests run inside a HeadlessHost, whose Step
 * advances one frame.
 */
namespace Engine.Tests;

public sealed class NativeBridgeTests : IDisposable
{
    private const string Notifications = NativeBridge.Package + ".LocalNotification";
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        NativeBridge.Unregister(Notifications, "schedule");
        // A field is removed under its name with the prefix "field:", although RegisterField took
        // the bare name.
        NativeBridge.Unregister(NativeBridge.Package + ".LaunchFromURL", "field:launchURL");
        _host.Dispose();
    }

    [Fact]
    public void RegisteredCallsAnswerAndUnknownOnesNameThemselves()
    {
        NativeBridge.Register(Notifications, "schedule", args => (int)args[0]! * 2);
        NativeBridge.RegisterField(NativeBridge.Package + ".LaunchFromURL", "launchURL", () => null);

        Assert.Equal(42, NativeBridge.CallStatic<int>(Notifications, "schedule", 21));
        Assert.Null(NativeBridge.GetStatic<string>(NativeBridge.Package + ".LaunchFromURL", "launchURL"));

        var unknown = Assert.Throws<NativeBridgeException>(() => NativeBridge.CallStatic(Notifications, "cancelAll"));
        Assert.Contains($"{Notifications}.cancelAll", unknown.Message);
        var activity = Assert.Throws<NativeBridgeException>(() => NativeBridge.Call<bool>(NativeBridge.CurrentActivity, "isOtherMusicActive"));
        Assert.Contains("currentActivity.isOtherMusicActive", activity.Message);
        // The handler answers the int 2, which is refused rather than converted to the string
        // asked for.
        var wrongType = Assert.Throws<NativeBridgeException>(() => NativeBridge.CallStatic<string>(Notifications, "schedule", 1));
        Assert.Contains("expected String", wrongType.Message);
    }

    [Fact]
    public void MessagesFromTheNativeSideReachTheNamedObjectInTheNextFrame()
    {
        var receiver = new GameObject("Pipit").AddComponent<Receiver>();
        NativeBridge.SendMessageToObject("Pipit", "NativeCallback", "{}");
        // Sending only queues the message; the handler has not run before the next frame.
        Assert.Null(receiver.Got);
        _host.Step();
        Assert.Equal("{}", receiver.Got);
    }

    private sealed class Receiver : MonoBehaviour
    {
        public string? Got;

        private void NativeCallback(string json) => Got = json;
    }
}
