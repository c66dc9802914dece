namespace Torvane.Engine.Rendering;

/// <summary>
/// A named shader parameter with its id computed once, so per-frame code sets parameters without string work.
/// Keep one in a static readonly field: <c>static readonly MaterialProperty Rate = new("_GlitchRate");</c>
/// </summary>
public readonly record struct MaterialProperty
{
    public MaterialProperty(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Id = NameHash.Of(name);
    }

    public string Name { get; }
    public int Id { get; }

    public static implicit operator MaterialProperty(string name) => new(name);
}
