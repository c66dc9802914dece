namespace Torvane.Desktop.Fonts;

/// <summary>One face of a font file: the file and, for collections, the face's index in it.</summary>
public sealed record FontFace(string File, int Index);
