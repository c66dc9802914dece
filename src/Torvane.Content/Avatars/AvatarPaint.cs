using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>The materials of one avatar's figure, made once and shared by every copy of it.</summary>
public sealed class AvatarPaint
{
    public AvatarPaint(AvatarLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        string id = look.ItemId;
        Suit = new Material($"{id} Suit") { Color = look.Suit };
        Trim = new Material($"{id} Trim") { Color = look.Trim, EmissionColor = look.TrimGlow };
        Joint = new Material($"{id} Joint") { Color = look.Joint };
        Visor = new Material($"{id} Visor") { Color = look.Visor, EmissionColor = look.Glow };
        Lamp = new Material($"{id} Lamp", RenderRegistry.UnlitShader) { Color = look.Glow, EmissionColor = look.Glow };
    }

    public Material Suit { get; }
    public Material Trim { get; }
    public Material Joint { get; }
    public Material Visor { get; }
    /// <summary>Lamps and marks that glow on their own.</summary>
    public Material Lamp { get; }
}
