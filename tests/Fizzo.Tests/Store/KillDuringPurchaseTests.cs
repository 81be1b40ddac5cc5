using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tests.UI.Rewards;
using Osprey.Purchasing;
using Xunit.Abstractions;

namespace Fizzo.Tests.Store;

/// <summary>
/// Kills the started game at random moments while it buys the gem offer over and over (<see cref="PurchaseKillChild"/>
/// in a child process), then starts the game on what the kill left: every order the device's store took is given
/// exactly once — the gems are those the child started with plus one offer per order — nothing stays pending at
/// the store, and a further start gives nothing more.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class KillDuringPurchaseTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 5;
    private const double GemsPerOffer = 50;

    private readonly List<string> _childFolders = [];

    public void Dispose()
    {
        foreach (var folder in _childFolders.Where(Directory.Exists))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EveryOrderPaidBeforeTheKillIsGivenOnceAtTheNextStart()
    {
        var random = new Random(20261228);
        for (var kill = 1; kill <= Kills; kill++)
        {
            var (folder, startGems, reported) = BuyUntilKilled(TimeSpan.FromMilliseconds(random.Next(0, 1500)));
            var orders = OrdersTaken(folder);
            output.WriteLine($"kill {kill}: {reported} purchases reported, {orders} orders at the store: {Moment(folder)}");
            Assert.InRange(orders, reported, reported + 1);

            // The next start of the same install: the game on the folder the kill left.
            using var game = new HudGame(dataFolder: folder);
            game.Frames(30);
            RewardScreens.CollectAll(game);

            var expected = startGems + GemsPerOffer * orders;
            Assert.True(expected == PurchaseKillChild.Gems(game), $"kill {kill}: {PurchaseKillChild.Gems(game)} gems after {orders} orders from {startGems}");
            Assert.Equal(0, PendingAtStore(game.Fixture.Folder));
            game.Restart();
            game.Frames(30);
            RewardScreens.CollectAll(game);
            Assert.Equal(expected, PurchaseKillChild.Gems(game));
        }
    }

    [Fact]
    public void AnOrderPaidButNotYetGivenWhenTheGameIsKilledIsGivenOnceAtTheNextStart()
    {
        var (folder, startGems, _) = BuyUntilKilled(TimeSpan.Zero, hold: true);
        Assert.Equal("an order paid, not yet given", Moment(folder));

        using var game = new HudGame(dataFolder: folder);
        game.Frames(30);
        RewardScreens.CollectAll(game);
        Assert.Equal(startGems + GemsPerOffer, PurchaseKillChild.Gems(game));
        Assert.Equal(0, PendingAtStore(folder));
        game.Restart();
        game.Frames(30);
        RewardScreens.CollectAll(game);
        Assert.Equal(startGems + GemsPerOffer, PurchaseKillChild.Gems(game));
    }

    // Starts the buying game, waits for its first purchase (with hold, its payment), kills it the given time later; returns its data folder, the
    // gems it started from and the purchases it reported as given.
    private (string Folder, double StartGems, int Reported) BuyUntilKilled(TimeSpan after, bool hold = false)
    {
        using var child = Start(hold);
        var lines = new List<string>();
        var bought = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        // Read to the end, so that a full pipe never holds the game still.
        var reading = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }

                if (line.StartsWith("bought ", StringComparison.Ordinal) || line == "paid")
                {
                    bought.TrySetResult(true);
                }
            }

            bought.TrySetResult(false);
        });
        if (!bought.Task.Wait(TimeSpan.FromSeconds(90)) || !bought.Task.Result)
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException("The buying game made no purchase: " + string.Join(" | ", lines));
        }

        Thread.Sleep(after);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        Assert.True(reading.Wait(TimeSpan.FromSeconds(30)), "the buying game's output never ended");

        var folder = Value(lines, "folder");
        _childFolders.Add(folder);
        return (folder, double.Parse(Value(lines, "gems"), CultureInfo.InvariantCulture),
            lines.Count(l => l.StartsWith("bought ", StringComparison.Ordinal)));
    }

    private static string Value(List<string> lines, string name) =>
        lines.First(l => l.StartsWith(name + " ", StringComparison.Ordinal))[(name.Length + 1)..];

    private static int OrdersTaken(string folder)
    {
        using var state = JsonDocument.Parse(File.ReadAllText(StoreFile(folder)));
        return state.RootElement.GetProperty("nextOrder").GetInt32();
    }

    private static int PendingAtStore(string folder)
    {
        using var state = JsonDocument.Parse(File.ReadAllText(StoreFile(folder)));
        return state.RootElement.TryGetProperty("pending", out var pending) && pending.ValueKind == JsonValueKind.Array ? pending.GetArrayLength() : 0;
    }

    // Where in a purchase the kill landed, from the store's open order and the orders the save records as given.
    private static string Moment(string folder)
    {
        using var state = JsonDocument.Parse(File.ReadAllText(StoreFile(folder)));
        var open = state.RootElement.TryGetProperty("pending", out var pending) && pending.GetArrayLength() > 0
            ? pending[0].GetProperty("orderId").GetString()
            : null;
        if (open is null)
        {
            return "no order open";
        }

        var save = File.ReadAllText(Path.Combine(folder, "SaveGame", "Main.txt"));
        return save.Contains(open, StringComparison.Ordinal) ? "an order given and saved, not yet closed at the store" : "an order paid, not yet given";
    }

    private static string StoreFile(string folder) => Path.Combine(folder, LocalStoreCatalogue.StoreStateFileName);

    private static Process Start(bool hold)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Fizzo.SaveWriter.dll"));
        info.ArgumentList.Add("game");
        info.ArgumentList.Add(typeof(PurchaseKillChild).Assembly.Location);
        info.ArgumentList.Add(typeof(PurchaseKillChild).FullName!);
        if (hold)
        {
            info.ArgumentList.Add("hold");
        }

        return Process.Start(info) ?? throw new InvalidOperationException("The buying game did not start.");
    }

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host)
        {
            return host;
        }

        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
