/*
 * Checks the text records a save manager writes and reads, from round trips to damaged and random
 * input. A current record is "Mk", a two-digit version, a letter for the encoding, and then the
 * encoded payload: gzip data followed by a 16-byte digest. Payload takes such a text apart, and
 * Sealed puts a correct digest behind chosen gzip bytes so that a test gets past the digest check
 * to the contents. The manager is used without Initialize, since SaveRecord and LoadRecord need no
 * current game.
 */
using System.IO.Compression;
using System.Text;
using Engine;
using Osprey.Saving;
using Osprey.Util;
using static Osprey.Saving.AbstractSaveManager;

namespace Osprey.Tests.Saving.Records;

public sealed class SaveRecordTests : SaveWorld
{
    private readonly KitSaveManager _manager;

    public SaveRecordTests() => _manager = Manager(new EphemeralSaveBacking());

    /// <summary>
    /// 9 and -1 lie just outside the known codes and must give the fallback text instead of
    /// throwing.
    /// </summary>
    public static TheoryData<int, string> ErrorCodeTexts => new()
    {
        { 0, "no error" }, { 1, "no data" }, { 2, "incomprehensible data" }, { 3, "corrupt data" }, { 4, "deserialization error" },
        { 5, "validation error" }, { 6, "data incompatible with this version" }, { 7, "bad data" }, { 8, "wrong user signed in" },
        { 9, "unknown error" }, { -1, "unknown error" },
    };

    [Theory]
    [MemberData(nameof(ErrorCodeTexts))]
    public void EveryErrorCodeHasItsUserText(int code, string text) => Assert.Equal(text, ((ErrorCode)code).ToUserFriendlyString());

    [Fact]
    public void ErrorsAndResolutionsCarryOnlyWhatTheyWereGiven()
    {
        // The cast picks the constructor taking an exception, as a bare null would not say which
        // overload is meant.
        var plain = new Error(ErrorCode.BadChecksum, (Exception?)null);
        Assert.Null(plain.UserInfo);
        Assert.Null(plain.Exception);
        var cause = new InvalidDataException("x");
        Assert.Same(cause, new Error(ErrorCode.DeserializationError, cause).Exception);
        // A value under the exception key that is not an exception reads as null and does not
        // cause a failed cast.
        Assert.Null(new Error(ErrorCode.IncompatibleData, new Dictionary<string, object?> { [Error.ExceptionKey] = "not one" }).Exception);
        Assert.Null(ConflictResolution.CancelResolution.NewData);
        Assert.Equal(ConflictResolutionType.NewData, ConflictResolution.ResolutionWithValue(null).Type);
    }

    [Theory]
    [InlineData(SaveEncoding.Ascii85, 'a')]
    [InlineData(SaveEncoding.Base116, 'b')]
    [InlineData(SaveEncoding.Base64, '6')]
    public void AMainDataObjectRoundTripsThroughTheLocalFileInEachEncoding(SaveEncoding encoding, char letter)
    {
        var backing = new LocalFileSaveBacking();
        var identities = new IdentityData();
        identities.Identities["kit"] = new IdentityData.Identity("kit", "p-1", "Pat", true);
        var ledger = new MergedTransactionDataBase();
        ledger.AddTransaction(new TransactionData(null, "tx-1", new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc))
        {
            Contents = new AwardData().AddCurrency(CurrencyType.Premium, 50).AddTrustFund(CurrencyType.Basic, 100, 30),
        });
        var original = new KitMainData(identities, new Metadata(20000, 10000, 3417), new KitGameData { Coins = 77 }, ledger);
        // The encoding is set for writing only; the reader is told nothing and has to go by the
        // letter in the fifth position.
        _manager.Encoding = encoding;

        backing.PutData(_manager.SaveRecord(original));
        string text = backing.GetData()!;
        var error = _manager.LoadRecord<KitMainData>(text, out var loaded);

        Assert.Equal(ErrorCode.NoError, error.Code);
        Assert.Equal("Mk01" + letter, text[..5]);
        Assert.True(loaded!.DataIdenticalExceptMetadata(original));
        // The comparison above leaves the metadata out, so its bytes are checked separately.
        Assert.Equal(original.MetaBytes, loaded.MetaBytes);
        Assert.Equal(77, loaded.GameData.Coins);
        Assert.Equal(50, loaded.TransactionData.GetCurrency(CurrencyType.Premium));
        // The whole 100 is still there because nothing has been drawn from the fund.
        Assert.Equal(100, loaded.TransactionData.GetTotalRemainingTrustFundBalance(CurrencyType.Basic));
        Assert.Equal("p-1", loaded.IdentityData.GetID("kit"));
        Assert.False(File.Exists(backing.FilePath + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void AnAscii85RecordEndsWhereTheEncoderStopped()
    {
        string text = _manager.RecordOf(5);
        // Encoding the decoded payload again gives the exact length due after the five header
        // characters, so unused buffer space left in the text would show up here.
        Assert.Equal(5 + Ascii85.Encode(Payload(text), 0).Length, text.Length);
        Assert.DoesNotContain('\0', text);
        Assert.Equal(ErrorCode.NoError, _manager.LoadRecord<KitMainData>(text, out _).Code);
    }

    [Theory]
    [InlineData(SaveEncoding.Ascii85)]
    [InlineData(SaveEncoding.Base116)]
    [InlineData(SaveEncoding.Base64)]
    public void ChangingAnySingleCharacterOfThePayloadNeverLoads(SaveEncoding encoding)
    {
        _manager.Encoding = encoding;
        string text = _manager.RecordOf(12);
        Assert.Equal(ErrorCode.NoError, _manager.LoadRecord<KitMainData>(text, out var original).Code);
        // Replacements come from the characters the payload already uses, so each belongs to the
        // encoding's alphabet and is not refused merely for being foreign to it.
        char[] alphabet = text[5..].Distinct().ToArray();
        int checksums = 0;
        for (int i = 5; i < text.Length; i++)
        {
            char other = alphabet.First(c => c != text[i]);
            var error = _manager.LoadRecord<KitMainData>(text[..i] + other + text[(i + 1)..], out var loaded);
            if (loaded is not null)
            {
                // A last character can carry bits no byte uses: it reads the very same record, nothing was changed.
                Assert.True(loaded.DataIdenticalExceptMetadata(original!) && loaded.MetaBytes.AsSpan().SequenceEqual(original!.MetaBytes), i + ": changed data loaded");
                continue;
            }

            // A changed character either still decodes and fails the digest, or makes the text
            // undecodable; no other error is accepted.
            Assert.True(error.Code is ErrorCode.BadChecksum or ErrorCode.IncomprehensibleData, i + ": " + error.Code);
            checksums += error.Code == ErrorCode.BadChecksum ? 1 : 0;
        }

        // A character of the same alphabet decodes, so the digest is what refuses it.
        Assert.True(checksums > 0);
    }

    /// <summary>
    /// A null third column means that the log is not checked. "Mk0" is too short to hold a version
    /// and "Mk0x" has a version that is not a number, while 02 and 10 are well formed but too new.
    /// "Mk01" lacks its encoding letter, and '@' is not a Base64 character. Two Ascii85 characters
    /// make a single byte, less than the digest needs.
    /// </summary>
    public static TheoryData<string, ErrorCode, string?> ReaderErrors => new()
    {
        { "", ErrorCode.NoData, null },
        { "Mk0", ErrorCode.IncomprehensibleData, "Data format unrecognized; too short to be a valid record." },
        { "Mk0x1234", ErrorCode.IncomprehensibleData, "Data format unrecognized; starts with Mk0x" },
        { "XY01a123", ErrorCode.IncomprehensibleData, "Data format unrecognized; starts with XY01" },
        { "Mk02a123", ErrorCode.IncompatibleData, null },
        { "Mk10a123", ErrorCode.IncompatibleData, null },
        { "Mk01", ErrorCode.IncomprehensibleData, "Data format unrecognized; too short to be a valid record. value: Mk01" },
        { "Mk01z!!!!!", ErrorCode.IncomprehensibleData, "Data format unrecognized; format byte is neither 'a' nor 'b' nor '6'." },
        { "Mk016@@@", ErrorCode.IncomprehensibleData, null },
        { "Mk01a!!", ErrorCode.IncomprehensibleData, "Decoded data too short" },
    };

    [Theory]
    [MemberData(nameof(ReaderErrors))]
    public void BadRecordTextsGiveTheirErrors(string text, ErrorCode code, string? logged)
    {
        var error = _manager.LoadRecord<KitMainData>(text, out var loaded);

        Assert.Equal(code, error.Code);
        Assert.Null(loaded);
        if (logged is not null)
        {
            Assert.Contains(logged, Runtime.Logs.Of(LogType.Error));
        }

        if (code == ErrorCode.IncompatibleData)
        {
            // The two characters after "Mk" are handed back as the version, so "Mk10a123" gives
            // "10".
            Assert.Equal(text.Substring(2, 2), error.UserInfo![Error.RecordVersionKey]);
            Assert.Contains("Record version " + text.Substring(2, 2) + " cannot be loaded.", Runtime.Logs.Of(LogType.Error));
        }
    }

    [Fact]
    public void DigestErrorsAndTypeErrorsAreTold()
    {
        string record = _manager.RecordOf(3);
        // A version 00 record has no encoding letter: its Base116 payload begins directly after
        // the four header characters.
        string version00 = "Mk00" + Base116.Encode(Payload(record), 0);
        // This record is intact and its digest is right, so the type is the only thing left to
        // refuse.
        string other = _manager.SaveRecord(new OtherMainData(new IdentityData(), new Metadata(), new KitGameData(), new MergedTransactionDataBase()));
        // The last 16 bytes of the payload are its digest, so exactly this record is forbidden.
        // The 4-coin record below has another digest and still loads.
        var forbidding = new ForbiddingManager(new EphemeralSaveBacking(), Payload(record)[^16..]);

        Assert.Equal(ErrorCode.NoError, _manager.LoadRecord<KitMainData>(version00, out var old).Code);
        Assert.Equal(3, old!.GameData.Coins);
        Assert.Equal(ErrorCode.ForbiddenData, forbidding.LoadRecord<KitMainData>(record, out _).Code);
        Assert.Contains("Data is forbidden (cheater)", Runtime.Logs.Of(LogType.Error));
        Assert.Equal(ErrorCode.DeserializationError, _manager.LoadRecord<KitMainData>(other, out var wrong).Code);
        Assert.Null(wrong);
        Assert.Contains("Expected KitMainData but got " + typeof(OtherMainData).FullName, Runtime.Logs.Of(LogType.Error));
        Assert.Equal(ErrorCode.NoError, forbidding.LoadRecord<KitMainData>(_manager.RecordOf(4), out _).Code);
    }

    [Fact]
    public void TheRecordReaderSurvivesRandomAndSealedGarbage()
    {
        // The fixed seed repeats the same 3000 texts on every run, so a failing round can be
        // reproduced.
        var random = new Random(4711);
        string valid = _manager.RecordOf(9, identity: "p-9");
        byte[] gzipOfValid = Payload(valid)[..^16];
        for (int round = 0; round < 3000; round++)
        {
            // Rounds take turns: random text behind a valid header, a damaged valid record, and
            // sealed contents. In the sealed case even rounds such as 2 wrap random bytes in sound
            // gzip, and odd ones such as 5 damage the gzip itself.
            string text = (round % 3) switch
            {
                0 => "Mk01" + "ab6"[random.Next(3)] + RandomText(random, random.Next(0, 200)),
                1 => Mutate(valid, random),
                _ => Sealed(round % 2 == 0 ? Gzip(RandomBytes(random, random.Next(0, 300))) : MutateBytes(gzipOfValid, random)),
            };

            var error = _manager.LoadRecord<KitMainData>(text, out var loaded);

            // Data must come back exactly when there is no error. Some mutated texts may still be
            // valid, so success is allowed.
            Assert.Equal(error.Code == ErrorCode.NoError, loaded is not null);
            if (round % 3 == 2 && error.Code != ErrorCode.NoError)
            {
                // The digest matches, so only the contents can be refused.
                Assert.Equal(ErrorCode.DeserializationError, error.Code);
            }
        }
    }

    [Fact]
    public void ASealedRecordThatInflatesWithoutEndIsRefused()
    {
        // 33 MiB of zeros compress to a small record with a correct digest, so only a limit on the
        // inflated size can stop it, and that must surface as an error and not as an escaping
        // exception.
        string bomb = Sealed(Gzip(new byte[33 * 1024 * 1024]));

        var error = _manager.LoadRecord<KitMainData>(bomb, out var loaded);

        Assert.Equal(ErrorCode.DeserializationError, error.Code);
        Assert.IsType<InvalidDataException>(error.Exception);
        Assert.Null(loaded);
    }

    /// <summary>
    /// The upper bound of Next is exclusive: characters run from 1 to 199, so NUL is left out and
    /// non-ASCII ones are included.
    /// </summary>
    private static string RandomText(Random random, int length) =>
        new(Enumerable.Range(0, length).Select(_ => (char)random.Next(1, 200)).ToArray());

    private static byte[] RandomBytes(Random random, int length)
    {
        byte[] bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// One to three characters become printable ones, possibly at the same place or with the same
    /// value, and the text is then cut to any length from 4 up to the whole. The result can
    /// therefore equal the input.
    /// </summary>
    private static string Mutate(string text, Random random)
    {
        var chars = text.ToCharArray();
        for (int i = random.Next(1, 4); i > 0; i--)
        {
            chars[random.Next(chars.Length)] = (char)random.Next(33, 127);
        }

        return new string(chars, 0, random.Next(4, chars.Length + 1));
    }

    private static byte[] MutateBytes(byte[] bytes, Random random)
    {
        byte[] copy = (byte[])bytes.Clone();
        // The first ten bytes, the fixed gzip header, are spared so that damage falls on what
        // follows. XOR with 1 to 255 is never zero, so the chosen byte always changes.
        copy[random.Next(10, copy.Length)] ^= (byte)random.Next(1, 256);
        return copy;
    }

    private static byte[] Gzip(byte[] content)
    {
        var memory = new MemoryStream();
        // The stream has to be closed before the bytes are taken, because closing writes the last
        // block and the gzip trailer.
        using (var gzip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(content);
        }

        return memory.ToArray();
    }

    private string Sealed(byte[] gzip)
    {
        // The digest covers the gzip bytes only and goes directly behind them, the layout the
        // reader expects; the '6' below marks the text as Base64.
        byte[] bytes = [.. gzip, .. _manager.HashData(gzip, 0, gzip.Length)];
        return "Mk016" + Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Skips the five header characters and decodes the rest as Ascii85, so it suits only records
    /// with the letter 'a', which RecordOf writes here unless a test changes the encoding.
    /// </summary>
    private static byte[] Payload(string asciiRecord) => Ascii85.Decode(asciiRecord, 5);

    private sealed class ForbiddingManager(SaveBacking backing, byte[] forbidden) : KitSaveManager(backing)
    {
        /// <summary>
        /// The forbidden digest stands second, so the check has to look beyond the first entry of
        /// the list.
        /// </summary>
        public override IReadOnlyList<byte[]>? ForbiddenHashes => [new byte[16], forbidden];
    }
}
