namespace Torvane.Desktop.Rendering;

/// <summary>What one frame cost the graphics device: draw calls, triangles and shaded pixels, and what was culled.</summary>
public sealed class DrawStats
{
    /// <summary>Draw calls this frame: one per mesh chunk, per batched group (particles, lines, trails, UI) and per full-screen pass.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent to the device this frame (a quad counts two).</summary>
    public int Triangles { get; private set; }

    public int MeshesDrawn { get; private set; }
    public int MeshesCulled { get; private set; }

    /// <summary>Whether the frame's picture got the post-processing volume's glow.</summary>
    public bool Glowed { get; private set; }

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        MeshesDrawn = 0;
        MeshesCulled = 0;
        Glowed = false;
    }

    public void CountDraw(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
    }

    /// <summary>Triangles added to a draw that is counted when its batch goes out.</summary>
    public void CountTriangles(int triangles) => Triangles += triangles;

    public void CountMesh() => MeshesDrawn++;
    public void CountCulled() => MeshesCulled++;
    public void CountGlow() => Glowed = true;
}
