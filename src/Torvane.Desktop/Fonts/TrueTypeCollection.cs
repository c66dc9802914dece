using System.Buffers.Binary;

namespace Torvane.Desktop.Fonts;

/// <summary>
/// Reads TrueType/OpenType collections (.ttc). The text renderer only loads single-face fonts, so a chosen
/// face is rebuilt as a stand-alone font: its offset table, its table records pointing at the copied tables,
/// and the tables themselves (each padded to four bytes, as the format asks).
/// </summary>
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const int CollectionHeaderSize = 12;
    private const int OffsetTableSize = 12;
    private const int TableRecordSize = 16;

    public static bool IsCollection(ReadOnlySpan<byte> file) =>
        file.Length >= CollectionHeaderSize && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>How many faces the collection holds.</summary>
    /// <exception cref="InvalidDataException">The data is not a font collection.</exception>
    public static int FaceCount(ReadOnlySpan<byte> file)
    {
        if (!IsCollection(file))
            throw new InvalidDataException("not a font collection (no 'ttcf' header)");
        var count = BinaryPrimitives.ReadUInt32BigEndian(file[8..]);
        if (count > (uint)((file.Length - CollectionHeaderSize) / 4))
            throw new InvalidDataException($"font collection claims {count} faces but is only {file.Length} bytes long");
        return (int)count;
    }

    /// <summary>Builds a single-face font file from face <paramref name="faceIndex"/> of the collection.</summary>
    /// <exception cref="InvalidDataException">The collection is malformed or has no such face.</exception>
    public static byte[] ExtractFace(ReadOnlySpan<byte> file, int faceIndex)
    {
        var count = FaceCount(file);
        if (faceIndex < 0 || faceIndex >= count)
            throw new InvalidDataException($"font collection has {count} faces; there is no face {faceIndex}");

        var directory = (long)BinaryPrimitives.ReadUInt32BigEndian(file[(CollectionHeaderSize + 4 * faceIndex)..]);
        if (directory + OffsetTableSize > file.Length)
            throw new InvalidDataException($"face {faceIndex} starts beyond the end of the file");
        var offsetTable = file.Slice((int)directory, OffsetTableSize);
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(offsetTable[4..]);
        var headerSize = OffsetTableSize + TableRecordSize * tableCount;
        if (directory + headerSize > file.Length)
            throw new InvalidDataException($"face {faceIndex}'s table records run past the end of the file");
        var records = file.Slice((int)directory + OffsetTableSize, TableRecordSize * tableCount);

        long size = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var record = records.Slice(i * TableRecordSize, TableRecordSize);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length)
                throw new InvalidDataException($"face {faceIndex}'s table {i} runs past the end of the file");
            size += Align4(length);
        }
        if (size > Array.MaxLength)
            throw new InvalidDataException($"face {faceIndex} is too large to load");

        var face = new byte[size];
        offsetTable.CopyTo(face);
        var cursor = headerSize;
        for (var i = 0; i < tableCount; i++)
        {
            var record = records.Slice(i * TableRecordSize, TableRecordSize);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            var target = face.AsSpan(OffsetTableSize + i * TableRecordSize, TableRecordSize);
            record[..8].CopyTo(target); // tag and checksum stay as they are
            BinaryPrimitives.WriteUInt32BigEndian(target[8..], (uint)cursor);
            BinaryPrimitives.WriteUInt32BigEndian(target[12..], (uint)length);
            file.Slice(offset, length).CopyTo(face.AsSpan(cursor));
            cursor += (int)Align4(length);
        }
        return face;
    }

    private static long Align4(long length) => (length + 3) & ~3L;
}
