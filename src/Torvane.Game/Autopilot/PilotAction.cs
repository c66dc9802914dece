namespace Torvane.Game.Autopilot;

/// <summary>What the autopilot can do at a moment, as a tap area or a key would.</summary>
public enum PilotAction : byte
{
    None,
    Jump,
    Left,
    Right,
}
