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
        Assert.Equal(7, Read("<plist><integer> 7 </integer></plist>"));
    }

    [Fact]
    public void ValuesOfEveryKind()
    {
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
        Assert.Equal(99_999_999_999L, Read("<plist><integer>99999999999</integer></plist>"));
        Assert.Equal(long.MinValue, Read("<plist><integer>-9223372036854775808</integer></plist>"));
        Assert.Equal(int.MaxValue, Read("<plist><integer>2147483647</integer></plist>"));
        Assert.Equal(-2147483648, Read("<plist><integer>-2147483648</integer></plist>"));
    }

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
        Assert.Throws<FormatException>(() => Read(xml));
    }

    // Mutated documents, also byte by byte in the header, with long nesting and long repeats: nothing but the
    // documented error may come out.
    [Fact]
    public void MutatedDocumentsFailOnlyWithAFormatError()
    {
        var random = new Random(1412);
        const string valid = "<?xml version=\"1.0\" encoding=\"UTF-8\"?><plist version=\"1.0\"><dict><key>a</key><array><integer>1</integer><string>s</string></array><key>b</key><real>1.5</real></dict></plist>";
        var nested = string.Concat(Enumerable.Repeat("<array>", 500)) + "<integer>1</integer>" + string.Concat(Enumerable.Repeat("</array>", 500));
        var repeated = "<plist><array>" + string.Concat(Enumerable.Repeat("<integer>12</integer><string>x</string>", 5_000)) + "</array></plist>";
        var longText = "<plist><string>" + new string('x', 200_000) + "</string></plist>";
        Assert.IsType<List<object?>>(Read("<plist>" + nested + "</plist>"));
        Assert.Equal(10_000, Assert.IsType<List<object?>>(Read(repeated)).Count);

        string[] seeds = [valid, "<plist>" + nested + "</plist>", repeated, longText];
        for (var i = 0; i < 3000; i++)
        {
            var bytes = Encoding.UTF8.GetBytes(seeds[i % seeds.Length]);
            var header = i % 2 == 0 ? Math.Min(bytes.Length, 40) : bytes.Length;
            for (var k = random.Next(1, 4); k > 0; k--)
            {
                var at = random.Next(header);
                bytes[at] = random.Next(3) switch
                {
                    0 => (byte)random.Next(256),
                    1 => (byte)"<>/ab1.?=\""[random.Next(10)],
                    _ => 0,
                };
            }
            var length = random.Next(4) == 0 ? random.Next(1, bytes.Length) : bytes.Length;
            try
            {
                _ = new XmlPropertyList(new MemoryStream(bytes, 0, length)).Root;
            }
            catch (FormatException)
            {
            }
        }
    }
}
