/*
 * Checks that one face of a TrueType collection can be extracted as a font file of its own.
 * SyntheticCollection assembles small collections in memory and ReadTables reads the extracted
 * face back, so table order, alignment and padding can be compared exactly. Damaged input and face
 * numbers out of range must end in InvalidDataException. Two further tests use the Noto CJK
 * collection on disk: one compares the tables byte for byte, the other has raylib draw letters
 * from the extracted data. Multi-byte numbers in these formats are big-endian.
 */
using System.Buffers.Binary;
using System.Text;
using Raylib_cs;
using Torvane.Desktop.Fonts;
using Torvane.Desktop.Tests.Support;

namespace Torvane.Desktop.Tests.Fonts;

public class TrueTypeCollectionTests
{
    private const string NotoCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    [Fact]
    public void Extracts_one_face_of_a_small_collection_with_its_tables_repacked()
    {
        var collection = SyntheticCollection(
            [("head", "H0"), ("cmap", "face zero map")],
            [("head", "H1!"), ("glyf", "outlines"), ("name", "one")]);

        var face = TrueTypeCollection.ExtractFace(collection, 1);

        Assert.Equal(2, TrueTypeCollection.FaceCount(collection));
        Assert.False(TrueTypeCollection.IsCollection(face));
        var tables = ReadTables(face);
        Assert.Equal(["head", "glyf", "name"], tables.Select(t => t.Tag));
        Assert.Equal(["H1!", "outlines", "one"], tables.Select(t => t.Text));
        // In the source the data of face 1 starts at 124 + 3 + 14 = 141, which is not a multiple
        // of four, so aligned offsets can only come from repacking.
        Assert.All(tables, t => Assert.Equal(0, t.Offset % 4));
        Assert.Equal(12 + 3 * 16, tables[0].Offset); // tables follow the directory directly
        // "H1!" is 3 bytes and 1 of padding, "outlines" 8 with none, "one" 3 and 1, so the face is
        // 60 + 16 = 76 bytes long.
        Assert.Equal(12 + 3 * 16 + 4 + 8 + 4, face.Length); // each table padded to four bytes
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_missing_face_index_is_refused(int index)
    {
        // Two faces are numbered 0 and 1, so the cases 2 and -1 lie just outside the range on
        // either side.
        var collection = SyntheticCollection([("head", "A")], [("head", "B")]);

        var error = Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(collection, index));
        Assert.Contains("has 2 faces", error.Message);
    }

    [Fact]
    public void Truncated_or_foreign_data_is_refused()
    {
        var collection = SyntheticCollection([("head", "A long table")]);
        // The last byte is the separator after the table, so cutting six bytes takes five from the
        // table itself. The directory stays whole but its record now reaches past the end.
        var truncated = collection[..^6];

        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(truncated, 0));
        // The offset of the first face occupies bytes 12 to 15, so fourteen bytes end in the
        // middle of it.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(collection[..14], 0));
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace("not a font at all"u8.ToArray(), 0));
    }

    [RequiresFileFact(NotoCjk, "fonts-noto-cjk")]
    public void The_korean_face_of_noto_sans_cjk_keeps_every_table_byte_for_byte()
    {
        var file = File.ReadAllBytes(NotoCjk);

        var face = TrueTypeCollection.ExtractFace(file, 1);

        // The header has 12 bytes, then one 4-byte offset per face, so the offset of face 1 is at
        // 12 + 4.
        var directory = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12 + 4));
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(directory + 4));
        Assert.Equal(tableCount, BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4)));
        for (var i = 0; i < tableCount; i++)
        {
            // A record is 16 bytes: tag, checksum, offset and length, four bytes each. The offset
            // may differ after repacking, so it is read from each record separately and the bytes
            // it points to are compared.
            var source = file.AsSpan(directory + 12 + 16 * i, 16);
            var copy = face.AsSpan(12 + 16 * i, 16);
            Assert.True(source[..8].SequenceEqual(copy[..8])); // tag and checksum
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(source[12..]);
            var from = file.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(source[8..]), length);
            var to = face.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(copy[8..]), length);
            Assert.True(from.SequenceEqual(to), $"table {Encoding.ASCII.GetString(source[..4])} differs");
        }
    }

    [RequiresFileFact(NotoCjk, "fonts-noto-cjk")]
    public void The_extracted_face_rasterises_hangul_kana_and_cyrillic()
    {
        var face = FaceFile.Read(new FontFace(NotoCjk, 1));

        Assert.Equal(".otf", face.FileType);
        // The three letters stand for three scripts, and more than 20 dark pixels are asked for so
        // that an empty image does not pass.
        foreach (var letter in "한トД")
            Assert.True(InkedPixels(face.Data, letter) > 20, $"'{letter}' drew no glyph");
    }

    /// <summary>
    /// Rasterises one character at size 32 and counts the pixels above half coverage. The array is
    /// pinned because raylib reads it through a raw pointer.
    /// </summary>
    private static unsafe int InkedPixels(byte[] font, int codePoint)
    {
        fixed (byte* data = font)
        {
            var glyphs = Raylib.LoadFontData(data, font.Length, 32, &codePoint, 1, FontType.Default);
            Assert.True(glyphs != null);
            var image = glyphs[0].Image;
            // The glyph image has one byte per pixel. The span points into raylib's memory, so the
            // count must be finished before UnloadFontData.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            var inked = 0;
            foreach (var value in pixels)
                inked += value > 128 ? 1 : 0;
            Raylib.UnloadFontData(glyphs, 1);
            return inked;
        }
    }

    /// <summary>
    /// Builds the header, then a directory per face, then the table data. The sizes of the first
    /// two parts are computed first, because the records need to know where the data starts. For
    /// two faces with two and three tables the header is 12 + 8 = 20 bytes and the directories are
    /// 44 and 60, so the data starts at 124.
    /// </summary>
    private static byte[] SyntheticCollection(params (string Tag, string Text)[][] faces)
    {
        var headerSize = 12 + 4 * faces.Length;
        var directorySizes = faces.Select(f => 12 + 16 * f.Length).ToArray();
        var dataStart = headerSize + directorySizes.Sum();
        var data = new List<byte>();
        var file = new byte[dataStart];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(file, 0);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), (uint)faces.Length);
        var directory = headerSize;
        for (var f = 0; f < faces.Length; f++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12 + 4 * f), (uint)directory);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(directory), 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(directory + 4), (ushort)faces[f].Length);
            for (var t = 0; t < faces[f].Length; t++)
            {
                var record = file.AsSpan(directory + 12 + 16 * t);
                Encoding.ASCII.GetBytes(faces[f][t].Tag).CopyTo(record);
                // Offsets count from the start of the file, not of the face. The data gathered so
                // far gives the position, so the record must be written before this table's bytes
                // are added.
                BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(dataStart + data.Count));
                var bytes = Encoding.ASCII.GetBytes(faces[f][t].Text);
                BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)bytes.Length);
                data.AddRange(bytes);
                data.Add(0xEE); // a byte between tables that must not leak into the face
            }
            directory += directorySizes[f];
        }
        return [.. file, .. data];
    }

    /// <summary>
    /// Reads the table count at byte 4 and the 16-byte records from byte 12. An offset or length
    /// that reaches outside the face throws here, so a badly repacked face fails the test.
    /// </summary>
    private static List<(string Tag, int Offset, string Text)> ReadTables(byte[] face)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        var tables = new List<(string, int, string)>();
        for (var i = 0; i < count; i++)
        {
            var record = face.AsSpan(12 + 16 * i, 16);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            tables.Add((Encoding.ASCII.GetString(record[..4]), offset, Encoding.ASCII.GetString(face, offset, length)));
        }
        return tables;
    }
}
