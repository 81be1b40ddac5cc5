using System.Xml;

namespace Osprey.Util;

/// <summary>
/// Reads the XML form of a property list: maps, lists, texts, integers (32-bit, or 64-bit when they do not fit),
/// doubles, dates, data and booleans.
/// </summary>
public class XmlPropertyList
{
    private const int MaxDepth = 512;

    private readonly XmlReader reader;
    private int depth;

    /// <summary>The root value; null for an empty plist element.</summary>
    public object? Root { get; }

    /// <exception cref="FormatException">
    /// Any malformed document: no plist element, an unknown element, malformed XML (the reader's error is the inner
    /// exception), a number, date or Base64 text that does not read, or nesting deeper than 512 levels.
    /// </exception>
    public XmlPropertyList(Stream stream)
    {
        var settings = new XmlReaderSettings
        {
            IgnoreWhitespace = true,
            IgnoreComments = true,
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
        };
        try
        {
            using (reader = XmlReader.Create(stream, settings))
            {
                while (!(reader.NodeType == XmlNodeType.Element && reader.Name == "plist"))
                    if (!reader.Read())
                        throw new FormatException("No plist element in the document");
                if (reader.IsEmptyElement)
                    return;
                reader.Read();
                if (reader.NodeType == XmlNodeType.EndElement || reader.EOF)
                    return;
                Root = ReadValue();
                reader.ReadEndElement();
            }
        }
        // The XML reader fails in several ways on damaged text (a bad header can even raise an argument error); the
        // document is outside input, so callers get one kind of error for all of them.
        catch (Exception e) when (e is XmlException or ArgumentException or OverflowException or InvalidOperationException)
        {
            throw new FormatException("Malformed property list: " + e.Message, e);
        }
    }

    // Reads the element at the reader and leaves the reader after it.
    private object? ReadValue()
    {
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element)
            throw new XmlException("Expected a value element, found " + reader.NodeType);
        if (++depth > MaxDepth)
            throw new FormatException("Property list nesting too deep");
        try
        {
            string name = reader.Name;
            return name switch
            {
                "dict" => ReadDict(),
                "array" => ReadArray(),
                "string" => reader.ReadElementContentAsString(),
                "integer" => Integer(XmlConvert.ToInt64(reader.ReadElementContentAsString())),
                "real" => XmlConvert.ToDouble(reader.ReadElementContentAsString()),
                "date" => XmlConvert.ToDateTime(reader.ReadElementContentAsString(), XmlDateTimeSerializationMode.RoundtripKind),
                "data" => Convert.FromBase64String(reader.ReadElementContentAsString()),
                "true" => Skip(true),
                "false" => Skip(false),
                _ => throw new FormatException("Unknown type " + name),
            };
        }
        finally
        {
            depth--;
        }
    }

    // A 32-bit integer when it fits, as the tree's readers expect; a wider one keeps its 64-bit value.
    private static object Integer(long value) => value is >= int.MinValue and <= int.MaxValue ? (int)value : (object)value;

    private object Skip(bool value)
    {
        reader.Skip();
        return value;
    }

    private Dictionary<string, object?> ReadDict()
    {
        var dict = new Dictionary<string, object?>();
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return dict;
        }
        reader.Read();
        while (reader.MoveToContent() != XmlNodeType.EndElement)
        {
            if (reader.NodeType != XmlNodeType.Element || reader.Name != "key")
                throw new XmlException("Expected a key element in dict, found " + reader.Name);
            string key = reader.ReadElementContentAsString();
            dict[key] = ReadValue();
        }
        reader.ReadEndElement();
        return dict;
    }

    private List<object?> ReadArray()
    {
        var list = new List<object?>();
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return list;
        }
        reader.Read();
        while (reader.MoveToContent() != XmlNodeType.EndElement)
            list.Add(ReadValue());
        reader.ReadEndElement();
        return list;
    }
}
