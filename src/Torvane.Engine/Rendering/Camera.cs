using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// A view of the scene. The camera looks along its object's +Z with +Y up and +X to the right of the picture.
/// Screen points are pixels with the origin at the bottom-left and y up, like the pointer; a screen point's Z is
/// the distance along the view axis. The matrices follow OpenGL clip conventions (depth −1..1) for row vectors (v · M):
/// <see cref="ViewMatrix"/> maps world to view space (+Z ahead), <see cref="GetProjectionMatrix"/> view to clip.
/// Mapping +X to the right while looking down +Z mirrors the picture relative to a right-handed view, so the
/// projection flips triangle winding: the host culls front faces instead of back faces, or none.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth in the current world, or null.</summary>
    public static Camera? Main => World.Current.Rendering.MainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.05f, 0.05f, 0.08f, 1f);

    /// <summary>Cameras draw in increasing depth order; later ones on top.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn by this camera (bit i = layer i).</summary>
    public int CullingMask { get; set; } = -1;

    public Matrix4x4 ViewMatrix => Transform.WorldToLocal;

    /// <summary>Width ÷ height of the screen the camera draws to.</summary>
    public float Aspect
    {
        get
        {
            var s = World.Screen;
            return s.Height > 0 ? (float)s.Width / s.Height : 1f;
        }
    }

    public Matrix4x4 GetProjectionMatrix() => GetProjectionMatrix(Aspect);

    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float n = NearClipPlane, far = FarClipPlane;
        // clip = (x·f/aspect, y·f, A·z + B, z) for a view-space point (x, y, z), z ahead of the camera.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (far - n), 1,
            0, 0, -2f * far * n / (far - n), 0);
    }

    /// <summary>The effects on this camera's object that are enabled, in component order.</summary>
    public void GetImageEffects(List<ImageEffect> results)
    {
        results.Clear();
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ImageEffect { IsActiveAndEnabled: true } e) results.Add(e);
    }

    /// <summary>A world point as a screen pixel (from the bottom-left, y up) with its distance ahead of the camera in Z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), GetProjectionMatrix());
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var s = World.Screen;
        return new Vector3((clip.X / w + 1f) * 0.5f * s.Width, (clip.Y / w + 1f) * 0.5f * s.Height, view.Z);
    }

    /// <summary>The world point at a screen pixel and a distance ahead of the camera (the point's Z).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ViewDirection(new Vector2(screen.X, screen.Y));
        return Transform.TransformPoint(dir * (screen.Z / dir.Z));
    }

    /// <summary>The ray from the camera through a screen pixel, starting on the near plane; the direction is unit length.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var dir = ViewDirection(screen);
        var origin = Transform.TransformPoint(dir * (NearClipPlane / dir.Z));
        return (origin, Vector3.Normalize(Transform.TransformDirection(dir)));
    }

    protected internal override void OnEnable() => World.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => World.Rendering.Cameras.Remove(this);

    /// <summary>View-space direction through a pixel, with z = 1.</summary>
    private Vector3 ViewDirection(Vector2 screen)
    {
        var s = World.Screen;
        var ndcX = s.Width > 0 ? screen.X / s.Width * 2f - 1f : 0f;
        var ndcY = s.Height > 0 ? screen.Y / s.Height * 2f - 1f : 0f;
        var t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector3(ndcX * t * Aspect, ndcY * t, 1f);
    }
}
