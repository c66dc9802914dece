using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the 3D passes (meshes, lines, trails, particles). Material i draws submesh i.
/// <see cref="SharedMaterials"/> may be shared with other renderers; <see cref="Material"/> gives this renderer
/// its own copy on first use, so changing it touches no one else. A mesh enabled inside a <see cref="ModelView"/>'s
/// tree is drawn by that view in the interface instead of by the cameras.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _materials = [];
    private bool[] _owned = [];
    private ModelView? _view;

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

    /// <summary>The interface element drawing this renderer in the cameras' place, or null.</summary>
    public ModelView? InterfaceView => _view;

    protected internal override void OnEnable()
    {
        _view = ModelView.Enclosing(Transform);
        if (_view is null)
            AddTo(World.Rendering);
        else if (this is MeshRenderer mesh)
            _view.Renderers.Add(mesh);
    }

    protected internal override void OnDisable()
    {
        if (_view is null)
            RemoveFrom(World.Rendering);
        else if (this is MeshRenderer mesh)
            _view.Renderers.Remove(mesh);
        _view = null;
    }

    private protected abstract void AddTo(RenderRegistry registry);

    private protected abstract void RemoveFrom(RenderRegistry registry);
}
