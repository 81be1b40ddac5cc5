using System.Xml;

namespace Osprey.Util;

/// <summary>
/// Reads the XML form of a property list: maps, lists, texts, integers (32-bit, or 64-bit when they do not fit),
/// doubles, dates, data and booleans.
/// </summary>
public class XmlPropertyList
{
    internal const int MaxDepth = 512;

    /// <summary>The root value; null for an empty plist element.</summary>
    public object? Root { get; }

    /// <exception cref="FormatException">
    /// Any malformed document: no plist element, an unknown element, malformed XML (the reader's error is the inner
    /// exception), a number, date or Base64 text that does not read, or nesting deeper than 512 levels.
    /// </exception>
    public XmlPropertyList(Stream stream)
    {
        var document = Bytes(stream);
        // A plain document is read without the XML reader; any other goes to it, faults included.
        Root = PlainPropertyList.TryRead(document, out var plain)
            ? plain
            : XmlForm.Read(new MemoryStream(document.Array!, document.Offset, document.Count, writable: false));
    }

    // A 32-bit integer when it fits, as the tree's readers expect; a wider one keeps its 64-bit value.
    internal static object Integer(long value) => value is >= int.MinValue and <= int.MaxValue ? (int)value : (object)value;

    /// <summary>The document read by the XML reader alone, as any document the plain reading declines is.</summary>
    internal static object? ReadWithXmlReader(Stream stream) => XmlForm.Read(stream);

    private static ArraySegment<byte> Bytes(Stream stream)
    {
        if (stream is MemoryStream memory && memory.TryGetBuffer(out var buffer))
        {
            var at = (int)memory.Position;
            memory.Position = memory.Length;
            return buffer[at..];
        }

        var copy = new MemoryStream();
        stream.CopyTo(copy);
        return new ArraySegment<byte>(copy.GetBuffer(), 0, (int)copy.Length);
    }

    private sealed class XmlForm
    {
        private XmlReader _reader = null!;
        private int _depth;

        public static object? Read(Stream stream) => new XmlForm().ReadDocument(stream);

        private object? ReadDocument(Stream stream)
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
                using (_reader = XmlReader.Create(stream, settings))
                {
                    while (!(_reader.NodeType == XmlNodeType.Element && _reader.Name == "plist"))
                    {
                        if (!_reader.Read())
                        {
                            throw new FormatException("No plist element in the document");
                        }
                    }

                    if (_reader.IsEmptyElement)
                    {
                        return null;
                    }

                    _reader.Read();
                    if (_reader.NodeType == XmlNodeType.EndElement || _reader.EOF)
                    {
                        return null;
                    }

                    var root = ReadValue();
                    _reader.ReadEndElement();
                    return root;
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
            _reader.MoveToContent();
            if (_reader.NodeType != XmlNodeType.Element)
            {
                throw new XmlException("Expected a value element, found " + _reader.NodeType);
            }

            if (++_depth > MaxDepth)
            {
                throw new FormatException("Property list nesting too deep");
            }

            try
            {
                string name = _reader.Name;
                return name switch
                {
                    "dict" => ReadDict(),
                    "array" => ReadArray(),
                    "string" => _reader.ReadElementContentAsString(),
                    "integer" => Integer(XmlConvert.ToInt64(_reader.ReadElementContentAsString())),
                    "real" => XmlConvert.ToDouble(_reader.ReadElementContentAsString()),
                    "date" => XmlConvert.ToDateTime(_reader.ReadElementContentAsString(), XmlDateTimeSerializationMode.RoundtripKind),
                    "data" => Convert.FromBase64String(_reader.ReadElementContentAsString()),
                    "true" => Skip(true),
                    "false" => Skip(false),
                    _ => throw new FormatException("Unknown type " + name),
                };
            }
            finally
            {
                _depth--;
            }
        }

        private object Skip(bool value)
        {
            _reader.Skip();
            return value;
        }

        private Dictionary<string, object?> ReadDict()
        {
            var dict = new Dictionary<string, object?>();
            if (_reader.IsEmptyElement)
            {
                _reader.Read();
                return dict;
            }
            _reader.Read();
            while (_reader.MoveToContent() != XmlNodeType.EndElement)
            {
                if (_reader.NodeType != XmlNodeType.Element || _reader.Name != "key")
                {
                    throw new XmlException("Expected a key element in dict, found " + _reader.Name);
                }

                string key = _reader.ReadElementContentAsString();
                dict[key] = ReadValue();
            }
            _reader.ReadEndElement();
            return dict;
        }

        private List<object?> ReadArray()
        {
            var list = new List<object?>();
            if (_reader.IsEmptyElement)
            {
                _reader.Read();
                return list;
            }
            _reader.Read();
            while (_reader.MoveToContent() != XmlNodeType.EndElement)
            {
                list.Add(ReadValue());
            }

            _reader.ReadEndElement();
            return list;
        }
    }
}
