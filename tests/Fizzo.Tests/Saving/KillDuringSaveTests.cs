using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Fizzo.Tests.Saving;

/// <summary>
/// Kills a child process at random moments while it saves records (one write pass of the save file per round),
/// preferences and a debug-settings slot, starts it again and checks that every item holds a whole round no older than the last one it reported, and that the
/// restart removed the temporary files the kill left.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class KillDuringSaveTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 15;
    private static readonly string[] Items = ["record0", "record1", "record2", "prefs", "slot"];

    private readonly string _folder = Directory.CreateTempSubdirectory("kill-during-save-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void NoSaveIsLostOrCorruptedAndNoTemporaryFileIsLeft()
    {
        var random = new Random(20261227);
        var previous = Items.ToDictionary(item => item, _ => -1L);
        var killsInsideAWrite = 0;

        for (var cycle = 1; cycle <= Kills; cycle++)
        {
            var first = cycle * 1_000_000L;
            var reported = WriteUntilKilled(first, TimeSpan.FromMilliseconds(random.Next(0, 80)));
            if (TemporaryFiles().Length > 0)
            {
                killsInsideAWrite++;
            }

            var found = Check();
            Assert.Empty(TemporaryFiles());
            foreach (var item in Items)
            {
                var value = found[item];
                // A reported round is on the disk; the round after it may be too. Before any report, an item holds
                // either what the last check found or the first round of this run.
                var allowed = reported is { } r ? new[] { r, r + 1 } : new[] { previous[item], first };
                Assert.True(allowed.Contains(value),
                    $"kill {cycle}: {item} holds {value}, expected one of {string.Join(", ", allowed)}");
                previous[item] = value;
            }
        }

        output.WriteLine($"{killsInsideAWrite} of {Kills} kills left a temporary file behind.");
        Assert.True(File.Exists(Path.Combine(_folder, "SaveGame", "Main.txt")));
    }

    private string[] TemporaryFiles() =>
        Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories);

    // Starts a writer, lets it save for its first round plus the given time, kills it and returns the last round
    // it reported as complete (none when it was killed before the end of its first round).
    private long? WriteUntilKilled(long first, TimeSpan after)
    {
        using var child = Start("write", _folder, first.ToString(CultureInfo.InvariantCulture));
        var firstLine = child.StandardOutput.ReadLineAsync();
        if (!firstLine.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("The writer reported no round: " + child.StandardError.ReadToEnd());
        }

        Thread.Sleep(after);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();

        var lines = new List<string>();
        if (firstLine.Result is { } line)
        {
            lines.Add(line);
        }

        while (child.StandardOutput.ReadLine() is { } more)
        {
            lines.Add(more);
        }

        return lines.Count == 0 ? null : long.Parse(lines[^1], CultureInfo.InvariantCulture);
    }

    private Dictionary<string, long> Check()
    {
        using var child = Start("check", _folder);
        var text = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, child.ExitCode);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split(' '))
            .ToDictionary(p => p[0], p => long.Parse(p[1], CultureInfo.InvariantCulture));
    }

    private static Process Start(params string[] arguments)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Fizzo.SaveWriter.dll"));
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("The writer did not start.");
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
