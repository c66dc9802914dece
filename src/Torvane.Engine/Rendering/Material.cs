using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>
/// What a surface looks like: a shader name the host maps to one of its programs, the main colour and texture,
/// emission, blending, and named float and colour parameters for custom shaders.
/// </summary>
public sealed class Material
{
    public const string StandardShader = "Standard";

    private MaterialProperty[] _floatKeys = [];
    private float[] _floatValues = [];
    private int _floatCount;
    private MaterialProperty[] _colorKeys = [];
    private Color[] _colorValues = [];
    private int _colorCount;
    private Color _color = Color.White;
    private Color _emission = Color.Black;
    private Texture? _mainTexture;
    private Vector2 _textureScale = Vector2.One;
    private Vector2 _textureOffset;
    private BlendMode _blend;
    private string _shaderName;

    public Material(string name = "Material", string shaderName = StandardShader)
    {
        Name = name;
        _shaderName = shaderName;
    }

    /// <summary>A copy with its own parameters (the texture is shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        _shaderName = source._shaderName;
        _color = source._color;
        _emission = source._emission;
        _mainTexture = source._mainTexture;
        _textureScale = source._textureScale;
        _textureOffset = source._textureOffset;
        _blend = source._blend;
        _floatKeys = (MaterialProperty[])source._floatKeys.Clone();
        _floatValues = (float[])source._floatValues.Clone();
        _floatCount = source._floatCount;
        _colorKeys = (MaterialProperty[])source._colorKeys.Clone();
        _colorValues = (Color[])source._colorValues.Clone();
        _colorCount = source._colorCount;
        RenderQueueOffset = source.RenderQueueOffset;
    }

    public string Name { get; set; }

    /// <summary>Free slot for the host's per-material state (its program and uniform locations); the engine never reads it.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Bumps whenever a value changes, so the host can skip re-uploading unchanged materials.</summary>
    public int Version { get; private set; }

    public string ShaderName { get => _shaderName; set => Set(ref _shaderName, value); }
    public Color Color { get => _color; set => Set(ref _color, value); }
    public Texture? MainTexture { get => _mainTexture; set => Set(ref _mainTexture, value); }
    public Vector2 MainTextureScale { get => _textureScale; set => Set(ref _textureScale, value); }
    public Vector2 MainTextureOffset { get => _textureOffset; set => Set(ref _textureOffset, value); }

    /// <summary>Light the surface gives off by itself (added after lighting; black = none).</summary>
    public Color EmissionColor { get => _emission; set => Set(ref _emission, value); }

    public BlendMode BlendMode { get => _blend; set => Set(ref _blend, value); }

    /// <summary>Orders transparent materials that share a pass (higher draws later).</summary>
    public int RenderQueueOffset { get; set; }

    public bool IsTransparent => _blend != BlendMode.Opaque;

    public void SetFloat(MaterialProperty property, float value)
    {
        var i = Find(_floatKeys, _floatCount, property.Id);
        if (i >= 0 && _floatValues[i] == value) return;
        if (i < 0) i = Append(ref _floatKeys, ref _floatValues, ref _floatCount, property);
        _floatValues[i] = value;
        Version++;
    }

    public float GetFloat(MaterialProperty property, float fallback = 0f)
    {
        var i = Find(_floatKeys, _floatCount, property.Id);
        return i < 0 ? fallback : _floatValues[i];
    }

    public bool HasFloat(MaterialProperty property) => Find(_floatKeys, _floatCount, property.Id) >= 0;

    public void SetColor(MaterialProperty property, Color value)
    {
        var i = Find(_colorKeys, _colorCount, property.Id);
        if (i < 0) i = Append(ref _colorKeys, ref _colorValues, ref _colorCount, property);
        _colorValues[i] = value;
        Version++;
    }

    public Color GetColor(MaterialProperty property, Color fallback = default)
    {
        var i = Find(_colorKeys, _colorCount, property.Id);
        return i < 0 ? fallback : _colorValues[i];
    }

    public bool HasColor(MaterialProperty property) => Find(_colorKeys, _colorCount, property.Id) >= 0;

    /// <summary>Number of named float parameters; the host reads them with <see cref="GetFloatAt"/>.</summary>
    public int FloatCount => _floatCount;
    public (MaterialProperty Property, float Value) GetFloatAt(int index) =>
        index < _floatCount ? (_floatKeys[index], _floatValues[index]) : throw new ArgumentOutOfRangeException(nameof(index));

    public int ColorCount => _colorCount;
    public (MaterialProperty Property, Color Value) GetColorAt(int index) =>
        index < _colorCount ? (_colorKeys[index], _colorValues[index]) : throw new ArgumentOutOfRangeException(nameof(index));

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }

    private static int Find(MaterialProperty[] keys, int count, int id)
    {
        for (var i = 0; i < count; i++)
            if (keys[i].Id == id) return i;
        return -1;
    }

    private static int Append<T>(ref MaterialProperty[] keys, ref T[] values, ref int count, MaterialProperty property)
    {
        if (count == keys.Length)
        {
            var size = Math.Max(4, keys.Length * 2);
            Array.Resize(ref keys, size);
            Array.Resize(ref values, size);
        }
        keys[count] = property;
        return count++;
    }
}
