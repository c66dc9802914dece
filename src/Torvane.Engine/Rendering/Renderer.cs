using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the 3D passes (meshes, lines, trails, particles). Material i draws submesh i.
/// <see cref="SharedMaterials"/> may be shared with other renderers; <see cref="Material"/> gives this renderer
/// its own copy on first use, so changing it touches no one else.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _materials = [];
    private bool[] _owned = [];

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = [value];
                _owned = [false];
                return;
            }
            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>The materials the host draws with, one per submesh. Assigning replaces the array (copied).</summary>
    public Material?[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value == null ? [] : (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first access; setting assigns it.</summary>
    public Material? Material
    {
        get
        {
            if (_materials.Length == 0 || _materials[0] == null) return null;
            if (!_owned[0])
            {
                _materials[0] = new Material(_materials[0]!);
                _owned[0] = true;
            }
            return _materials[0];
        }
        set => SharedMaterial = value;
    }

    /// <summary>Only objects whose layer is in a camera's culling mask are drawn by it.</summary>
    public int Layer => SceneObject.Layer;

    protected internal override void OnEnable() => AddTo(World.Rendering);

    protected internal override void OnDisable() => RemoveFrom(World.Rendering);

    private protected abstract void AddTo(RenderRegistry registry);

    private protected abstract void RemoveFrom(RenderRegistry registry);
}
