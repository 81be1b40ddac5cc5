using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Fizzo.Tests.Saving;

/// <summary>
/// The game's own executable under a virtual display of its own, pointed at the test backend: a signal during play
/// runs the quit path (the last synchronisation and session report reach the server) and ends with exit code 0.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class QuitBySignalTests : IAsyncLifetime
{
    private const int SIGTERM = 15;
    private const int SIGINT = 2;
    private const int SIGHUP = 1;

    private readonly string _data = Directory.CreateTempSubdirectory("quit-by-signal-").FullName;
    private readonly string _cache = Directory.CreateTempSubdirectory("quit-by-signal-cache-").FullName;
    private Fizzo.TestBackend.TestBackend _backend = null!;
    private Process? _display;

    public async Task InitializeAsync() => _backend = await Fizzo.TestBackend.TestBackend.StartAsync();

    public async Task DisposeAsync()
    {
        // Asked to end, the server removes its lock file and socket; killed, it would leave them behind for good.
        if (_display is { HasExited: false } && (kill(_display.Id, SIGTERM) != 0 || !_display.WaitForExit(TimeSpan.FromSeconds(30))))
        {
            _display.Kill();
            _display.WaitForExit();
        }

        _display?.Dispose();
        await _backend.DisposeAsync();
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_cache, recursive: true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    [InlineData(SIGHUP)]
    public async Task ASignalDuringPlaySendsTheQuitTimeSyncAndTheLastSessionReportAndExitsWithZero(int signal)
    {
        var display = StartDisplay();
        using var game = StartGame(display);
        var log = new List<string>();
        var interactive = new TaskCompletionSource();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }

            lock (log)
            {
                log.Add(line);
            }

            if (line.Contains("First interactive frame", StringComparison.Ordinal))
            {
                interactive.TrySetResult();
            }
        };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            await interactive.Task.WaitAsync(TimeSpan.FromSeconds(180));
            // The start's own synchronisation has answered: what comes after the signal is the quit's.
            await _backend.State.WaitForAsync(r => r.Path == "/cloudsave/fizzo/save", count: 1, TimeSpan.FromSeconds(60));
            var saves = _backend.ReceivedAt("/cloudsave/fizzo/save").Count;
            var sessions = _backend.ReceivedAt("/vireo/sessionControl").Count;

            Assert.Equal(0, kill(game.Id, signal));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end after the signal: " + Tail(log));
            game.WaitForExit();

            Assert.True(game.ExitCode == 0, "exit code " + game.ExitCode + ": " + Tail(log));
            Assert.True(_backend.ReceivedAt("/cloudsave/fizzo/save").Count > saves, "no quit-time sync: " + Tail(log));
            Assert.True(_backend.ReceivedAt("/vireo/sessionControl").Count > sessions, "no last session report: " + Tail(log));
            Assert.Contains(log, l => l.Contains("Quit requested by", StringComparison.Ordinal));
            Assert.True(File.Exists(Path.Combine(_data, "SaveGame", "Main.txt")));
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
    }

    private static string Tail(List<string> log)
    {
        lock (log)
        {
            return string.Join("\n", log.TakeLast(40));
        }
    }

    private Process StartGame(string display)
    {
        var configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
            ? "Release" : "Debug";
        var dll = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "bin", configuration, "net10.0", "Fizzo.Desktop.dll");
        Assert.True(File.Exists(dll), "the game is not built: " + dll);
        // A signal ignored by whoever started the test run (nohup, a script's background job, a build node) stays
        // ignored in every process started below it, and the runtime honours that: the game would never hear it. The
        // game starts with the signals as a terminal gives them (env execs it, so its id stays the game's).
        var info = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("--default-signal=TERM,INT,HUP");
        info.ArgumentList.Add(DotnetHost());
        info.ArgumentList.Add(dll);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        info.Environment["FIZZO_DATA_DIR"] = _data;
        info.Environment["XDG_CACHE_HOME"] = _cache;
        info.Environment["FIZZO_SERVICE_URL"] = _backend.BaseUrl;
        info.Environment["FIZZO_SESSION_URL"] = _backend.BaseUrl.TrimEnd('/') + "/vireo";
        return Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
    }

    // A display of the test's own, so the run needs no screen and shares none. The server takes a free number itself
    // (no guess can race another run's server, and the lock a killed one left behind is no obstacle) and writes it
    // once it accepts connections.
    private string StartDisplay()
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(argument);
        }

        var xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        _display = xvfb;
        var errors = new List<string>();
        xvfb.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(60)) || number.Result is not { Length: > 0 } display)
        {
            lock (errors)
            {
                throw new InvalidOperationException("No virtual display could be started: " + string.Join(" | ", errors));
            }
        }

        return ":" + display.Trim();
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
