/*
 * Turns the big-endian bytes of a font file into one Data object. Read checks the header, locates
 * the tables through the directory, fills the metrics, then passes the same Data to ReadCmap and,
 * when a kern table exists, to ReadKern. The glyph count has to be set before either advances or
 * characters are read: it sizes the advance array, and ReadCmap drops glyph numbers at or above
 * it. Metric values stay in font units, so a caller scales them by size / UnitsPerEm.
 */
using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// Reads the metric tables of a TrueType font: units per em, vertical metrics, advance widths,
/// the character map and kerning pairs. Outlines are left to the window backend, which rasterises
/// the same file; the layout computed from these metrics is what it draws.
/// </summary>
internal static class TrueTypeReader
{
    internal sealed class Data
    {
        public int UnitsPerEm;
        public int Ascender;
        public int Descender;
        public int LineGap;
        public int GlyphCount;
        public ushort[] Advances = [];
        /// <summary>
        /// Indexed by UTF-16 code unit; 65536 entries once ReadCmap has run, where 0 means no glyph
        /// is mapped.
        /// </summary>
        public ushort[] BmpMap = [];
        /// <summary>
        /// Code points from 0x10000 up, filled only from a format 12 subtable; a missing key means
        /// no glyph.
        /// </summary>
        public Dictionary<int, int> SupplementaryMap = new();
        /// <summary>
        /// Keyed by left glyph &lt;&lt; 16 | right glyph, so the pair 5, 9 is 0x00050009.
        /// </summary>
        public Dictionary<uint, short> Kerning = new();
    }

    public static Data Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            throw new InvalidDataException("Not a TrueType font: the file is too short.");
        }

        var version = U32(file, 0);
        if (version != 0x00010000 && version != 0x74727565) // 1.0 or 'true'
        {
            throw new InvalidDataException($"Not a TrueType font (version 0x{version:X8}).");
        }

        var tableCount = U16(file, 4);
        // -1 marks a table not found. Only kern may stay so, as kerning is optional.
        int head = -1, hhea = -1, hmtx = -1, maxp = -1, cmap = -1, kern = -1;
        for (var i = 0; i < tableCount; i++)
        {
            // Directory records are 16 bytes each after the 12-byte header, so record 2 starts at
            // 44; its offset field counts from the start of the file.
            var rec = 12 + 16 * i;
            var tag = U32(file, rec);
            var offset = (int)U32(file, rec + 8);
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x6B65726E: kern = offset; break; // kern
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0)
        {
            throw new InvalidDataException("The font lacks one of the head, hhea, hmtx, maxp and cmap tables.");
        }

        var d = new Data
        {
            UnitsPerEm = U16(file, head + 18),
            Ascender = I16(file, hhea + 4),
            Descender = I16(file, hhea + 6),
            LineGap = I16(file, hhea + 8),
            GlyphCount = U16(file, maxp + 4),
        };
        if (d.UnitsPerEm == 0)
        {
            throw new InvalidDataException("The font's units per em is 0.");
        }

        var metricCount = U16(file, hhea + 34);
        d.Advances = new ushort[d.GlyphCount];
        // With 3 long metrics and 5 glyphs, glyphs 3 and 4 repeat the advance of glyph 2.
        ushort last = 0;
        for (var g = 0; g < d.GlyphCount; g++)
        {
            if (g < metricCount)
            {
                last = U16(file, hmtx + 4 * g);
            }

            d.Advances[g] = last; // glyphs past the long metrics share the last advance
        }

        ReadCmap(file, cmap, d);
        if (kern >= 0)
        {
            ReadKern(file, kern, d);
        }

        return d;
    }

    private static void ReadCmap(ReadOnlySpan<byte> f, int cmap, Data d)
    {
        var count = U16(f, cmap + 2);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            var platform = U16(f, rec);
            var encoding = U16(f, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var offset = cmap + (int)U32(f, rec + 4);
            var format = U16(f, offset);
            // Other encodings number characters differently, so their codes can't index a Unicode
            // map.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            if (format == 12 && format12 < 0)
            {
                format12 = offset;
            }
            else if (format == 4 && format4 < 0)
            {
                format4 = offset;
            }
        }

        d.BmpMap = new ushort[65536];
        if (format4 >= 0)
        {
            // Twice the segment count, which is also the byte length of each of the four parallel
            // arrays; the extra 2 after the ends skips a padding word.
            var segX2 = U16(f, format4 + 6);
            var ends = format4 + 14;
            var starts = ends + segX2 + 2;
            var deltas = starts + segX2;
            var ranges = deltas + segX2;
            for (var s = 0; s < segX2 / 2; s++)
            {
                int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
                var delta = I16(f, deltas + 2 * s);
                int rangeOffset = U16(f, ranges + 2 * s);
                // An int counter can pass 0xFFFF without wrapping; that code itself is left
                // unmapped, as it closes the segment list.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        // The sum wraps modulo 65536: character 65 with delta -29 gives glyph 36.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The range offset counts from its own entry in the ranges array. For
                        // segment 1, offset 8 and the third character, that is ranges + 2 + 8 + 4.
                        var at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                        glyph = U16(f, at);
                        // 0 means missing here; adding the delta would turn it into a real glyph.
                        if (glyph != 0)
                        {
                            glyph = (glyph + delta) & 0xFFFF;
                        }
                    }
                    if (glyph < d.GlyphCount)
                    {
                        d.BmpMap[c] = (ushort)glyph;
                    }
                }
            }
        }
        // Runs after format 4, so its mappings win where both cover a character.
        if (format12 >= 0)
        {
            var groups = (int)U32(f, format12 + 12);
            for (var g = 0; g < groups; g++)
            {
                var rec = format12 + 16 + 12 * g;
                var start = (int)U32(f, rec);
                var end = (int)U32(f, rec + 4);
                var glyph = (int)U32(f, rec + 8);
                // Glyphs rise in step with characters: a group from 0x1F600 at glyph 100 maps
                // 0x1F602 to 102. Hence the first glyph out of range ends the group.
                for (var c = start; c <= end; c++, glyph++)
                {
                    if (glyph >= d.GlyphCount)
                    {
                        break;
                    }

                    if (c < 65536)
                    {
                        d.BmpMap[c] = (ushort)glyph;
                    }
                    else
                    {
                        d.SupplementaryMap[c] = glyph;
                    }
                }
            }
        }
    }

    private static void ReadKern(ReadOnlySpan<byte> f, int kern, Data d)
    {
        if (U16(f, kern) != 0)
        {
            return; // only the classic Microsoft layout
        }

        var tables = U16(f, kern + 2);
        var at = kern + 4;
        for (var t = 0; t < tables; t++)
        {
            var length = U16(f, at + 2);
            var coverage = U16(f, at + 4);
            // The high byte is the format, the low bits are flags. 0x0001 is read; 0x0005 is
            // skipped, as bit 4 marks cross-stream kerning.
            var format = coverage >> 8;
            var horizontal = (coverage & 1) != 0;
            if (format == 0 && horizontal && (coverage & 4) == 0)
            {
                var pairs = U16(f, at + 6);
                for (var p = 0; p < pairs; p++)
                {
                    // Pairs follow a 6-byte subtable header and 8 bytes of search data. A pair
                    // repeated in a later subtable replaces the earlier value.
                    var rec = at + 14 + 6 * p;
                    var key = ((uint)U16(f, rec) << 16) | U16(f, rec + 2);
                    d.Kerning[key] = I16(f, rec + 4);
                }
            }
            at += length;
        }
    }

    /// <summary>
    /// Slicing bounds-checks each read, so a truncated file ends in ArgumentOutOfRangeException,
    /// not InvalidDataException.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
    private static short I16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadInt16BigEndian(f[at..]);
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
}
