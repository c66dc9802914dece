using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Fx;

/// <summary>
/// A lamp's glowing part that shows what its <see cref="light"/> does: its glow (its own copy of its material's
/// emission) follows the light's intensity, and goes dark while the light is off. Checked after every frame's
/// updates; the material changes only when the light has.
/// </summary>
public sealed class LightGlow : Behaviour
{
    public Light? light;

    private MeshRenderer? _renderer;
    private Material? _material;
    private Color _fullGlow;
    private float _fullIntensity;
    private float _shown = float.NaN;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        _material = _renderer?.Material;
        _fullGlow = _material?.EmissionColor ?? Color.Black;
        _fullIntensity = light is { Intensity: > 0f } l ? l.Intensity : 1f;
    }

    protected override void LateUpdate()
    {
        if (_material is null || light is null)
            return;
        float share = light.Enabled && !light.IsDestroyed ? light.Intensity / _fullIntensity : 0f;
        if (share == _shown)
            return;
        _shown = share;
        _material.EmissionColor = new Color(_fullGlow.R * share, _fullGlow.G * share, _fullGlow.B * share, _fullGlow.A);
    }
}
