namespace Torvane.Engine.Rendering;

/// <summary>A range of a mesh's index array drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
