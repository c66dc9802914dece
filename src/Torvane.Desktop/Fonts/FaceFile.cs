using System.Buffers.Binary;

namespace Torvane.Desktop.Fonts;

/// <summary>The bytes of one face, ready for the text renderer, and the file type it is loaded as.</summary>
public sealed record FaceFile(byte[] Data, string FileType)
{
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"

    /// <summary>Reads a face from disk; a face inside a collection is rebuilt as a stand-alone font.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The collection is malformed.</exception>
    public static FaceFile Read(FontFace face)
    {
        var data = File.ReadAllBytes(face.File);
        if (TrueTypeCollection.IsCollection(data))
            data = TrueTypeCollection.ExtractFace(data, face.Index);
        return FromSingleFace(data);
    }

    public static FaceFile FromSingleFace(byte[] data)
    {
        var cff = data.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(data) == OpenTypeCff;
        return new FaceFile(data, cff ? ".otf" : ".ttf");
    }
}
