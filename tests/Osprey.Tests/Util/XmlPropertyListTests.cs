/*
 * Checks property list reading through its two routes: PlainPropertyList.TryRead, which accepts
 * simple documents, and the XML reader, which takes the others. Fixed cases pin values, types and
 * error messages, and seeded mutations probe damaged input. Outcome and Shown turn a result or
 * failure into text, so that both routes can be compared exactly. FormatException is the one
 * failure the callers here accept.
 */
using System.Text;
using System.Xml;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class XmlPropertyListTests
{
    private static object? Read(string xml) => new XmlPropertyList(new MemoryStream(Encoding.UTF8.GetBytes(xml))).Root;

    [Fact]
    public void EmptyPlistHasNoRootAndAnIntegerIsInt32()
    {
        Assert.Null(Read("<plist></plist>"));
        Assert.Null(Read("<?xml version=\"1.0\"?><plist version=\"1.0\"/>"));
        // The surrounding spaces are ignored. The result is an object, so the expected int also
        // pins its type.
        Assert.Equal(7, Read("<plist><integer> 7 </integer></plist>"));
    }

    [Fact]
    public void ValuesOfEveryKind()
    {
        // The closing quotes set the indentation that is stripped, so the XML declaration starts
        // at the first character, as XML demands. The data is split over two lines to show that
        // whitespace inside it is ignored.
        const string xml = """
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
                <key>Name</key><string>Team</string>
                <key>List</key><array><true/><false/><real>-INF</real><real>2.5</real></array>
                <key>When</key><date>2024-01-02T03:04:05Z</date>
                <key>Data</key><data>AQID
                BA==</data>
                <key>Empty</key><dict/>
                <key>Name</key><string>Later</string>
            </dict>
            </plist>
            """;
        var root = Assert.IsType<Dictionary<string, object?>>(Read(xml));
        // The key Name occurs twice, and the later value replaces the earlier one.
        Assert.Equal("Later", root["Name"]);
        Assert.Equal(new object?[] { true, false, double.NegativeInfinity, 2.5 }, (List<object?>)root["List"]!);
        Assert.Equal(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc), root["When"]);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, root["Data"]);
        Assert.Empty((Dictionary<string, object?>)root["Empty"]!);
    }

    [Theory]
    [InlineData("<plist><set/></plist>", "Unknown type set")]
    [InlineData("<root/>", "No plist element in the document")]
    public void UnknownElementsFail(string xml, string message)
    {
        Assert.Equal(message, Assert.Throws<FormatException>(() => Read(xml)).Message);
    }

    [Fact]
    public void IntegersKeepTheir64BitRange()
    {
        // A value is an int where it fits and a long otherwise. Both ends of the int range must
        // still come back as int; the literal -2147483648 is itself an int in C#.
        Assert.Equal(99_999_999_999L, Read("<plist><integer>99999999999</integer></plist>"));
        Assert.Equal(long.MinValue, Read("<plist><integer>-9223372036854775808</integer></plist>"));
        Assert.Equal(int.MaxValue, Read("<plist><integer>2147483647</integer></plist>"));
        Assert.Equal(-2147483648, Read("<plist><integer>-2147483648</integer></plist>"));
    }

    /// <summary>
    /// The first number is one above long.MaxValue. Other rows break the text of a value, the
    /// pairing of keys, the closing of elements or the XML declaration.
    /// </summary>
    public static TheoryData<string> MalformedDocuments => new()
    {
        "<plist><integer>9223372036854775808</integer></plist>",
        "<plist><integer>seven</integer></plist>",
        "<plist><dict><string>x</string></dict></plist>",
        "<plist><real>1.2.3</real></plist>",
        "<plist><date>yesterday</date></plist>",
        "<plist><data>@@@</data></plist>",
        "<plist><array>",
        "<?xml version=\"1.0\" encoding=\"bogus\"?><plist/>",
        "<?xml version=\"9\"?><plist/>",
        string.Concat(Enumerable.Repeat("<array>", 600)) + string.Concat(Enumerable.Repeat("</array>", 600)),
    };

    [Theory]
    [MemberData(nameof(MalformedDocuments))]
    public void MalformedDocumentsFailWithAFormatError(string xml)
    {
        // Assert.Throws wants exactly this type, so an XmlException or OverflowException that
        // leaks out fails the test.
        Assert.Throws<FormatException>(() => Read(xml));
    }

    // Mutated documents, also byte by byte in the header, with long nesting and long repeats: nothing but the
    // documented error may come out.
    [Fact]
    public void MutatedDocumentsFailOnlyWithAFormatError()
    {
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new Random(1412);
        const string valid = "<?xml version=\"1.0\" encoding=\"UTF-8\"?><plist version=\"1.0\"><dict><key>a</key><array><integer>1</integer><string>s</string></array><key>b</key><real>1.5</real></dict></plist>";
        var nested = string.Concat(Enumerable.Repeat("<array>", 500)) + "<integer>1</integer>" + string.Concat(Enumerable.Repeat("</array>", 500));
        var repeated = "<plist><array>" + string.Concat(Enumerable.Repeat("<integer>12</integer><string>x</string>", 5_000)) + "</array></plist>";
        var longText = "<plist><string>" + new string('x', 200_000) + "</string></plist>";
        // Shows first that the deep and the long seed are readable undamaged: 500 levels of
        // arrays, and 5,000 pairs making 10,000 elements.
        Assert.IsType<List<object?>>(Read("<plist>" + nested + "</plist>"));
        Assert.Equal(10_000, Assert.IsType<List<object?>>(Read(repeated)).Count);

        string[] seeds = [valid, "<plist>" + nested + "</plist>", repeated, longText];
        for (var i = 0; i < 3000; i++)
        {
            var bytes = Encoding.UTF8.GetBytes(seeds[i % seeds.Length]);
            // Even rounds pick the first and third seed and damage only their first 40 bytes,
            // which in the first seed covers the whole XML declaration. Odd rounds take the nested
            // and the long text and hit any byte.
            var header = i % 2 == 0 ? Math.Min(bytes.Length, 40) : bytes.Length;
            for (var k = random.Next(1, 4); k > 0; k--)
            {
                var at = random.Next(header);
                // One third of the hits write any byte, one third a character with meaning in
                // markup or values, and the rest a zero byte.
                bytes[at] = random.Next(3) switch
                {
                    0 => (byte)random.Next(256),
                    1 => (byte)"<>/ab1.?=\""[random.Next(10)],
                    _ => 0,
                };
            }
            // About a quarter of the rounds also cut the document short, leaving at least one
            // byte.
            var length = random.Next(4) == 0 ? random.Next(1, bytes.Length) : bytes.Length;
            try
            {
                // The value is discarded, since a mutation may still be readable; only an
                // exception of another type fails the test.
                _ = new XmlPropertyList(new MemoryStream(bytes, 0, length)).Root;
            }
            catch (FormatException)
            {
            }
        }
    }

    // What a document reads to, or the error it fails with, as text: kinds, values, order and messages.
    private static string Outcome(byte[] document, bool xmlReaderOnly)
    {
        try
        {
            var stream = new MemoryStream(document);
            // One route forces the XML reader, the other goes through the constructor as callers
            // do. Failures become text including their message, so the routes must agree on errors
            // as well.
            return Shown(xmlReaderOnly ? XmlPropertyList.ReadWithXmlReader(stream) : new XmlPropertyList(stream).Root);
        }
        catch (FormatException e)
        {
            return "fails: " + e.Message;
        }
    }

    /// <summary>
    /// Recurses through dictionaries and lists in their own order. The fallback puts the type name
    /// first, so an Int32 7, an Int64 7 and a String 7 stay distinct, and the invariant culture
    /// keeps numbers and dates independent of the machine.
    /// </summary>
    private static string Shown(object? value) => value switch
    {
        null => "null",
        Dictionary<string, object?> dict => "{" + string.Join(",", dict.Select(p => $"[{p.Key}]={Shown(p.Value)}")) + "}",
        List<object?> list => "[" + string.Join(",", list.Select(Shown)) + "]",
        byte[] bytes => "data:" + Convert.ToHexString(bytes),
        double d => "real:" + d.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        DateTime t => "date:" + t.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
        _ => value.GetType().Name + ":" + value,
    };

    /// <summary>
    /// The flag says whether TryRead must accept the document, not whether the document is valid: a
    /// real number is fine but expects false. Go by the flag rather than the group, since each
    /// group holds cases that differ from its heading. 42 behind a long run of zeros is accepted,
    /// while a nineteen-digit integer is declined.
    /// </summary>
    public static TheoryData<string, bool> PlainAndOtherDocuments => new()
    {
        // Read without the XML reader.
        { "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<plist version=\"1.0\">\n<dict>\n  <key>A</key><string>Coins</string>\n  <key>B</key><dict><key>C</key><true/><key>D</key><false/></dict>\n  <key>E</key><array><integer>-12</integer><integer> 7 </integer><integer>99999999999</integer></array>\n</dict>\n</plist>\n", true },
        { "<plist/>", true },
        { "<plist></plist>", true },
        { "<plist>\n</plist>", true },
        { "\uFEFF<?xml version='1.0'?><plist><string>é ü 漢 😀</string></plist>", true },
        { "<plist><array><string/><string></string><string> a b </string><key>k</key></array></plist>", false },
        { "<plist><dict><key/><string>x</string><key>k</key><string>1</string><key>k</key><string>2</string></dict></plist>", true },
        { "<plist><dict/></plist>", true },
        { "<plist><array/></plist>", true },
        { "<plist><true></true></plist>", true },
        { "<plist><string> a b </string></plist>", true },
        { "<plist><integer>000000000000000042</integer></plist>", true },
        { "<plist version=\"1.0\"/>", true },
        { "<?xml version=\"1.0\" standalone=\"yes\"?><plist/>", true },
        // Left to the XML reader.
        { "<plist><string>a &amp; b</string></plist>", false },
        { "<plist><string><![CDATA[x]]></string></plist>", false },
        { "<plist><!-- c --><string>x</string></plist>", false },
        { "<!DOCTYPE plist><plist><string>x</string></plist>", false },
        { "<plist><string>   </string></plist>", false },
        { "<plist><string>a\r\nb</string></plist>", false },
        { "<plist><string>a > b</string></plist>", false },
        { "<plist><integer>+5</integer></plist>", false },
        { "<plist><integer>1234567890123456789</integer></plist>", false },
        { "<plist><integer/></plist>", false },
        { "<plist><real>2.5</real></plist>", false },
        { "<plist><dict ><key>a</key><true/></dict></plist>", false },
        { "<plist><string a=\"b\">x</string></plist>", false },
        { "<plist><true/><false/></plist>", false },
        { "<plist><string>x</string></plist><plist/>", false },
        { "<plist/><other/>", true },
        { " <plist/>", true },
        { "<?xml version=\"1.0\" encoding=\"ISO-8859-1\"?><plist/>", false },
        { "<?xml version = \"1.0\"?><plist/>", false },
        { "<?xml encoding=\"UTF-8\"?><plist/>", false },
        { "<plist><string>\u0001</string></plist>", false },
        { "<plist><dict>x<key>a</key><true/></dict></plist>", false },
        { "<plist><dict><string>x</string></dict></plist>", false },
        { "<plist version=\"2\"><true/></plist>", false },
    };

    [Theory]
    [MemberData(nameof(PlainAndOtherDocuments))]
    public void APlainDocumentIsReadWithoutTheXmlReaderToTheSameValuesAndAnyOtherGoesToIt(string xml, bool plain)
    {
        var document = Encoding.UTF8.GetBytes(xml);
        Assert.Equal(plain, PlainPropertyList.TryRead(document, out _));
        // Holds for declined documents too, because the constructor must then give what the XML
        // reader gives, be it a value or an error.
        Assert.Equal(Outcome(document, xmlReaderOnly: true), Outcome(document, xmlReaderOnly: false));
    }

    // Mutations of plain documents, byte by byte and in their texts: whatever the plain reading accepts reads to
    // what the XML reader gives, and whatever it declines fails or reads as the XML reader has it.
    private const string Markup = "<>/ &;?=\"'\t\n-+0";
    /// <summary>
    /// Letters from element names such as dict, array and key, so that a hit inside a tag often
    /// yields a near miss of a known name.
    /// </summary>
    private const string Names = "dictarykeysgfl";

    [Fact]
    public void MutatedPlainDocumentsReadAsTheXmlReaderReadsThem()
    {
        var random = new Random(8513);
        string[] seeds =
        [
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<plist version=\"1.0\">\n<dict>\n\t<key>Name</key><string>Team é</string>\n\t<key>List</key><array><true/><false/><integer>-42</integer><string/></array>\n\t<key>Empty</key><dict/>\n</dict>\n</plist>\n",
            "<plist><array><integer> 12 </integer><string>a b</string><dict><key>k</key><array/></dict></array></plist>",
        ];
        var accepted = 0;
        for (var i = 0; i < 6000; i++)
        {
            var bytes = Encoding.UTF8.GetBytes(seeds[i % seeds.Length]);
            for (var k = random.Next(1, 3); k > 0; k--)
            {
                var at = random.Next(bytes.Length);
                // The four kinds are equally likely: any byte, a markup character, a name letter
                // or a space.
                bytes[at] = random.Next(4) switch
                {
                    0 => (byte)random.Next(256),
                    1 => (byte)Markup[random.Next(Markup.Length)],
                    2 => (byte)Names[random.Next(Names.Length)],
                    _ => 0x20,
                };
            }

            var length = random.Next(5) == 0 ? random.Next(1, bytes.Length) : bytes.Length;
            // The range makes a new array of exactly this length, so both routes see the cut
            // document and nothing behind it.
            var document = bytes[..length];
            if (PlainPropertyList.TryRead(document, out _))
            {
                accepted++;
            }

            Assert.Equal(Outcome(document, xmlReaderOnly: true), Outcome(document, xmlReaderOnly: false));
        }

        // Guards the test against proving nothing: at least 100 of the 6,000 documents must take
        // the plain route, and at least 600 must be declined, so that both routes are really
        // compared.
        Assert.InRange(accepted, 100, 5400);
    }
}
