using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Screenshots asked for by the game: each request is written by the window at the end of the next drawn frame, as a
/// PNG at the given path. Without a window nothing is drawn, so requests wait.
/// </summary>
public static class ScreenCapture
{
    // A run's requests: a new world starts with none.
    private static ConcurrentQueue<string> Requests => EngineRuntime.RunState<Waiting>().Paths;

    public static void CaptureScreenshot(string path) => Requests.Enqueue(path);

    /// <summary>The oldest waiting request, for the window to write; false when none waits.</summary>
    public static bool TryTakeRequest(out string path) => Requests.TryDequeue(out path!);

    /// <summary>Forgets every waiting request.</summary>
    public static void Clear() => Requests.Clear();

    private sealed class Waiting
    {
        public ConcurrentQueue<string> Paths { get; } = new();
    }
}
