namespace Torvane.Desktop.Rendering;

/// <summary>What one frame cost the graphics device: draw calls issued and resources uploaded.</summary>
public sealed class DrawStats
{
    /// <summary>Draw calls this frame: one per mesh chunk, per batched group (particles, lines, trails, UI) and per full-screen pass.</summary>
    public int DrawCalls { get; private set; }

    public int MeshesDrawn { get; private set; }
    public int MeshesCulled { get; private set; }

    public void Reset()
    {
        DrawCalls = 0;
        MeshesDrawn = 0;
        MeshesCulled = 0;
    }

    public void CountDraw(int calls = 1) => DrawCalls += calls;
    public void CountMesh() => MeshesDrawn++;
    public void CountCulled() => MeshesCulled++;
}
