/*
 * Renders cameras and interface model views through Raylib with the engine's own matrices.
 * BeginFrame must run before the frame's cameras, because it fills the light array and the sun
 * that DrawCamera reads. DrawCamera collects visible renderers, draws their opaque submeshes while
 * setting the transparent ones aside, sorts and draws those, and ends with the batches built by
 * Ribbons. DrawModelView follows the same opaque-then-transparent order with its own light and no
 * fog. Both reuse the _transparent list, _fog and the scene uniforms, so their calls must not be
 * nested, and both put culling and depth writing back when done.
 */
using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Rendering.Resources;
using Torvane.Desktop.Rendering.Shaders;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using EngineMaterial = Torvane.Engine.Rendering.Material;
using EngineRect = Torvane.Engine.Rendering.Rect;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Draws what one camera sees: the opaque pass, then transparent and additive surfaces back to front, then
/// particles, lines and trails. A lit surface is drawn with the program for the number of lights that reach
/// it, glows and particles with the unlit one; meshes and textures come from the caches, so a steady frame
/// uploads nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _lit;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly DrawStats _stats;
    private readonly Ribbons _ribbons;
    private readonly List<TransparentDraw> _transparent = [];
    private readonly List<OpaqueDraw> _opaque = [];
    /// <summary>
    /// Scratch space for LightPicker, reused so that a pick allocates nothing; each pick overwrites
    /// the last, and only the first entries, up to the returned count, are valid.
    /// </summary>
    private readonly int[] _chosen = new int[LitShaderSource.MaxLights];
    private readonly float[] _chosenGaps = new float[LitShaderSource.MaxLights];
    /// <summary>
    /// Grows by doubling and is kept between frames; only the first _lightCount entries belong to
    /// the current one.
    /// </summary>
    private LightData[] _lights = new LightData[16];
    private int _lightCount;
    /// <summary>
    /// Without a directional light this keeps its last value, which adds no light because
    /// BeginFrame sets _sunRadiance to zero.
    /// </summary>
    private Vector3 _sunDirection = -Vector3.UnitY;
    private Vector3 _sunRadiance;
    private Vector4 _fog;
    /// <summary>
    /// One material serves every mesh draw; DrawSubMesh replaces its shader and albedo texture each
    /// time.
    /// </summary>
    private Raylib_cs.Material _material;

    public SceneRenderer(MeshCache meshes, TextureCache textures, DrawStats stats)
    {
        _meshes = meshes;
        _textures = textures;
        _stats = stats;
        _lit = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _ribbons = new Ribbons(textures, stats);
    }

    public bool ShaderReady => _lit.IsValid;

    /// <summary>Every surface program, the unlit one last.</summary>
    public IReadOnlyList<SurfaceProgram> Programs => _lit.All;

    /// <summary>Gathers the frame's lights (once for all cameras).</summary>
    public void BeginFrame(RenderRegistry registry)
    {
        _lightCount = 0;
        _sunRadiance = Vector3.Zero;
        var brightestSun = 0f;
        foreach (var light in registry.Lights)
        {
            var radiance = ColorMath.Rgb(light.Color) * light.Intensity;
            if (light.Type == LightType.Directional)
            {
                // Only the strongest directional light becomes the sun. For intensities 0.8, 1.2
                // and 1.2 the first 1.2 wins, and one of intensity 0 is not taken.
                if (light.Intensity <= brightestSun)
                    continue;
                brightestSun = light.Intensity;
                _sunRadiance = radiance;
                _sunDirection = Vector3.Normalize(light.Direction);
                continue;
            }
            if (_lightCount == _lights.Length)
                Array.Resize(ref _lights, _lights.Length * 2);
            // SpotAngle is the full cone in degrees, so dividing by 360 instead of 180 halves it
            // as it turns to radians: 60 gives cos 30°, about 0.866.
            var cosHalf = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * MathF.PI / 360f) : LightData.PointLight;
            _lights[_lightCount++] = new LightData(light.Position, light.Range, radiance, Vector3.Normalize(light.Direction), cosHalf);
        }
    }

    /// <summary>Draws one camera into the current target (the screen or a render texture) of the given size.</summary>
    public void DrawCamera(Camera camera, RenderRegistry registry, int width, int height)
    {
        // Any other flag clears nothing, so the camera draws over the colour and depth already in
        // the target.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ColorMath.Bytes(camera.BackgroundColor with { A = 1f }));
                break;
            case CameraClearFlags.Depth:
                // Vertices still waiting in the batch must reach the target before the clear, or
                // they would appear after it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ClearScreenBuffers(); // the device clears colour with depth; draw such overlays last
                break;
        }

        var view = camera.ViewMatrix;
        // A target of height 0 gets aspect 1 instead of a division by zero.
        var projection = camera.GetProjectionMatrix(height > 0 ? (float)width / height : 1f);
        var frustum = new Frustum(view * projection);
        var eye = camera.Transform.Position;

        // Only opens Raylib's 3D state with its depth test; this camera is a placeholder whose
        // matrices are replaced by the next two calls.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // The engine multiplies row vectors (view * projection above), while Raylib expects the
        // column-vector layout, hence the transposes here and in DrawSubMesh.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(0); // front faces: the picture is mirrored so +X is on the right
        Rlgl.EnableBackfaceCulling();

        var fog = registry.Fog;
        // Colour sits in X, Y, Z and density in W; a zero vector means no fog.
        _fog = fog.Enabled ? new Vector4(ColorMath.Rgb(fog.Color), MathF.Max(0f, fog.Density)) : Vector4.Zero;
        _lit.SetScene(eye, ColorMath.Rgb(registry.AmbientColor), _sunDirection, _sunRadiance);

        // The order matters: this clears both lists, the opaque loop then adds transparent
        // submeshes as it meets them, and only after it is the transparent list complete.
        CollectVisible(registry, camera.CullingMask, frustum, eye);
        foreach (var draw in _opaque)
            DrawOpaque(draw.Renderer, draw.Bounds, eye);
        DrawTransparent();

        // Flat quads should show whichever way their corners wind, and they test depth without
        // writing it, so they do not cut holes in one another.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_lit.Unlit.Shader);
        // Ribbons already emits world positions, so the model matrix must leave them unchanged.
        _lit.Unlit.SetIdentityModel();
        foreach (var system in registry.ParticleSystems)
        {
            if (InMask(system.Layer, camera.CullingMask))
            {
                BeginBatch(system.SharedMaterial);
                _ribbons.Particles(system, camera.Transform);
                EndBatch();
            }
        }
        foreach (var line in registry.LineRenderers)
        {
            if (InMask(line.Layer, camera.CullingMask))
            {
                BeginBatch(line.SharedMaterial);
                _ribbons.Line(line, eye);
                EndBatch();
            }
        }
        foreach (var trail in registry.TrailRenderers)
        {
            if (InMask(trail.Layer, camera.CullingMask))
            {
                BeginBatch(trail.SharedMaterial);
                _ribbons.Trail(trail, eye);
                EndBatch();
            }
        }
        // From here on the state set for this camera is undone, so that later drawing finds depth
        // writes on and back faces culled again.
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Draws a model view of the interface into its rectangle (pixels from the bottom-left) of a screen of the given
    /// size: its meshes under its studio light, opaque ones first, clipped to the rectangle and in front of the picture.
    /// </summary>
    public void DrawModelView(ModelView view, EngineRect rect, int width, int height)
    {
        if (view.Renderers.Count == 0 || rect.Width < 1f || rect.Height < 1f)
            return;
        Rlgl.DrawRenderBatchActive(); // the interface drawn so far goes first
        // The scissor counts from the top, the rectangle from the bottom: on a screen 600 high, Y
        // 100 and height 200 give a top edge of 600 - 100 - 200 = 300.
        Raylib.BeginScissorMode((int)rect.X, (int)(height - rect.Y - rect.Height), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        var eyeToWorld = view.EyeToWorld;
        var projection = view.GetProjectionMatrix(rect, width, height);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.ViewMatrix));
        Rlgl.SetCullFace(0); // mirrored like a camera's picture
        Rlgl.EnableBackfaceCulling();

        var eye = eyeToWorld.Translation;
        // TransformNormal leaves out the translation, and normalising afterwards removes any scale
        // in the view's transform.
        var light = Vector3.Normalize(Vector3.TransformNormal(view.LightDirection, view.Transform.LocalToWorld));
        _fog = Vector4.Zero; // a studio has no fog; the next camera sets its own again
        _lit.SetScene(eye, ColorMath.Rgb(view.AmbientColor), light, ColorMath.Rgb(view.LightColor));
        // The studio light was passed as the sun in SetScene, so the program is asked for with an
        // empty choice of scene lights.
        var lit = _lit.Lit(_lights, []); // the studio light alone
        _transparent.Clear();
        foreach (var renderer in view.Renderers)
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            var materials = renderer.SharedMaterials;
            var chunks = _meshes.Get(mesh).SubMeshes;
            // The shorter of the two lists sets the end: a submesh without a material slot, or
            // with an empty one, is not drawn.
            for (var s = 0; s < chunks.Length && s < materials.Length; s++)
            {
                if (materials[s] is not { } material)
                    continue;
                if (material.IsTransparent)
                    _transparent.Add(new TransparentDraw(renderer, s, Vector3.DistanceSquared(eye, renderer.WorldBounds.Center)));
                else
                    DrawSubMesh(chunks[s], material, IsUnlit(material) ? _lit.Unlit : lit, renderer.LocalToWorld);
            }
        }
        _transparent.Sort(TransparentDraw.BackToFront);
        Rlgl.DisableDepthMask();
        // Opaque submeshes were drawn in the loop above, so depth already hides the transparent
        // parts that lie behind them.
        foreach (var draw in _transparent)
        {
            var material = draw.Renderer.SharedMaterials[draw.SubMesh]!;
            Raylib.BeginBlendMode(BlendOf(material));
            DrawSubMesh(_meshes.Get(draw.Renderer.Mesh!).SubMeshes[draw.SubMesh], material, IsUnlit(material) ? _lit.Unlit : lit,
                draw.Renderer.LocalToWorld);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
        _transparent.Clear();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Layer 3 tests bit value 8, so a mask of 10 (8 + 2) shows layers 1 and 3. The shift uses only
    /// the low five bits, so layers run from 0 to 31.
    /// </summary>
    private static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    private static bool IsAdditive(EngineMaterial material) => material.BlendMode == Engine.Rendering.BlendMode.Additive;

    private static Raylib_cs.BlendMode BlendOf(EngineMaterial material) =>
        IsAdditive(material) ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha;

    // Near surfaces first: the depth test then skips shading most hidden pixels.
    private void CollectVisible(RenderRegistry registry, int cullingMask, in Frustum frustum, Vector3 eye)
    {
        _opaque.Clear();
        _transparent.Clear();
        foreach (var renderer in registry.MeshRenderers)
        {
            if (!InMask(renderer.Layer, cullingMask) || renderer.Mesh is null)
                continue;
            var bounds = renderer.WorldBounds;
            // Tests a sphere around the bounds' centre with the length of Extents as radius: (1,
            // 2, 2) gives 3. Renderers dropped by the mask or for lack of a mesh are not counted
            // as culled.
            if (!frustum.Intersects(bounds.Center, bounds.Extents.Length()))
            {
                _stats.CountCulled();
                continue;
            }
            _opaque.Add(new OpaqueDraw(renderer, bounds, Vector3.DistanceSquared(eye, bounds.Center)));
        }
        _opaque.Sort(OpaqueDraw.FrontToBack);
    }

    private void DrawOpaque(MeshRenderer renderer, Bounds bounds, Vector3 eye)
    {
        var gpu = _meshes.Get(renderer.Mesh!);
        var materials = renderer.SharedMaterials;
        // Filled at the first lit submesh and shared by the rest of this renderer, so a renderer
        // with only unlit or transparent materials picks no lights here.
        SurfaceProgram? lit = null;
        for (var s = 0; s < gpu.SubMeshes.Length && s < materials.Length; s++)
        {
            if (materials[s] is not { } material)
                continue;
            if (material.IsTransparent)
            {
                // Uses the centre of the whole renderer, so its transparent submeshes tie in the
                // sort and have no fixed order among themselves.
                _transparent.Add(new TransparentDraw(renderer, s, Vector3.DistanceSquared(eye, bounds.Center)));
                continue;
            }
            var program = IsUnlit(material) ? _lit.Unlit : lit ??= LitProgram(bounds);
            DrawSubMesh(gpu.SubMeshes[s], material, program, renderer.LocalToWorld);
        }
    }

    private SurfaceProgram LitProgram(Bounds bounds)
    {
        // Lights are picked by the bounds of the whole renderer, not per submesh, from the filled
        // part of the array only.
        var count = LightPicker.Pick(bounds, _lights.AsSpan(0, _lightCount), _chosen, _chosenGaps);
        return _lit.Lit(_lights, _chosen.AsSpan(0, count));
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
            return;
        _transparent.Sort(TransparentDraw.BackToFront);
        // Transparent surfaces are still hidden by nearer opaque ones, but do not block each
        // other.
        Rlgl.DisableDepthMask();
        foreach (var draw in _transparent)
        {
            var renderer = draw.Renderer;
            var material = renderer.SharedMaterials[draw.SubMesh]!;
            // Sorting can interleave renderers, so the lights are picked again for each draw
            // instead of being kept as in DrawOpaque.
            var program = IsUnlit(material) ? _lit.Unlit : LitProgram(renderer.WorldBounds);
            Raylib.BeginBlendMode(BlendOf(material));
            DrawSubMesh(_meshes.Get(renderer.Mesh!).SubMeshes[draw.SubMesh], material, program, renderer.LocalToWorld);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawSubMesh(Raylib_cs.Mesh[] chunks, EngineMaterial material, SurfaceProgram program, Matrix4x4 localToWorld)
    {
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        // Surface uniforms and material must be in place before the loop, because DrawMesh draws
        // at once. The chunks of a submesh share them, each costing one draw call, while the
        // submesh counts as one mesh.
        program.SetSurface(ColorMath.Rgba(material.Color), ColorMath.Rgb(material.EmissionColor),
            new Vector4(scale.X, scale.Y, offset.X, offset.Y), FogOf(material));
        _material.Shader = program.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.MainTexture);
        var transform = Matrix4x4.Transpose(localToWorld);
        foreach (var chunk in chunks)
        {
            Raylib.DrawMesh(chunk, _material, transform);
            _stats.CountDraw(chunk.TriangleCount);
        }
        _stats.CountMesh();
    }

    /// <summary>
    /// An additive material is unlit whatever its shader name says.
    /// </summary>
    private static bool IsUnlit(EngineMaterial material) => IsAdditive(material) || material.ShaderName == RenderRegistry.UnlitShader;

    // Additive surfaces fade out with distance instead of turning fog-coloured.
    private Vector4 FogOf(EngineMaterial material) => IsAdditive(material) ? _fog with { X = 0f, Y = 0f, Z = 0f } : _fog;

    private void BeginBatch(EngineMaterial? material)
    {
        material ??= Ribbons.DefaultMaterial;
        Raylib.BeginBlendMode(BlendOf(material));
        // Passes scale 1 and offset 0 because Line has already worked the material's own values
        // into its texture coordinates; passing them here would apply them twice.
        _lit.Unlit.SetSurface(ColorMath.Rgba(material.Color), ColorMath.Rgb(material.EmissionColor), new Vector4(1f, 1f, 0f, 0f), FogOf(material));
    }

    private void EndBatch()
    {
        Rlgl.DrawRenderBatchActive(); // uniforms change for the next group
        _stats.CountDraw(0); // its triangles were counted as they were built
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        Raylib.MemFree(_material.Maps); // the shader and textures are owned elsewhere
        _lit.Dispose();
    }

    /// <summary>
    /// Squared distances sort in the same order as true ones and spare the square root.
    /// </summary>
    private readonly record struct OpaqueDraw(MeshRenderer Renderer, Bounds Bounds, float DistanceSquared)
    {
        public static readonly Comparison<OpaqueDraw> FrontToBack = (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    }

    private readonly record struct TransparentDraw(MeshRenderer Renderer, int SubMesh, float DistanceSquared)
    {
        public static readonly Comparison<TransparentDraw> BackToFront = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
