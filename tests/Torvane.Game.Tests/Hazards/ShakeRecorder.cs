using Torvane.Engine.Core;
using Torvane.Game.Player;

namespace Torvane.Game.Tests.Hazards;

/// <summary>A camera shake that only records what it was asked to do.</summary>
internal sealed class ShakeRecorder : Behaviour, ICameraShake
{
    public List<(float Amount, float Duration)> Calls { get; } = [];

    public void ShakeCam() => Calls.Add((-1f, -1f));

    public void ShakeCam(float amount, float duration) => Calls.Add((amount, duration));
}
