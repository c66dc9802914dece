using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.UI;

/// <summary>
/// One hidden volume of the tutorial stage. It tells the scene's tutorial when something enters it; the tutorial
/// decides whether that is the runner of a tutorial run. Outside a tutorial run the volume does nothing.
/// </summary>
public sealed class TutorialVolume : Behaviour
{
    private Collider? _volume;

    protected override void Awake() => _volume = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_volume is null || !Singleton<UIManager>.Exists(World))
            return;
        Singleton<UIManager>.Get(World).tutorial?.VolumeEntered(_volume, other);
    }
}
