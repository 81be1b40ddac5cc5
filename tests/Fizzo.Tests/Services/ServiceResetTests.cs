using System.Reflection;
using Cogwell.Framework;
using Osprey.Util;

namespace Fizzo.Tests.Services;

/// <summary>What a game reset leaves behind: it cleans the services up and starts new ones.</summary>
public sealed class ServiceResetTests : IDisposable
{
    private readonly ServicesWorld _world = new();

    public void Dispose() => _world.Dispose();

    // The lifecycle hub lives for the process, so it is where a schedule left behind would keep listening.
    private static int Listeners<T>(string hubEvent)
    {
        var handlers = (Delegate?)typeof(Pipit).GetField(hubEvent, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(Pipit.Instance);
        return handlers?.GetInvocationList().Count(d => d.Target is T) ?? 0;
    }

    [Fact]
    public void TheScheduleStopsListeningToTheLifecycleHubAtCleanupSoTheNextOneIsTheOnlyOne()
    {
        // The hub is shared with every other game this process has built, so only this world's share is counted.
        (int, int) Count() => (Listeners<AppLocalNotificationsService>("OnPause"), Listeners<AppLocalNotificationsService>("OnResume"));
        var (pauses, resumes) = Count();

        // What a reset does with the services: clean the old ones up, start new ones on the container.
        _world.Notifications.Cleanup();
        Assert.Equal((pauses - 1, resumes - 1), Count());
        var next = new AppLocalNotificationsService();
        next.Inject(_world.economy.container);
        next.Initialize();
        try
        {
            Assert.Equal((pauses, resumes), Count());
        }
        finally
        {
            next.Cleanup();
        }
    }

    [Fact]
    public void TheExpressionFunctionsOfAnEarlierContainerGiveWayToTheNextOnes()
    {
        var first = _world.economy.container.Resolve<ExpressionParserExtensionService>()!;
        var next = new ExpressionParserExtensionService();
        next.Inject(_world.economy.container);

        next.Initialize();
        first.Cleanup();
        Assert.False(EvaluatorFunctions.HasFunction("@EventRunning"));
        next.Initialize();

        Assert.Equal(1, new SerializableExpression("@EventRunning(\"nowhere\") + 1").GetValue<double>());
        next.Cleanup();
    }
}
