using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Net;
using HttpClient = Osprey.Util.Http.PloverHttpClient;

namespace Osprey.Tests.Util.Net;

/// <summary>What the web tests share: a bound on every wait, and clients pointed at a running backend.</summary>
internal static class WebKit
{
    public const long Now = 1_700_000_000_000;

    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    public static HttpClient Client() => new(new FakeTimeSource { BestGuessCurrentMillis = Now }, new OspreyWebRequestFactory());

    public static Func<WebServiceSettings> Settings(TestBackend backend, string environment = "production") =>
        () => new WebServiceSettings { ServiceUrl = backend.BaseUrl, Environment = environment };

    public static Task<T> Bounded<T>(this Task<T> task) => task.WaitAsync(Limit);

    public static Task Bounded(this Task task) => task.WaitAsync(Limit);
}
