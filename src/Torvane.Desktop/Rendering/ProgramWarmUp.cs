using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Rendering.Resources;
using Torvane.Desktop.Rendering.Shaders;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Draws nothing (a triangle of no area) once with every surface program in every state a frame draws it in,
/// into the window and into a picture, and runs every full-screen pass once. A software rasteriser turns a
/// program into machine code at its first draw in each state; without this the first frame of the title and
/// the first frames of a run would pay for it (a program's first draw in a state costs 10-100 ms when the driver
/// has not built it before). It is spread over the first frames (the logo plays meanwhile), a few milliseconds
/// each; a program the frames need before their turn comes is built as they draw it.
/// </summary>
public sealed class ProgramWarmUp : IDisposable
{
    /// <summary>Time a frame lends to the warm-up.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(6);

    // The states of the scene's passes: opaque (the default blend, depth written), transparent, additive.
    private static readonly (BlendMode Blend, bool DepthWrite, bool UnlitOnly)[] SurfaceStates =
        [(BlendMode.Alpha, true, false), (BlendMode.Alpha, false, false), (BlendMode.Additive, false, true)];

    private readonly List<Action> _steps = [];
    private readonly Raylib_cs.Mesh _nothing;
    private readonly Texture2D _surfaceTexture;
    private readonly RenderTexture2D _picture, _small;
    private Raylib_cs.Material _material;
    private int _next;

    /// <param name="passes">Runs each full-screen pass once from the first picture into the second (or the window).</param>
    public ProgramWarmUp(IReadOnlyList<SurfaceProgram> surfaces, Texture2D white, Action<RenderTexture2D, RenderTexture2D> passes)
    {
        _nothing = MeshCache.Upload(new MeshChunk(new float[9], [0f, 1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f], new float[6], new byte[12], [0, 1, 2]));
        _surfaceTexture = SurfaceTexture();
        // Pictures are not a power of two in size, and the driver's programs differ for such textures.
        _picture = PostProcessor.Target(3, 3);
        _small = PostProcessor.Target(3, 3);
        _material = Raylib.LoadMaterialDefault();
        foreach (var toPicture in (bool[])[false, true])
        {
            foreach (var program in surfaces)
            {
                foreach (var texture in (Texture2D[])[white, _surfaceTexture])
                {
                    foreach (var (blend, depthWrite, unlitOnly) in SurfaceStates)
                    {
                        if (!unlitOnly || program.LightCount == 0)
                            _steps.Add(() => Surface(toPicture, program, texture, blend, depthWrite));
                    }
                }
            }
            _steps.Add(() => Batch(toPicture, BlendMode.Alpha, surfaces[^1]));
            _steps.Add(() => Batch(toPicture, BlendMode.Additive, surfaces[^1]));
        }
        _steps.Add(() => passes(_picture, _small));
    }

    public bool Done => _next == _steps.Count;

    /// <summary>Warms programs until the budget is spent (at least one), inside the frame's drawing.</summary>
    public void Run(TimeSpan budget)
    {
        var clock = Stopwatch.StartNew();
        do
            _steps[_next++]();
        while (!Done && clock.Elapsed < budget);
        if (Done)
            Release();
    }

    private void Surface(bool toPicture, SurfaceProgram program, Texture2D texture, BlendMode blend, bool depthWrite)
    {
        Begin(toPicture, blend, depthWrite);
        _material.Shader = program.Shader;
        SetAlbedo(texture);
        Raylib.DrawMesh(_nothing, _material, Matrix4x4.Identity);
        End(toPicture);
    }

    // Particles, lines and trails: the unlit program on batched vertices, depth not written.
    private void Batch(bool toPicture, BlendMode blend, SurfaceProgram unlit)
    {
        Begin(toPicture, blend, depthWrite: false);
        Raylib.BeginShaderMode(unlit.Shader);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < 3; i++)
            Rlgl.Vertex3f(0f, 0f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        End(toPicture);
    }

    private void Begin(bool toPicture, BlendMode blend, bool depthWrite)
    {
        if (toPicture)
            Raylib.BeginTextureMode(_picture);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Raylib.BeginBlendMode(blend);
        if (!depthWrite)
            Rlgl.DisableDepthMask();
    }

    private static void End(bool toPicture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
        if (toPicture)
            Raylib.EndTextureMode();
    }

    private unsafe void SetAlbedo(Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    // A surface's own picture as the texture cache uploads it: with smaller copies, smoothed, repeating.
    private static Texture2D SurfaceTexture()
    {
        var texture = TextureUpload.Load(new byte[4 * 4 * 4], 4, 4, PixelFormat.UncompressedR8G8B8A8, mipmaps: true);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private unsafe void Release()
    {
        if (_material.Maps is null)
            return;
        Raylib.UnloadMesh(_nothing);
        Raylib.UnloadTexture(_surfaceTexture);
        Raylib.UnloadRenderTexture(_picture);
        Raylib.UnloadRenderTexture(_small);
        Raylib.MemFree(_material.Maps); // the programs and textures are owned elsewhere
        _material.Maps = null;
    }

    public void Dispose() => Release();
}
