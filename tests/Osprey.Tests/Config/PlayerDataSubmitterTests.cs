/*
 * Steps the submitter's upload coroutine by hand against an HTTP backend started for the test,
 * then inspects the one request that arrived. The nested Submitter answers the base class's
 * overrides with an address and a salt, so Url has to be set before the upload runs.
 */
using Fizzo.TestBackend;
using Osprey.Events;

namespace Osprey.Tests.Config;

/// <summary>The event submitter over real HTTP against the test backend.</summary>
public sealed class PlayerDataSubmitterTests
{
    [Fact]
    public async Task TheSubmitterPostsTheJsonWithTheSaltedPlayerDigest()
    {
        await using var backend = await TestBackend.StartAsync();
        var submitter = new Engine.GameObject("submitter").AddComponent<Submitter>();
        submitter.Url = backend.Url("/record");
        backend.Script("/record", ScriptedReply.Text("stored"));
        bool? reported = null;
        var upload = submitter.Upload(new PlayerDataSubmission("fizzo").WithPlayerID("p1").WithName("Ann"), ok => reported = ok);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Each MoveNext runs the upload to its next yield. After 20 seconds the loop gives up, and
        // an unfinished upload then fails the asserts below instead of hanging the run.
        while (upload.MoveNext() && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5);
        }

        var sent = Assert.Single(backend.ReceivedAt("/record"));
        // The expected header is Base64 of the SHA-1 over salt and player ID joined: "salt" +
        // "p1".
        var digest = System.Security.Cryptography.SHA1.HashData("saltp1"u8.ToArray());
        Assert.Equal(Convert.ToBase64String(digest), sent.Headers["PlayerDataAuth"]);
        Assert.StartsWith("application/json", sent.Headers["Content-Type"]);
        Assert.Contains("\"name\":\"Ann\"", sent.BodyText);
        Assert.True(reported);
    }

    public sealed class Submitter : PlayerDataSubmitter
    {
        public string Url { get; set; } = "";

        protected override byte[] SaltKey => "salt"u8.ToArray();

        protected override string RecordURL => Url;
    }
}
