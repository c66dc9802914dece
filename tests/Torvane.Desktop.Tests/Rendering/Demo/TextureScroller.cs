using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Tests.Rendering.Demo;

/// <summary>Demo only: slides a renderer's texture along, as the game's laser beams do.</summary>
public sealed class TextureScroller : Behaviour
{
    public Vector2 Speed { get; set; } = new(-2f, 0f);

    protected override void Update()
    {
        if (GetComponent<Renderer>()?.Material is { } material)
            material.MainTextureOffset += Speed * World.Clock.DeltaTime;
    }
}
