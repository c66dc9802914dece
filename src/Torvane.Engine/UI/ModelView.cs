using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// A 3D model shown inside the interface, as a store shows its figures: the meshes in this element's tree, seen
/// from a viewpoint of its own (<see cref="Target"/>, <see cref="Distance"/>, <see cref="Yaw"/>, <see cref="Pitch"/>)
/// under a fixed studio light and fitted into the element's rectangle. It draws in the interface's order, so what
/// the interface draws later (a popup) covers it. A renderer enabled inside the tree belongs to the view and no
/// camera draws it; only meshes are drawn (particles, lines and trails in the tree are not).
/// </summary>
public sealed class ModelView : Graphic
{
    /// <summary>Share of the depth range the model is drawn in, at the very front, so the 3D picture behind never hides it.</summary>
    public const float DepthShare = 0.01f;

    public ModelView() => RaycastTarget = false;

    /// <summary>The point looked at, in this element's own space (where the model's objects are placed).</summary>
    public Vector3 Target { get; set; }

    /// <summary>How far the viewpoint is from <see cref="Target"/>.</summary>
    public float Distance { get; set; } = 4f;

    /// <summary>Turn of the viewpoint round the model in degrees; 180 looks at the face of a model facing +Z.</summary>
    public float Yaw { get; set; } = 180f;

    /// <summary>Positive looks down on the model, in degrees.</summary>
    public float Pitch { get; set; } = 8f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 30f;

    /// <summary>Direction the studio light shines in, in this element's space.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -0.6f, -0.65f));

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.92f);

    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>The meshes drawn by this view (those enabled in its tree).</summary>
    public RenderList<MeshRenderer> Renderers { get; } = new();

    /// <summary>The viewpoint's pose in world space: it looks along its +Z at <see cref="Target"/>.</summary>
    public Matrix4x4 EyeToWorld
    {
        get
        {
            var turn = Orientation.FromEuler(Pitch, Yaw, 0f);
            var eye = Target - Vector3.Transform(Vector3.UnitZ, turn) * Distance;
            return Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(eye) * Transform.LocalToWorld;
        }
    }

    /// <summary>World to view space, as a camera's view matrix (+Z ahead).</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.Invert(EyeToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>
    /// View to clip space for a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels: the
    /// view's picture lands in <paramref name="screenRect"/> (pixels from the bottom-left) and in the front
    /// <see cref="DepthShare"/> of the depth range. Same conventions as <see cref="Camera.GetProjectionMatrix(float)"/>.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(Rect screenRect, float screenWidth, float screenHeight)
    {
        const float near = 0.05f, far = 100f;
        float aspect = screenRect.Height > 0f ? screenRect.Width / screenRect.Height : 1f;
        float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
        if (screenWidth <= 0f || screenHeight <= 0f)
            return projection;

        // Clip space is scaled into the rectangle and the depth squeezed to the front: x' = sx·x + tx·w, z' = s·z + (s − 1)·w.
        float sx = screenRect.Width / screenWidth, sy = screenRect.Height / screenHeight;
        float tx = (screenRect.X + screenRect.Width / 2f) / screenWidth * 2f - 1f;
        float ty = (screenRect.Y + screenRect.Height / 2f) / screenHeight * 2f - 1f;
        var place = new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, DepthShare, 0,
            tx, ty, DepthShare - 1f, 1);
        return projection * place;
    }

    /// <summary>The model view whose tree holds <paramref name="transform"/>, or null.</summary>
    internal static ModelView? Enclosing(Transform transform)
    {
        for (var at = transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<ModelView>() is { } view)
                return view;
        }
        return null;
    }
}
