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
    public void MalformedDocumentsFailWithReaderErrors()
    {
        Assert.Throws<OverflowException>(() => Read("<plist><integer>99999999999</integer></plist>"));
        Assert.Throws<XmlException>(() => Read("<plist><dict><string>x</string></dict></plist>"));
        var random = new Random(1412);
        const string valid = "<plist><dict><key>a</key><array><integer>1</integer><string>s</string></array><key>b</key><real>1.5</real></dict></plist>";
        for (int i = 0; i < 2000; i++)
        {
            char[] text = valid.ToCharArray();
            for (int k = random.Next(1, 3); k > 0; k--)
                text[random.Next(text.Length)] = "<>/ab1."[random.Next(7)];
            try
            {
                Read(new string(text));
            }
            catch (Exception e) when (e is FormatException or XmlException or OverflowException)
            {
            }
        }
    }
}
