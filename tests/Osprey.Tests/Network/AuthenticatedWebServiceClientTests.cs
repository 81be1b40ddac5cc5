using System.Net;
using Fizzo.TestBackend;
using Osprey.Util.Http;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The signed-in web service: the wait for sign-in, the token, one refresh after a 401, and the statuses.</summary>
public sealed class AuthenticatedWebServiceClientTests : IAsyncLifetime
{
    private const string Path = "/secure/app/thing";

    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task A401RefreshesTheTokenOnceAndTheSecondReplyIsTheResult()
    {
        _backend.ScriptOnce(Path, ScriptedReply.Empty(401), ScriptedReply.Json("""{"value":"second"}"""));
        var auth = new FakeAuth();

        var reply = await Service(auth).Call(flag: false).Bounded();

        Assert.Equal(("second", 1), (reply.value, auth.Refreshes));
        Assert.Equal(["Bearer old", "Bearer fresh"], _backend.ReceivedAt(Path).Select(r => r.Header("Authorization")));
    }

    [Fact]
    public async Task A401AfterTheRefreshFailsNamingTheEndpoint()
    {
        _backend.Script(Path, ScriptedReply.Empty(401));
        var auth = new FakeAuth();

        var failure = await Assert.ThrowsAsync<AuthException>(() => Service(auth).Call(flag: false).Bounded());

        Assert.Equal("User could not be authorized after second attempt when calling endpoint thing.", failure.Message);
        Assert.Equal((1, 2), (auth.Refreshes, _backend.ReceivedAt(Path).Count));
    }

    [Fact]
    public async Task AFailedRefreshEndsTheCallWithItsOwnFailure()
    {
        _backend.Script(Path, ScriptedReply.Empty(401));
        var refusal = new AuthException("refresh refused");

        var failure = await Assert.ThrowsAsync<AuthException>(() => Service(new FakeAuth { RefreshFailure = refusal }).Call(flag: false).Bounded());

        Assert.Same(refusal, failure);
        Assert.Single(_backend.ReceivedAt(Path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A400WithAnErrorCodeIsAResultOnlyWhenTheCallSaysSo(bool flag)
    {
        const string Body = """{"errorCode":7,"error":"no such thing"}""";
        _backend.Script(Path, ScriptedReply.Json(Body, 400));
        var service = Service(new FakeAuth());

        if (flag)
        {
            var reply = await service.Call(flag).Bounded();
            Assert.Equal((7, "no such thing"), (reply.ErrorCode, reply.Error));
            return;
        }

        var failure = await Assert.ThrowsAsync<PloverHttpClientException>(() => service.Call(flag).Bounded());
        Assert.Equal(("Error (7 - no such thing) when calling endpoint thing.", 400L, Body), (failure.Message, failure.HttpStatusCode, failure.ResponseText));
    }

    [Theory]
    [InlineData(400, """{"errorCode":0}""", "BadRequest")]
    [InlineData(204, "", "NoContent")]
    [InlineData(404, "{}", "NotFound")]
    [InlineData(503, "{}", "ServiceUnavailable")]
    [InlineData(299, "{}", "299")]
    public async Task AnyOtherStatusIsUnexpected(int status, string body, string statusText)
    {
        _backend.Script(Path, ScriptedReply.Json(body, status));

        var failure = await Assert.ThrowsAsync<PloverHttpClientException>(() => Service(new FakeAuth()).Call(flag: true).Bounded());

        Assert.Equal($"Unexpected response status code {statusText} while calling endpoint thing. Full response: {body}", failure.Message);
        Assert.Equal(status, failure.HttpStatusCode);
    }

    [Fact]
    public async Task ATransportFailureIsWrappedWithTheEndpoint()
    {
        _backend.Script(Path, ScriptedReply.Dropped());

        var failure = await Assert.ThrowsAsync<PloverHttpClientException>(() => Service(new FakeAuth()).Call(flag: true).Bounded());

        Assert.Equal(("Unexpected error while calling endpoint thing.", 0L), (failure.Message, failure.HttpStatusCode));
        Assert.Equal("Error during GetResponseAsync", failure.InnerException!.Message);
    }

    [Fact]
    public async Task ACallWaitsForTheSignInAndGoesOnWhenItSucceeds()
    {
        _backend.Script(Path, ScriptedReply.Json("""{"value":"v"}"""));
        var auth = new FakeAuth { AuthenticationHasCompleted = false, Token = null };

        var call = Service(auth).Call(flag: false);
        Assert.False(call.IsCompleted);
        Assert.Empty(_backend.Received);
        auth.Succeed("tok");

        Assert.Equal("v", (await call.Bounded()).value);
        Assert.Equal("Bearer tok", Assert.Single(_backend.ReceivedAt(Path)).Header("Authorization"));
    }

    [Fact]
    public async Task ASignInThatEndsWithoutATokenFailsTheCallBeforeAnyRequest()
    {
        var auth = new FakeAuth { AuthenticationHasCompleted = false, Token = null };

        var call = Service(auth).Call(flag: false);
        auth.Fail();

        var failure = await Assert.ThrowsAsync<AuthException>(() => call.Bounded());
        Assert.Equal("User could not be authenticated", failure.Message);
        Assert.Empty(_backend.Received);
    }

    [Fact]
    public async Task WithoutAnIdentityServiceTheCallFailsAsNotSignedIn()
    {
        var failure = await Assert.ThrowsAsync<AuthException>(() => Service(null).Call(flag: false).Bounded());

        Assert.Equal("User could not be authenticated", failure.Message);
        Assert.Empty(_backend.Received);
    }

    [Fact]
    public async Task WithNoServiceAddressTheCallFailsAtOnceEvenBeforeTheSignInEnds()
    {
        var service = new SecureService(WebKit.Client(), new FakeAuth { AuthenticationHasCompleted = false }, () => new WebServiceSettings());

        var failure = await Assert.ThrowsAsync<PloverHttpClientException>(() => service.Call(flag: false).Bounded());

        Assert.Equal("Error during GetResponseAsync", failure.InnerException!.Message);
    }

    [Fact]
    public async Task TheWaitForSignInAnswersOnceWhicheverEventComesFirst()
    {
        var auth = new FakeAuth { AuthenticationHasCompleted = false, Token = null };

        var waiting = auth.WaitForAuthenticationSuccessAsync();
        auth.Fail();
        auth.Succeed("late");

        Assert.False(await waiting.Bounded());
        Assert.True(await auth.WaitForAuthenticationSuccessAsync().Bounded());
    }

    private SecureService Service(FakeAuth? auth) => new(WebKit.Client(), auth, WebKit.Settings(_backend));

    private sealed class SecureService(IPloverHttpClient client, IAuthService? auth, Func<WebServiceSettings> settings)
        : AuthenticatedWebServiceClient(client, auth, settings)
    {
        public override string ServiceID => "secure";

        public Task<Reply> Call(bool flag) => SendAuthenticatedRequestAsync<PloverGetRequest, Reply>("thing", null, flag);
    }

#pragma warning disable IDE1006, CS0649 // filled by the reply mapping, by name
    private sealed class Reply : DefaultErrorResponse
    {
        public string? value;
    }
#pragma warning restore IDE1006, CS0649
}
