/*
 * Runs the support client against a backend started for each test that needs one, and compares
 * what that backend received. A submission first asks for upload slots if files were added, then
 * uploads each file to its slot, then sends the ticket with the storage keys of the uploads.
 * Trouble with files is collected in the ticket's errors, whereas trouble with the ticket itself
 * is thrown. Scripted replies replace the backend's own answer at one path to bring such failures
 * about.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Fizzo.TestBackend;
using Osprey.Support;
using Osprey.Tests.Util.Net;
using Osprey.Util.Net;

namespace Osprey.Tests.Support;

/// <summary>The support API client over real HTTP against the test backend: slots, uploads, the signed ticket.</summary>
public sealed class AppSupportClientTests : IDisposable
{
    /// <summary>
    /// Each test instance has its own folder, removed with its contents in Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("support-client").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public async Task ATicketWithTwoFilesAsksForSlotsUploadsBothAndSendsASignedTicket()
    {
        await using var backend = await TestBackend.StartAsync();
        var log = File(Path.Combine("logs", "issue_Ads.TXT"), Encoding.UTF8.GetBytes("line one\nline two"));
        // Every byte value from 0 to 255, then a line break and a zero, so a text conversion or
        // line-ending change on the way would show.
        byte[] picture = [.. Enumerable.Range(0, 256).Select(i => (byte)i), 13, 10, 0];
        var shot = File("SupportScreenshot.png", picture);
        var request = Ticket().WithName("Ann").WithVireoID("1001").WithLoginID("googleG-7").AddAttachmentFile(log).AddAttachmentFile(shot);

        await Client(backend).SubmitRequestAsync(request, "fizzo", CancellationToken.None).Bounded();

        var slots = Assert.Single(backend.ReceivedAt(SupportEndpoints.SlotsPath));
        // Only file names are sent, without the logs folder, and in the order in which the files
        // were added.
        Assert.Equal("""{"appID":"fizzo","vireoUserID":"1001","attachments":["issue_Ads.TXT","SupportScreenshot.png"]}""", slots.BodyText);
        Assert.True(Verifies(slots));

        var uploads = backend.ReceivedAt(SupportEndpoints.StoragePath);
        Assert.Equal(2, uploads.Count);
        var desk = backend.State.Store<SupportDesk>();
        Assert.Equal(Encoding.UTF8.GetBytes("line one\nline two"), desk.Files["tickets/1/issue_Ads.TXT"]);
        Assert.Equal(picture, desk.Files["tickets/1/SupportScreenshot.png"]);
        // The upper-case TXT extension still gives text/plain, while png has no type of its own
        // here and goes out as octet-stream.
        AssertUpload(uploads[0], "tickets/1/issue_Ads.TXT", "issue_Ads.TXT", "text/plain", Encoding.UTF8.GetBytes("line one\nline two"));
        AssertUpload(uploads[1], "tickets/1/SupportScreenshot.png", "SupportScreenshot.png", "application/octet-stream", picture);

        var sent = Assert.Single(backend.ReceivedAt(SupportEndpoints.TicketPath));
        Assert.True(Verifies(sent));
        Assert.Equal("app_desktop_release", sent.Header("tpx-app-variation-id"));
        Assert.Equal("1.2.3 (3417)", sent.Header("tpx-app-version-number"));
        Assert.StartsWith("application/json", sent.Header("Content-Type"));
        var ticket = (JsonObject)JsonNode.Parse(sent.BodyText)!;
        // The order of the keys is checked too, and there is no errors key when the files gave no
        // trouble.
        Assert.Equal(["email", "game", "platform", "appVersion", "device", "osVersion", "subject", "message", "name", "vireoID", "loginID", "attachments"],
            ticket.Select(p => p.Key));
        Assert.Equal("""["tickets/1/issue_Ads.TXT","tickets/1/SupportScreenshot.png"]""", ticket["attachments"]!.ToJsonString());
        Assert.Equal(("Android", "ann@mail.test"), (ticket["platform"]!.GetValue<string>(), ticket["email"]!.GetValue<string>()));
        Assert.Single(desk.Tickets);
    }

    // An upload carries the slot's fields in their order, then the file, every line ended with CR LF, and no signing.
    private static void AssertUpload(RecordedRequest upload, string key, string name, string type, byte[] bytes)
    {
        var contentType = upload.Header("Content-Type")!;
        // The boundary value itself starts and ends with three equals signs, hence the four in a
        // row after the word boundary.
        Assert.Matches("^multipart/form-data; boundary====[0-9]+===$", contentType);
        var boundary = contentType["multipart/form-data; boundary=".Length..];
        // Each part opens with two dashes and the boundary, and the closing line adds two more
        // dashes. The body is joined as bytes because the file content need not be valid text.
        var expected = Encoding.UTF8.GetBytes(
            "--" + boundary + "\r\nContent-Disposition: form-data; name=\"key\"\r\nContent-Type: text/plain; charset=UTF-8\r\n\r\n" + key + "\r\n"
            + "--" + boundary + "\r\nContent-Disposition: form-data; name=\"policy\"\r\nContent-Type: text/plain; charset=UTF-8\r\n\r\nupload-policy\r\n"
            + "--" + boundary + "\r\nContent-Disposition: form-data; name=\"file\"; filename=\"" + name + "\"\r\nContent-Type: " + type
            + "\r\nContent-Transfer-Encoding: binary\r\n\r\n")
            .Concat(bytes).Concat(Encoding.UTF8.GetBytes("\r\n--" + boundary + "--\r\n")).ToArray();
        Assert.Equal(expected, upload.Body);
        Assert.Null(upload.Header("tpx-verification-hash"));
        Assert.Equal("application/json", upload.Header("Accept"));
    }

    public static TheoryData<string, string[], string, string[]> FileTroubles => new()
    {
        // case, files (name or "-name" for an empty one, "?name" for a missing one), scripted slot reply, expected errors
        { "none attached", [], "", [] },
        { "all missing or empty", ["?gone.txt", "-empty.txt"], "", [] },
        { "a slot for a file not attached", ["a.txt"], """{"attachments":{"b.txt":{"uploadTo":{"url":"http://127.0.0.1:9/x","fields":{}},"s3Key":"k/b"}}}""",
            ["No attachment with name b.txt was found"] },
        { "the slot request dropped", ["a.txt"], "drop", ["*"] },
        { "the storage refusing", ["a.txt"], "storage 403", ["*Error uploading attachment a.txt to Plover API at URL*"] },
    };

    [Theory]
    [MemberData(nameof(FileTroubles))]
    public async Task TroubleWithTheFilesTravelsInTheTicketsErrors(string trouble, string[] files, string slotReply, string[] errors)
    {
        await using var backend = await TestBackend.StartAsync();
        var request = Ticket();
        foreach (var file in files)
        {
            // The first character selects the case: '?' gives a path that is never created, '-' a
            // file of zero bytes, and otherwise a file of three bytes.
            request.AddAttachmentFile(file[0] == '?' ? Path.Combine(_folder, file[1..])
                : file[0] == '-' ? File(file[1..], []) : File(file, [1, 2, 3]));
        }

        if (slotReply == "drop")
        {
            backend.Script(SupportEndpoints.SlotsPath, ScriptedReply.Dropped());
        }
        else if (slotReply == "storage 403")
        {
            backend.Script(SupportEndpoints.StoragePath, ScriptedReply.Text("denied", 403));
        }
        else if (slotReply.Length > 0)
        {
            backend.Script(SupportEndpoints.SlotsPath, ScriptedReply.Json(slotReply));
        }

        using var log = new LogCapture();
        await Client(backend).SubmitRequestAsync(request, "fizzo", CancellationToken.None).Bounded();

        var slots = backend.ReceivedAt(SupportEndpoints.SlotsPath);
        // The slot request depends on files having been added, not on their being usable: two
        // skipped files still cause one request, with an empty list.
        Assert.Equal(files.Length > 0 ? 1 : 0, slots.Count);
        if (files.Length > 0 && files.All(f => f[0] is '?' or '-'))
        {
            Assert.EndsWith("\"attachments\":[]}", slots[0].BodyText);
        }

        var ticket = (JsonObject)JsonNode.Parse(Assert.Single(backend.ReceivedAt(SupportEndpoints.TicketPath)).BodyText)!;
        Assert.Equal("[]", ticket["attachments"]!.ToJsonString());
        // A ticket without an errors key counts as one with no errors.
        var sentErrors = (ticket["errors"] as JsonArray)?.Select(e => e!.GetValue<string>()).ToArray() ?? [];
        Assert.Equal(errors.Length, sentErrors.Length);
        foreach (var (expected, actual) in errors.Zip(sentErrors))
        {
            // Escape turns each * of the expected text into \*, which is then replaced by a
            // pattern that also matches line breaks. So "*" accepts whatever text the dropped
            // connection gives, and the other characters must match literally.
            Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(expected).Replace("\\*", "[\\s\\S]*") + "$", actual);
        }

        // The errors must also appear in one warning, joined by "; ". With no errors the joined
        // text is empty and is contained in every string, so the check then demands that there are
        // no warnings at all.
        Assert.Equal(errors.Length > 0, log.Warnings.Any(w => w.Contains(string.Join("; ", sentErrors), StringComparison.Ordinal)));
        // A missing and an empty file are each logged as skipped; neither becomes an error in the
        // ticket.
        Assert.Equal(trouble == "all missing or empty" ? 2 : 0, log.Snapshot().Count(l => l.Contains("Skipping file since it")));
    }

    public static TheoryData<string, Type, string> Refusals => new()
    {
        { "param", typeof(AppSupportValidationException), "message is required" },
        { "not json", typeof(AppSupportValidationException), "Unable to submit support request." },
        { "drop", typeof(AppSupportRequestException), "" },
    };

    /// <summary>
    /// The param row scripts nothing, so the backend itself answers a ticket that lacks a message,
    /// and its text becomes the exception's. A reply that is not JSON gives a general text instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task OnlyTheTicketsOwnFailureFailsTheCall(string reply, Type failure, string message)
    {
        await using var backend = await TestBackend.StartAsync();
        if (reply == "not json")
        {
            backend.Script(SupportEndpoints.TicketPath, ScriptedReply.Text("<html>busy</html>", 503));
        }
        else if (reply == "drop")
        {
            backend.Script(SupportEndpoints.TicketPath, ScriptedReply.Dropped());
        }

        // The message is left out on purpose. The scripted rows send the same request, and their
        // different errors show that the refusal comes from the reply and not from a check before
        // sending.
        var request = new AppSupportSubmitRequest().WithAppVersion("1.2.3 (3417)").WithEmail("ann@mail.test").WithSubject("Hello");

        var error = await Assert.ThrowsAnyAsync<Exception>(() => Client(backend).SubmitRequestAsync(request, "fizzo", CancellationToken.None).Bounded());

        Assert.IsType(failure, error);
        if (message.Length > 0)
        {
            Assert.Equal(message, error.Message);
        }
        else
        {
            // For the dropped connection the text is not compared; the cause must be kept as the
            // inner exception.
            Assert.NotNull(error.InnerException);
        }
    }

    [Fact]
    public async Task ACancelledSubmissionSendsNoTicketAndWithoutAnAddressNothingIsSent()
    {
        await using var backend = await TestBackend.StartAsync();
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        // The token is cancelled before the call, yet the call returns normally; only the missing
        // ticket and upload show that it stopped.
        await Client(backend).SubmitRequestAsync(Ticket().AddAttachmentFile(File("a.txt", [1])), "fizzo", cancelled.Token).Bounded();

        Assert.Empty(backend.ReceivedAt(SupportEndpoints.TicketPath));
        Assert.Empty(backend.ReceivedAt(SupportEndpoints.StoragePath));

        // Settings without a service address leave SubmitRequestURL null, and the submission then
        // fails with its own exception type.
        var offline = new AppSupportClient(WebKit.Client(), () => null, () => new WebServiceSettings());
        await Assert.ThrowsAsync<AppSupportUnavailableException>(() => offline.SubmitRequestAsync(Ticket(), "fizzo", CancellationToken.None).Bounded());
        Assert.Null(offline.SubmitRequestURL);
    }

    /// <summary>
    /// The limit is 120 characters. In the first row the last blank within it is at index 100, so
    /// 100 letters remain; without a blank the cut is at 120. In the last row the second blank is
    /// at index 121, past the limit, so the cut falls back to the one after "word". Blanks at the
    /// ends are trimmed.
    /// </summary>
    public static TheoryData<string, string> Subjects => new()
    {
        { new string('a', 100) + " " + new string('b', 29), new string('a', 100) },
        { new string('c', 130), new string('c', 120) },
        { "  short subject \t", "short subject" },
        { "word " + new string('d', 116) + " tail", "word" },
    };

    [Theory]
    [MemberData(nameof(Subjects))]
    public void ALongSubjectIsCutBeforeItsLastBlankWithinTheLimit(string subject, string sent) =>
        Assert.Equal(sent, new AppSupportSubmitRequest().WithSubject(subject).Subject);

    [Fact]
    public void FilesAreKeyedByNameAndTypedByExtension()
    {
        // The second log.txt has a name already taken and is ignored, although its folder differs.
        // Log.txt differs by case and is kept.
        var request = new AppSupportSubmitRequest().AddAttachmentFile("/a/log.txt").AddAttachmentFile("/b/log.txt").AddAttachmentFile("/b/Log.txt");

        Assert.Equal(["/a/log.txt", "/b/Log.txt"], request.AttachmentFilePaths);
        // The extension may come with or without its dot and in upper case.
        Assert.Equal(("text/plain", "text/plain", "application/xml", "application/octet-stream"),
            (AppSupportClient.GetMimeType("TXT"), AppSupportClient.GetMimeType(".txt"), AppSupportClient.GetMimeType(".plist"), AppSupportClient.GetMimeType(".png")));
        Assert.Throws<ArgumentNullException>("extension", () => AppSupportClient.GetMimeType(null!));
    }

    private static AppSupportClient Client(TestBackend backend) =>
        new(WebKit.Client(), () => null, () => new WebServiceSettings { ServiceUrl = backend.BaseUrl });

    /// <summary>
    /// Holds the fields a ticket is accepted with; name, ids and files are left to the tests that
    /// need them.
    /// </summary>
    private static AppSupportSubmitRequest Ticket() => new AppSupportSubmitRequest().WithAppVersion("1.2.3 (3417)").WithEmail("ann@mail.test")
        .WithGame("Fizzo").WithDevice("Desk").WithOsVersion("Linux").WithMessage("The claw dropped my prize").WithSubject("The claw dropped my prize");

    /// <summary>
    /// Computes the signature again as the receiver would: an HMAC-SHA256 over the body,
    /// "&amp;timestamp=" and the timestamp header, compared as Base64. A change to the body after
    /// signing would therefore give false.
    /// </summary>
    private static bool Verifies(RecordedRequest request)
    {
        var timestamp = request.Header("tpx-verification-timestamp")!;
        // The timestamp comes from the test's fixed clock, so it can be compared exactly; a
        // mismatch fails here and does not return false.
        Assert.Equal(WebKit.Now.ToString(System.Globalization.CultureInfo.InvariantCulture), timestamp);
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(WebServiceSettings.DefaultSupportSigningKey),
            Encoding.UTF8.GetBytes(request.BodyText + "&timestamp=" + timestamp));
        return Convert.ToBase64String(mac) == request.Header("tpx-verification-hash");
    }

    private string File(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        // The name may contain a folder, as in logs/issue_Ads.TXT, which must exist before the
        // write.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written with its namespace because the plain name File means this method inside the
        // class.
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }
}
