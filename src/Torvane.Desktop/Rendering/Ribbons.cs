/*
 * Writes world-space quads into Raylib's immediate vertex batch. Particles spans each quad with
 * the camera's right and up axes, while Line and Trail pass each pair of neighbouring points to
 * Segment, which turns that piece of ribbon towards the eye. Each of the three binds its texture,
 * opens a quad batch, closes it and sets the texture back to 0. Shader, blend mode and matrices
 * are the caller's to set, and the caller must flush the batch before changing uniforms, because
 * the vertices may still be waiting in it.
 */
using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Rendering.Resources;
using EngineTransform = Torvane.Engine.Core.Transform;
using Torvane.Engine.Rendering;
using EngineColor = Torvane.Engine.Rendering.Color;
using EngineMaterial = Torvane.Engine.Rendering.Material;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Camera-facing geometry built each frame into the device's vertex batch: particle quads, line ribbons
/// (beams, with their texture scrolling by the material's offset) and trail ribbons that narrow and fade with age.
/// </summary>
public sealed class Ribbons
{
    /// <summary>What a particle system, line or trail without a material is drawn with.</summary>
    public static readonly EngineMaterial DefaultMaterial = new("Default Particle", RenderRegistry.UnlitShader);

    private readonly TextureCache _textures;
    private readonly DrawStats _stats;

    public Ribbons(TextureCache textures, DrawStats stats)
    {
        _textures = textures;
        _stats = stats;
    }

    public void Particles(ParticleSystem system, EngineTransform camera)
    {
        var particles = system.Particles;
        if (particles.Length == 0)
            return;
        // Every quad shares the camera's axes, so all lie parallel to the picture plane instead of
        // each turning towards the eye.
        var right = camera.Right;
        var up = camera.Up;
        var local = !system.SimulateInWorldSpace;
        var toWorld = system.LocalToWorld;
        Rlgl.SetTexture(_textures.Get(system.SharedMaterial?.MainTexture).Id);
        _stats.CountTriangles(2 * particles.Length);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var particle in particles)
        {
            // Only the centre goes through the system's matrix; the size is used as it is, so a
            // scaled system moves its particles apart without enlarging them.
            var center = local ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
            var half = particle.Size * 0.5f;
            var r = right * half;
            var u = up * half;
            SetColor(particle.Color);
            Corner(center - r - u, 0f, 1f);
            Corner(center + r - u, 1f, 1f);
            Corner(center + r + u, 1f, 0f);
            Corner(center - r + u, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Line(LineRenderer line, Vector3 eye)
    {
        var count = line.PositionCount;
        if (count < 2)
            return;
        var material = line.SharedMaterial;
        var scale = material?.MainTextureScale ?? Vector2.One;
        var offset = material?.MainTextureOffset ?? Vector2.Zero;
        // The whole length is needed before the first quad, since widths, colours and stretched
        // texture coordinates go by the share of it travelled.
        var length = 0f;
        for (var i = 1; i < count; i++)
            length += Vector3.Distance(line.GetWorldPosition(i - 1), line.GetWorldPosition(i));
        // Points that all coincide would make the shares below a division by zero.
        if (length <= 0f)
            return;

        Rlgl.SetTexture(_textures.Get(material?.MainTexture).Id);
        _stats.CountTriangles(2 * (count - 1));
        Rlgl.Begin(DrawMode.Quads);
        var travelled = 0f;
        for (var i = 1; i < count; i++)
        {
            var a = line.GetWorldPosition(i - 1);
            var b = line.GetWorldPosition(i);
            var segment = Vector3.Distance(a, b);
            var ta = travelled / length;
            var tb = (travelled + segment) / length;
            // Tile runs the texture by world distance, the other case once over the whole line.
            // For points at 0, 2 and 6, the second segment has u from 2 to 6 when tiled and from
            // 0.33 to 1 otherwise, before scale and offset.
            var ua = line.TextureMode == LineTextureMode.Tile ? travelled : ta;
            var ub = line.TextureMode == LineTextureMode.Tile ? travelled + segment : tb;
            Segment(a, b, eye,
                Lerp(line.StartWidth, line.EndWidth, ta), Lerp(line.StartWidth, line.EndWidth, tb),
                EngineColor.Lerp(line.StartColor, line.EndColor, ta), EngineColor.Lerp(line.StartColor, line.EndColor, tb),
                ua * scale.X + offset.X, ub * scale.X + offset.X, offset.Y, scale.Y + offset.Y);
            travelled += segment;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Trail(TrailRenderer trail, Vector3 eye)
    {
        var count = trail.PointCount;
        if (count < 2)
            return;
        Rlgl.SetTexture(_textures.Get(trail.SharedMaterial?.MainTexture).Id);
        _stats.CountTriangles(2 * (count - 1));
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 1; i < count; i++)
        {
            // Age 0 is the newest point: start width and colour; the oldest fades to the end values.
            var ageA = Math.Clamp(trail.GetPointAge(i - 1), 0f, 1f);
            var ageB = Math.Clamp(trail.GetPointAge(i), 0f, 1f);
            // Here u goes by point number, not distance: five points give 0, 0.25, 0.5, 0.75 and 1
            // however they are spaced. Width and colour follow age instead.
            Segment(trail.GetPoint(i - 1).Position, trail.GetPoint(i).Position, eye,
                Lerp(trail.StartWidth, trail.EndWidth, ageA), Lerp(trail.StartWidth, trail.EndWidth, ageB),
                EngineColor.Lerp(trail.StartColor, trail.EndColor, ageA), EngineColor.Lerp(trail.StartColor, trail.EndColor, ageB),
                (float)(i - 1) / (count - 1), (float)i / (count - 1), 0f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Segment(Vector3 a, Vector3 b, Vector3 eye, float widthA, float widthB, EngineColor colorA, EngineColor colorB,
        float ua, float ub, float v0, float v1)
    {
        var along = b - a;
        // The cross product is at right angles to both the segment and the view from its middle,
        // so the ribbon shows its full width. With along (1, 0, 0) and the eye at (0, 0, 5) from
        // the middle, side becomes (0, -1, 0) once normalised.
        var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
        var sideLength = side.Length();
        // A segment of no length, or one pointing straight at the eye, has no usable side
        // direction and would divide by almost zero, so it is left out.
        if (sideLength < 1e-6f)
            return;
        side /= sideLength;
        var sa = side * (widthA * 0.5f);
        var sb = side * (widthB * 0.5f);
        // The colour set last applies to the vertices that follow, so it is switched to b for two
        // corners and back to a for the last.
        SetColor(colorA);
        Corner(a - sa, ua, v0);
        SetColor(colorB);
        Corner(b - sb, ub, v0);
        Corner(b + sb, ub, v1);
        SetColor(colorA);
        Corner(a + sa, ua, v1);
    }

    private static void SetColor(EngineColor c) => Rlgl.Color4f(c.R, c.G, c.B, c.A);

    private static void Corner(Vector3 p, float u, float v)
    {
        // The coordinate must be set first: Vertex3f emits the vertex with the current coordinate
        // and colour.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
