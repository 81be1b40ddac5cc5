/*
 * Calls three web services against a local scripted backend and compares both directions: the
 * method, query, headers and body that arrive, and the objects or exceptions made from the
 * replies. The factory methods below build a service on the running backend, so they work only
 * after InitializeAsync. The services differ in how they treat an errorCode in a reply: some calls
 * throw, some return it and some answer null, and the tests pin down which does what.
 */
using System.Text.Json.Nodes;
using Fizzo.TestBackend;
using Osprey.Util.Http;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The currency, global-data and share-link services: what they send and how they read the replies.</summary>
public sealed class WebServicesTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    private WrenCurrencyService Currency() => new(WebKit.Client(), new FakeAuth(), WebKit.Settings(_backend));

    /// <summary>
    /// Set to staging on purpose: the paths scripted below carry no .staging suffix, so a request
    /// that followed this setting would miss them.
    /// </summary>
    private GlobalDataAPIService GlobalData() => new(WebKit.Client(), WebKit.Settings(_backend, "staging"));

    private PloverDynamicLinksService Links() => new(WebKit.Client(), new FakeAuth(), WebKit.Settings(_backend));

    [Fact]
    public async Task TheProductRecordsAreAskedForTheStoreWithTheTokenAndMappedWithTheirRewards()
    {
        // The reward of 5,000,000,000 does not fit in 32 bits, so it checks that amounts are read
        // as long.
        _backend.Script("/currency/app/iapConfigurations", ScriptedReply.Json("""
            {"iapConfigurations":[{"productID":"gems.big","storeSpecificProductID":"store.gems.big","title":"Big","currencyRewards":{"gems":5000000000}}]}
            """));

        var records = await Currency().GetIAPConfigurationsAsync().Bounded();

        var record = Assert.Single(records!);
        Assert.Equal(("gems.big", "store.gems.big", "Big", 5_000_000_000L), (record.productID, record.storeSpecificProductID, record.title, record.currencyRewards!["gems"]));
        var sent = Assert.Single(_backend.ReceivedAt("/currency/app/iapConfigurations"));
        Assert.Equal(("GET", "?storeID=googlePlay", "Bearer old"), (sent.Method, sent.QueryString, sent.Header("Authorization")));
    }

    /// <summary>
    /// Null and an empty list mean different things here: null when the reply has no list, even
    /// with an error code and status 400, and a count of 0 when the list is there but empty.
    /// </summary>
    [Theory]
    [InlineData("{}", 200, null)]
    [InlineData("""{"iapConfigurations":[]}""", 200, 0)]
    [InlineData("""{"errorCode":3,"error":"store closed"}""", 400, null)]
    public async Task TheProductRequestAnswersNoneOrAListButDoesNotFailOnAnErrorCode(string body, int status, int? count)
    {
        _backend.Script("/currency/app/iapConfigurations", ScriptedReply.Json(body, status));

        var records = await Currency().GetIAPConfigurationsAsync().Bounded();

        Assert.Equal(count, records?.Count);
    }

    [Fact]
    public async Task TheTotalsAreReadAndAnErrorCodeFailsThem()
    {
        // One-time replies are served in the order given, so the first call gets the totals and
        // the second the error.
        _backend.ScriptOnce("/currency/app/currency",
            ScriptedReply.Json("""{"totalCurrency":{"gems":12,"coins":9000000000}}"""),
            ScriptedReply.Json("""{"errorCode":5,"error":"unknown player"}""", 400));
        var currency = Currency();

        var totals = await currency.GetCurrencyAsync().Bounded();
        // Unlike the product request, this one turns an errorCode into an exception, with the
        // code, the error text and the endpoint in its message.
        var failure = await Assert.ThrowsAsync<PloverHttpClientException>(() => currency.GetCurrencyAsync().Bounded());

        Assert.Equal(new Dictionary<string, long> { ["gems"] = 12, ["coins"] = 9_000_000_000 }, totals);
        Assert.Equal("Error (5 - unknown player) when calling endpoint currency.", failure.Message);
    }

    [Fact]
    public async Task TheBackendsCurrencyGroupAnswersOnlyASignedInPlayer()
    {
        // The refreshed token is blank as well, so the second attempt after a refresh has nothing
        // better to send and the call gives up.
        var signedOut = new WrenCurrencyService(WebKit.Client(), new FakeAuth { Token = "", RefreshedToken = "" }, WebKit.Settings(_backend));

        // No path is scripted in this test: the answer comes from the currency handling built into
        // the backend, which supplies the gems.small record.
        var records = await Currency().GetIAPConfigurationsAsync().Bounded();
        var failure = await Assert.ThrowsAsync<AuthException>(() => signedOut.GetCurrencyAsync().Bounded());

        Assert.Equal("gems.small", Assert.Single(records!).productID);
        Assert.StartsWith("User could not be authorized after second attempt", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task GlobalDataAlwaysUsesTheProductionHostAndSendsNoToken()
    {
        _backend.Script("/globaldata/app/save", ScriptedReply.Json("""{"status":"data_saved","versionId":"v2","data":"d"}"""));

        var reply = await GlobalData().GetSave("a", null).Bounded();

        var sent = Assert.Single(_backend.ReceivedAt("/globaldata/app/save"));
        Assert.Equal(("?dataset=a", null), (sent.QueryString, sent.Header("Authorization")));
        // The status text is turned into four flags, and data_saved sets just the first of them.
        Assert.Equal((true, false, false, false), (reply.DataSaved, reply.SameData, reply.NewDataVersion, reply.DataMismatched));
        Assert.Equal("v2", reply.versionId);
    }

    [Fact]
    public async Task APostedSaveCarriesItsDataAndItsEscapedParameters()
    {
        _backend.Script("/globaldata/app/save", ScriptedReply.Json("""{"status":"same_data"}"""));

        await GlobalData().PostSave("set", "payload", new JsonObject { ["k"] = "a b" }, "v&1", "pre").Bounded();

        var sent = Assert.Single(_backend.ReceivedAt("/globaldata/app/save"));
        Assert.Equal(("POST", "payload"), (sent.Method, sent.BodyText));
        // Parameters go out sorted by name, not in argument order, and are escaped. Without %26
        // the version "v&1" would be cut at the ampersand and arrive as "v".
        Assert.Equal("?dataset=set&metadataTags=%7B%22k%22%3A%22a%20b%22%7D&preCommitId=pre&versionId=v%261", sent.QueryString);
        Assert.Equal("""{"k":"a b"}""", sent.Query["metadataTags"]);
    }

    /// <summary>
    /// A lone space counts as blank for the dataset. The message is compared whole, so an
    /// ArgumentException that also named its parameter would fail, since .NET appends the name to
    /// the message.
    /// </summary>
    [Theory]
    [InlineData(" ", "x", "dataset not set to a useful value!")]
    [InlineData("a", "", "data not set to a useful value!")]
    public async Task ABlankDatasetOrDataFailsBeforeAnyRequest(string dataset, string data, string message)
    {
        var failure = await Assert.ThrowsAsync<ArgumentException>(() => GlobalData().PostSave(dataset, data, null, null, null).Bounded());

        Assert.Equal(message, failure.Message);
        Assert.Empty(_backend.Received);
    }

    [Fact]
    public async Task TheSaveResultAndTheSaveListSendOnlyWhatIsGiven()
    {
        _backend.Script("/globaldata/app/saveResult", ScriptedReply.Json("""{"errorCode":2,"error":"pending"}"""));
        _backend.Script("/globaldata/app/saves", ScriptedReply.Json("""{"datasets":["x","y"]}"""));
        var service = GlobalData();

        // The errorCode in this reply does not throw; it is left on the result for the caller to
        // check. The null and the blank argument are both left out of the query.
        var result = await service.SaveResult("p", null, " ").Bounded();
        // The keys are sorted, and a value that is not a string is sent empty: a holds the number
        // 1 and arrives as "a=".
        var list = await service.GetSaveList(new JsonObject { ["b"] = "2", ["a"] = 1 }).Bounded();
        var none = await service.GetSaveList([]).Bounded();

        Assert.Equal((2, "pending"), (result.errorCode, result.error));
        Assert.Equal(["x", "y"], list.datasets!);
        Assert.Equal(["?preCommitId=p", "?a=&b=2", ""], _backend.Received.Select(r => r.QueryString));
        Assert.NotNull(none);
    }

    [Fact]
    public async Task ALinkIsMadeFromItsDataUnderTheTag()
    {
        _backend.Script("/link/app/invite", ScriptedReply.Json("""{"link":"https://l/abc"}"""));
        var data = new PloverDynamicLinksService.LinkData { title = "T", description = "D", imageUrl = "I", metadata = "M" };

        var link = await Links().CreateLinkAsync(data, "invite").Bounded();

        Assert.Equal("https://l/abc", link);
        var sent = Assert.Single(_backend.ReceivedAt("/link/app/invite"));
        // The body is compared as text, so the order of the members and the absence of spaces
        // count too.
        Assert.Equal(("POST", """{"title":"T","description":"D","imageUrl":"I","metadata":"M"}""", "Bearer old"), (sent.Method, sent.BodyText, sent.Header("Authorization")));
    }

    [Fact]
    public async Task ALinksContentsAreReadWithoutATokenFromItsEscapedTagAndKey()
    {
        // The backend records the path decoded, all but the escaped "/".
        _backend.Script("/link/app/inv ite/k%2F1/contents", ScriptedReply.Json("""{"title":"T","authUserID":"u","metadata":"M"}"""));

        // The slash inside the key has to stay escaped, or "k/1" would become two path segments
        // and name another link.
        var contents = await Links().GetLinkContentsAsync("inv ite", "k/1").Bounded();

        Assert.Equal(("T", null, "M"), (contents.title, contents.description, contents.metadata));
        // Links() does supply credentials, so the missing header shows that this call leaves them
        // out by itself.
        Assert.Null(Assert.Single(_backend.Received).Header("Authorization"));
    }

    [Fact]
    public async Task LinkContentsFailOnAnErrorCodeButNotOnA404WithoutOne()
    {
        // The body decides and not the status: the 404 without an errorCode gives contents whose
        // members are all null, while the second reply fails on its code.
        _backend.ScriptOnce("/link/app/t/k/contents", ScriptedReply.Json("{}", 404), ScriptedReply.Json("""{"errorCode":4,"error":"gone"}"""));
        var links = Links();

        var empty = await links.GetLinkContentsAsync("t", "k").Bounded();
        // This service throws InvalidOperationException for an errorCode, where the currency
        // totals throw PloverHttpClientException; a handler for one does not catch the other.
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => links.GetLinkContentsAsync("t", "k").Bounded());

        Assert.Equal((null, null, null, null), (empty.title, empty.description, empty.imageUrl, empty.metadata));
        Assert.Equal("something went wrong getting link contents: (ErrorCode:4, Error:gone)", failure.Message);
    }

    [Fact]
    public void TheLinksDestinationIsTheServiceUrlEndingInASlash()
    {
        // Neither credentials nor a request are needed to read the address, so null is enough for
        // the second argument.
        var production = new PloverDynamicLinksService(WebKit.Client(), null, () => new WebServiceSettings { ServiceDomain = "example.net", Environment = "production" });

        Assert.Equal("https://link.example.net/app/", production.DestinationUrl);
    }
}
