using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Desktop.Tests.Rendering.Demo;

/// <summary>Demo only: fills a horizontal gauge over and over, like the stage progress bar.</summary>
public sealed class GaugeSweep : Behaviour
{
    public float Seconds { get; set; } = 4f;

    protected override void Update()
    {
        if (GetComponent<Image>() is { } image)
            image.FillAmount = World.Clock.Time / Seconds % 1f;
    }
}
