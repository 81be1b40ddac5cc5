/*
 * Checks how ConfigManager passes a fetched configuration on to its subscribers. Eater handlers
 * remove keys from the dictionary they receive and keep that same dictionary, so sharing between
 * handlers, or with the manager's kept copy, would show up as keys missing elsewhere. Subscribing
 * with true asks for the latest result at once, which is how the tests look at what the manager
 * has kept after publishing.
 */
using Osprey.Config;

namespace Osprey.Tests.Config;

public sealed class ConfigManagerTests
{
    [Fact]
    public void EachHandlerGetsItsOwnDeepCopyAndTheKeptConfigurationStaysWhole()
    {
        var manager = new ConfigManager(new Nothing());
        // Damages its copy on both levels: it removes top-level keys and empties the nested
        // dictionary in place. A shallow copy would survive the first but not the second.
        var first = new Eater("a", "list") { ClearsNested = true };
        var second = new Eater("nested");
        manager.SubscribeToRemoteConfigUpdates(first, false);
        manager.SubscribeToRemoteConfigUpdates(second, false);
        var published = new Dictionary<string, object?>
        {
            ["a"] = 1,
            ["nested"] = new Dictionary<string, object?> { ["b"] = 2 },
            ["list"] = new List<object?> { new Dictionary<string, object?> { ["c"] = 3 } },
        };

        manager.PublishSuccessfulFetch(published);
        var late = new Eater();
        manager.SubscribeToRemoteConfigUpdates(late, true);

        Assert.Equal(["nested"], first.Seen.Keys);
        Assert.Equal(["a", "list"], second.Seen.Keys);
        Assert.Equal(["a", "nested", "list"], late.Seen.Keys);
        Assert.Empty((Dictionary<string, object?>)first.Seen["nested"]!);
        Assert.Equal(2, ((Dictionary<string, object?>)late.Seen["nested"]!)["b"]);
        // Copying has to reach through lists as well, down to the dictionaries inside them.
        Assert.NotSame(((List<object?>)published["list"]!)[0], ((List<object?>)late.Seen["list"]!)[0]);
        Assert.Equal(["a", "nested", "list"], published.Keys);
    }

    /// <summary>
    /// Subscribing with true before any fetch calls nothing, so the handler ends with one failure
    /// and one success. Only the latest outcome is replayed: the late subscriber hears of the
    /// success and not of the failure before it.
    /// </summary>
    [Fact]
    public void ASuccessAfterAFailureClearsItForLateSubscribersAndUnsubscribingTheUnknownChangesNothing()
    {
        var manager = new ConfigManager(new Nothing());
        var handler = new Eater();
        manager.SubscribeToRemoteConfigUpdates(handler, true);
        // This Eater was never subscribed. Removing it must neither throw nor drop the other
        // handler.
        manager.UnsubscribeFromRemoteConfigUpdates(new Eater());
        manager.PublishFailedFetch();
        manager.PublishSuccessfulFetch(new() { ["x"] = "y" });
        var late = new Eater();

        manager.SubscribeToRemoteConfigUpdates(late, true);

        Assert.Equal((1, 1), (handler.Failures, handler.Successes));
        Assert.Equal((0, 1), (late.Failures, late.Successes));
    }

    private sealed class Eater(params string[] eats) : IConfigOverrideHandler
    {
        public Dictionary<string, object?> Seen { get; private set; } = [];

        public int Successes { get; private set; }

        public int Failures { get; private set; }

        public bool ClearsNested { get; init; }

        public void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
        {
            Successes++;
            foreach (var key in eats)
            {
                otherConfig.Remove(key);
            }

            if (ClearsNested && otherConfig.TryGetValue("nested", out var nested) && nested is Dictionary<string, object?> section)
            {
                section.Clear();
            }

            // Kept without copying, so the tests examine the very object the manager handed over.
            Seen = otherConfig;
        }

        public void HandleFailedConfigOverride() => Failures++;
    }

    private sealed class Nothing : IAppConfiguration
    {
        public void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
        {
        }

        public void HandleFailedConfigOverride()
        {
        }
    }
}
