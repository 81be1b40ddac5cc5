using System.Collections;
using System.Text;
using Engine;
using Engine.Net;
using Osprey.Util.Net;

namespace Osprey.Util;

/// <summary>
/// Whether the internet can really be reached: a small known file is downloaded and its text and marker header
/// compared with what the storage serves. An answer is reused for two minutes; a return to the foreground checks
/// again. Main thread only.
/// </summary>
public sealed class ReachabilityChecker
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public ReachabilityChecker? Instance;
    }

    public const string TestInternetConnectivityExpectedResult = "Success!";
    public const string TestInternetConnectivityHeaderKey = "x-amz-meta-test-header";
    public const string TestInternetConnectivityExpectedHeaderValue = "correct";
    public const float CheckTimeout = 15f;

    public static readonly TimeSpan CheckPeriod = TimeSpan.FromMinutes(2);

    private readonly Func<string> _url;
    private readonly IOspreyWebRequestFactory _webRequests;
    private readonly Action<IEnumerator> _startRoutine;
    private readonly List<Action<bool>> _reachabilityDeterminedCallback = [];

    internal ReachabilityChecker(Func<string> url, IOspreyWebRequestFactory webRequests, Action<IEnumerator> startRoutine)
    {
        _url = url;
        _webRequests = webRequests;
        _startRoutine = startRoutine;
    }

    public static ReachabilityChecker Instance => Run.Instance ??= MakeInstance();

    /// <summary>The connection test file's address (a setting); empty: nothing is downloaded and the answer is false.</summary>
    public string TestInternetConnectivityURL => _url();

    public bool Checking { get; private set; }

    /// <summary>When the last check ended (device local clock); the minimum after a reset, the maximum while checking.</summary>
    public DateTime LastChecked { get; private set; } = DateTime.MinValue;

    /// <summary>The last answer; none while unknown or while a check runs.</summary>
    public bool? IsReachable { get; private set; }

    /// <summary>True when the file arrived right but without the marker header or with another value in it.</summary>
    public bool? HeadersMangled { get; private set; }

    private static ReachabilityChecker MakeInstance()
    {
        var checker = new ReachabilityChecker(() => WebServiceSettings.Current.ReachabilityUrl, new OspreyWebRequestFactory(),
            routine => ThreadingUtil.Instance.RunLater(routine));
        Pipit.Instance.OnResume += checker.ResetReachability;
        return checker;
    }

    public void ResetReachability()
    {
        LastChecked = DateTime.MinValue;
        CheckNow(null);
    }

    public void CheckNow(Action<bool>? callback)
    {
        if (LastChecked >= DeviceClock.LocalNow - CheckPeriod && IsReachable is { } known && !Checking)
        {
            callback?.Invoke(known);
            return;
        }

        LastChecked = DateTime.MaxValue;
        if (callback != null)
        {
            _reachabilityDeterminedCallback.Add(callback);
        }

        if (!Checking)
        {
            _startRoutine(DoCheck());
        }
    }

    private IEnumerator DoCheck()
    {
        IsReachable = null;
        Checking = true;
        LastChecked = DateTime.MaxValue;
        var url = _url();
        Task<OspreyWebResponse>? download = null;
        OspreyWebRequest? request = null;
        if (url.Length > 0)
        {
            try
            {
                request = _webRequests.Create(url);
                request.Method = "GET";
                // The whole reply is "Success!": a page that is longer is not the test file, and is never read whole.
                request.MaxReplyBytes = WebRequestKind.ConnectionTest.MaxReplyBytes;
                request.TimeoutMillis = (int)(CheckTimeout * 1000);
                download = request.GetResponseAsync(CancellationToken.None);
            }
            catch (UriFormatException)
            {
                download = null;
            }
        }

        var start = TimeManager.GetElapsedRealtime();
        // A download still running at the limit is left to finish; its answer is ignored.
        while (download is { IsCompleted: false } && TimeManager.GetElapsedRealtime() - start < CheckTimeout * 1000)
        {
            yield return null;
        }

        request?.Dispose();
        LastChecked = DeviceClock.LocalNow;
        var reachable = false;
        var mangled = false;
        if (download is { IsCompletedSuccessfully: true })
        {
            using var response = download.Result;
            var body = ReadAll(response.GetResponseStream());
            var expected = Encoding.UTF8.GetBytes(TestInternetConnectivityExpectedResult);
            if (response.Error.Length == 0 && (int)response.StatusCode is >= 200 and < 300 && body.AsSpan().SequenceEqual(expected))
            {
                reachable = true;
                mangled = response.Headers[TestInternetConnectivityHeaderKey] != TestInternetConnectivityExpectedHeaderValue;
            }
        }

        HeadersMangled = mangled;
        var waiting = _reachabilityDeterminedCallback.ToArray();
        _reachabilityDeterminedCallback.Clear();
        Checking = false;
        IsReachable = reachable;
        foreach (var callback in waiting)
        {
            callback(reachable);
        }
    }

    private static byte[] ReadAll(Stream? stream)
    {
        if (stream == null)
        {
            return [];
        }

        using (stream)
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }
    }
}
