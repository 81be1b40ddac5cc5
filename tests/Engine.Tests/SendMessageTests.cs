/*
 * Exercises SendMessage, which finds methods by name on the components of a GameObject. The nested
 * behaviours append a line to the static Received list for each call, and the tests compare that
 * list with the calls they expect. The list outlives a test instance, so the constructor empties
 * it, while a new HeadlessHost supplies the world for each test.
 */
namespace Engine.Tests;

public sealed class SendMessageTests : IDisposable
{
    private static readonly List<string> Received = new();
    private readonly HeadlessHost _host = new();

    public SendMessageTests() => Received.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StartUpMessagesReachEveryComponentInComponentOrder()
    {
        var boot = new GameObject("boot", typeof(FirstReceiver), typeof(Bystander), typeof(SecondReceiver));
        // Being disabled does not keep a component from receiving messages, so its entries are
        // still expected below.
        boot.GetComponent<SecondReceiver>()!.Enabled = false;

        boot.SendMessage("SetupInstaller");
        boot.SendMessage("DoInstall");
        boot.SendMessage("DoInitialization");

        Assert.Equal(
            ["first.SetupInstaller", "second.SetupInstaller", "first.DoInstall", "second.DoInstall",
             "first.DoInitialization", "second.DoInitialization"],
            Received);
    }

    [Fact]
    public void MessageWithAnArgumentAndMissingReceiver()
    {
        var errors = new List<string>();
        EngineLog.WriteToConsole = false;
        EngineLog.MessageReceived += (m, _, t) => { if (t == LogType.Error) { errors.Add(m); } };
        var go = new GameObject("target", typeof(FirstReceiver));

        go.SendMessage("NativeCallback", "{\"a\":1}");
        go.SendMessage("Nobody");
        // Both "Nobody" messages go unheard, but just one error may be logged; RequireReceiver is
        // what sets this call apart.
        go.SendMessage("Nobody", SendMessageOptions.RequireReceiver);

        Assert.Equal(["first.NativeCallback({\"a\":1})"], Received);
        Assert.Single(errors);
    }

    [Fact]
    public void ReceiverRemovingItselfDoesNotHideTheNextOne()
    {
        var boot = new GameObject("boot", typeof(OneTimeInstaller), typeof(FirstReceiver));

        // The first receiver destroys itself while the message is under way, so the component list
        // shrinks; stepping through the live list by index would then skip FirstReceiver.
        boot.SendMessage("DoInstall");

        Assert.Equal(["once.DoInstall", "first.DoInstall"], Received);
        Assert.Null(boot.GetComponent<OneTimeInstaller>());
    }

    private sealed class OneTimeInstaller : MonoBehaviour
    {
        private void DoInstall()
        {
            Received.Add("once.DoInstall");
            DestroyImmediate(this);
        }
    }

    private class FirstReceiver : MonoBehaviour
    {
        /// <summary>
        /// Private, public and protected receivers are mixed here, so a lookup limited to public
        /// methods would fail the tests.
        /// </summary>
        private void SetupInstaller() => Received.Add("first.SetupInstaller");
        public void DoInstall() => Received.Add("first.DoInstall");
        protected void DoInitialization() => Received.Add("first.DoInitialization");
        private void NativeCallback(string json) => Received.Add($"first.NativeCallback({json})");
    }

    private sealed class Bystander : MonoBehaviour
    {
    }

    private abstract class ReceiverBase : MonoBehaviour
    {
        // Inherited non-public receivers count too.
        private void DoInstall() => Received.Add("second.DoInstall");
    }

    /// <summary>
    /// Reflection on this type does not return private methods of a base class, so DoInstall is
    /// found only if the search walks up the base types.
    /// </summary>
    private sealed class SecondReceiver : ReceiverBase
    {
        private void SetupInstaller() => Received.Add("second.SetupInstaller");
        private void DoInitialization() => Received.Add("second.DoInitialization");
    }
}
