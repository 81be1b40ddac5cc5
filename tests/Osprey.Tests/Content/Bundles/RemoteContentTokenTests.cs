/*
 * Checks how content tokens and content identifiers are read from JSON, written back and compared,
 * without any backend. Tokens come from GenerateToken, which returns null and sets an error text
 * when a reply holds no usable token. The round trips matter because the manager keeps tokens in a
 * file and compares them with fresh replies.
 */
using System.Text.Json.Nodes;
using Osprey.Util;

namespace Osprey.Tests.Util.Bundles;

public sealed class RemoteContentTokenTests
{
    [Fact]
    public void ATokenWrittenAndReadBackIsEqualAndStaleDoesNotCount()
    {
        // The address is still escaped after JSON parsing: the token drops the backslash before
        // each slash and turns the space into a plus. The checksum is the largest unsigned 32-bit
        // value, which a signed field could not hold, and the size 1234.9 is cut to 1234, not
        // rounded.
        var token = RemoteContentToken.GenerateToken("""{"contentURL":"https:\\/\\/cdn.example\\/a b\\/x.bundle","contentVersion":7,"contentCRC":4294967295,"contentSize":1234.9}""", out var error)!;

        Assert.Null(error);
        Assert.Equal("https://cdn.example/a+b/x.bundle", token.URL);
        Assert.Equal((7u, 4294967295u, true, 1234), (token.version, token.crc, token.hasCRC, token.contentSize));
        var again = RemoteContentToken.GenerateToken(token.ToString(), out _)!;
        // Staleness is a mark beside the token's data: it changes neither equality nor the hash
        // code, so a stale token still matches an equal reply.
        again.ExpireToken();
        Assert.True(again.IsExpired);
        Assert.Equal(token, again);
        Assert.Equal(token.GetHashCode(), again.GetHashCode());
        Assert.False(token.ToJSON(null).ContainsKey("stale"));
    }

    [Fact]
    public void ATokenWithoutSizeOrChecksumWritesNeitherKey()
    {
        var token = RemoteContentToken.GenerateToken("""{"contentURL":"u"}""", out _)!;

        // A missing size reads as -1 and a missing checksum as hasCRC false, and neither is
        // written. A missing version reads as 0 and is written.
        Assert.Equal((0u, false, -1), (token.version, token.hasCRC, token.contentSize));
        Assert.Equal("""{"contentURL":"u","contentVersion":0}""", token.ToString());
    }

    /// <summary>
    /// An error wins over an address in the same reply, and a missing address over a bad version. A
    /// repeated key makes the whole reply invalid, and an address that is not a string counts as
    /// none.
    /// </summary>
    [Theory]
    [InlineData("""{"error":"Quota","contentURL":"u"}""", "Quota")]
    [InlineData("""{"contentVersion":1}""", "No URL returned")]
    [InlineData("not json", "Invalid JSON: not json")]
    [InlineData("[1]", "Invalid JSON: [1]")]
    [InlineData("""{"contentURL":"u","contentURL":"v"}""", """Invalid JSON: {"contentURL":"u","contentURL":"v"}""")]
    [InlineData("""{"error":"a","error":"b"}""", """Invalid JSON: {"error":"a","error":"b"}""")]
    [InlineData("""{"contentURL":0}""", "No URL returned")]
    [InlineData("""{"contentURL":null}""", "No URL returned")]
    [InlineData("""{"contentURL":{"a":1}}""", "No URL returned")]
    [InlineData("""{"contentURL":["u"]}""", "No URL returned")]
    [InlineData("""{"contentURL":true,"contentVersion":"x"}""", "No URL returned")]
    public void RepliesWithoutATokenSayWhyErrorFirst(string reply, string expected)
    {
        Assert.Null(RemoteContentToken.GenerateToken(reply, out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// A checksum of 0 differs from no checksum at all, and addresses are compared with regard to
    /// case.
    /// </summary>
    [Theory]
    [InlineData("""{"contentURL":"u","contentVersion":1}""", """{"contentURL":"u","contentVersion":2}""", false)]
    [InlineData("""{"contentURL":"u","contentCRC":0}""", """{"contentURL":"u"}""", false)]
    [InlineData("""{"contentURL":"u","contentSize":5}""", """{"contentURL":"u","contentSize":5}""", true)]
    [InlineData("""{"contentURL":"u"}""", """{"contentURL":"U"}""", false)]
    public void TokensAreEqualOnlyWhenEveryKeptFieldIs(string a, string b, bool equal)
    {
        Assert.Equal(equal, RemoteContentToken.GenerateToken(a, out _)!.Equals(RemoteContentToken.GenerateToken(b, out _)));
    }

    [Fact]
    public void AnIdentifierWithOnlyAContentNameWritesItAloneAndUnnamedOnesAreEqual()
    {
        var rci = new RemoteContentIdentifier(new JsonObject { ["contentName"] = "events/spring" });

        Assert.Null(rci.BucketName);
        // Without a bundle name of its own, the identifier falls back to the content name, and the
        // fallback is not written out.
        Assert.Equal("events/spring", rci.BundleName);
        Assert.Equal("""{"contentName":"events/spring"}""", rci.ToString());
        Assert.Equal("""{"bucketName":"b","contentName":"c","bundleName":"local/c"}""", new RemoteContentIdentifier("b", "c", "local/c").ToString());
        var empty1 = new RemoteContentIdentifier((JsonObject?)null);
        var empty2 = new RemoteContentIdentifier(new JsonObject());
        Assert.Equal(empty1, empty2);
        Assert.Equal(empty1.GetHashCode(), empty2.GetHashCode());
        Assert.False(empty1.HasContent);
        Assert.NotEqual(rci, new RemoteContentIdentifier("b", "events/spring"));
    }

    [Fact]
    public void TokensForBundleFilesNeedTheFileAndManifests()
    {
        using var host = new Engine.HeadlessHost();
        // The random name makes sure that no such file exists. The message holds the full path, so
        // only its start and end are compared.
        Assert.Null(RemoteContentToken.TokenForLocalBundle(Path.GetTempPath(), "no-such-bundle-" + Guid.NewGuid(), out var missing));
        Assert.StartsWith("File ", missing);
        Assert.EndsWith(" does not exist", missing);
        Assert.Null(RemoteContentToken.TokenForURL("file:///x", 3, "x", out var noManifest));
        Assert.Equal("Asset Bundle Manifest not loaded", noManifest);
    }
}
